using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Battle;

/// <summary>Turns a level's name into a playable level: the board from its layout, then every component of the level.</summary>
public static class MapBuilder
{
    public const string Prefix = "Level_";
    public const string EndlessMap = "Endless";

    /// <summary>What a level holds, in the order it is made; every item exists before any level-start step.</summary>
    static readonly (string item, Action<LevelBuild> make)[] Checklist =
    [
        ("camera", MakeCamera),
        ("light", MakeLight),
        ("ground", MakeGround),
        ("enemy path", MakePath),
        ("plots", MakePlots),
        ("Nightlight", MakeNightlight),
        ("manager object", MakeManager),
        ("wave runner", MakeWaveRunner),
        ("building", MakeBuilding),
        ("hero", MakeHero),
        ("flow", MakeFlow),
        ("presentation", MakePresentation),
        ("screens", MakeScreens),
    ];

    public static bool CanBuild(string levelName) => LayoutFor(MapNameOf(levelName)) != null;

    /// <summary>Asks for the named level in place of the current one; the change happens after this frame.</summary>
    public static void Build(string levelName)
    {
        var world = World.Current ?? throw new InvalidOperationException("no world is running");
        // Loading a name that cannot be built would discard the current level and put nothing in its place.
        if (!CanBuild(levelName))
        {
            Log.Warning("MapBuilder: no level named \"" + levelName + "\"; the current level stays");
            return;
        }
        world.LoadLevel(levelName);
    }

    /// <summary>The map name of a level name, or null when it lacks the prefix.</summary>
    public static string? MapNameOf(string? levelName) =>
        levelName != null && levelName.StartsWith(Prefix, StringComparison.Ordinal) ? levelName[Prefix.Length..] : null;

    public static MapLibrary.MapLayout? LayoutFor(string? mapName)
    {
        if (mapName == null) return null;
        if (mapName == EndlessMap) return MapLibrary.Endless();
        foreach (var layout in MapLibrary.All())
            if (layout.name == mapName) return layout;
        return null;
    }

    /// <summary>The level's record, filled from its layout and start values.</summary>
    public static MapData Describe(string levelName)
    {
        var mapName = MapNameOf(levelName);
        var layout = LayoutFor(mapName) ?? throw new ArgumentException("no board for " + levelName, nameof(levelName));
        var map = new MapData
        {
            name = levelName,
            pathWaypoints = layout.path.ToList(),
            plotPositions = layout.plots.ToList(),
            groundSize = layout.groundSize,
            groundColor = layout.groundColor,
            cameraPosition = layout.cameraPosition,
            cameraEuler = layout.cameraEuler,
            skyColor = layout.skyColor,
        };
        var def = LevelFor(mapName!);
        map.displayName = def.displayName;
        var content = GameContent.Level(def.id);
        if (content != null)
        {
            map.startingGold = content.startingGold;
            map.startingGlow = content.startingGlow;
            map.waves = mapName == EndlessMap ? EndlessWaveSet() : content.waves;
        }
        else Log.Warning("MapBuilder: no content for level " + def.id + "; it plays with no waves");
        return map;
    }

    /// <summary>The catalogue entry of a map: a story level, or the endless level.</summary>
    public static LevelCatalog.LevelDef LevelFor(string mapName)
    {
        if (mapName == EndlessMap) return LevelSelection.Endless;
        foreach (var level in LevelCatalog.All())
            if (level.mapName == mapName) return level;
        throw new ArgumentException("no level uses the board " + mapName, nameof(mapName));
    }

    static WaveData EndlessWaveSet()
    {
        var endless = GameContent.Endless;
        return new WaveData { name = "endless", waves = EndlessWaves.Generate(endless.waveCount, endless.pool) };
    }

    /// <summary>Makes every object of the named level; the old level is gone already.</summary>
    internal static void Assemble(string levelName)
    {
        var map = MapNameOf(levelName)!;
        var build = new LevelBuild(levelName, LevelFor(map), Describe(levelName), map == EndlessMap);
        foreach (var (item, make) in Checklist)
        {
            try { make(build); }
            catch (Exception e) { Log.Warning("MapBuilder: " + item + " of " + levelName + " failed: " + e.Message); }
        }
    }

    static void MakeCamera(LevelBuild b)
    {
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        cam.IsMain = true;
        cam.BackgroundColor = b.Map.skyColor;
        go.Transform.Position = b.Map.cameraPosition;
        go.Transform.Rotation = Mathf.Euler(b.Map.cameraEuler);
    }

    static void MakeLight(LevelBuild b)
    {
        var go = new GameObject("Directional Light");
        var light = go.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.88f, 1);
        light.Intensity = 1f;
        go.Transform.Rotation = Mathf.Euler(55, -30, 0);
    }

    static void MakeGround(LevelBuild b)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Plane, "Ground");
        var size = b.Map.groundSize;
        go.Transform.LocalScale = new Vector3(size.X / 10f, 1, size.Y / 10f);
        go.GetComponent<MeshRenderer>()!.Material = new Material(b.Map.groundColor);
    }

    static void MakePath(LevelBuild b)
    {
        var go = new GameObject("EnemyPath");
        var path = go.AddComponent<EnemyPath>();
        for (int i = 0; i < b.Map.pathWaypoints.Count; i++)
        {
            var point = new GameObject("Waypoint_" + i);
            point.SetParent(go);
            point.Transform.Position = b.Map.pathWaypoints[i];
            path.waypoints.Add(point.Transform);
        }
        b.Path = path;
    }

    static readonly Color PlotColor = new(0.58f, 0.62f, 0.72f, 1);

    static void MakePlots(LevelBuild b)
    {
        var plots = new GameObject("Plots");
        for (int i = 0; i < b.Map.plotPositions.Count; i++)
        {
            // The pad itself is the drawn part and carries the collider a tap hits.
            var go = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Plot_" + i);
            go.SetParent(plots);
            go.Transform.Position = b.Map.plotPositions[i];
            go.Transform.LocalScale = new Vector3(1.6f, 0.1f, 1.6f);
            go.GetComponent<MeshRenderer>()!.Material = new Material(PlotColor);
            go.AddComponent<TowerPlot>();
            go.AddComponent<PlotBeacon>();
        }
    }

    public const float NightlightBulbHeight = 1.3f;

    static void MakeNightlight(LevelBuild b)
    {
        var end = b.Path != null ? b.Path.GetPoint(b.Path.Count - 1) : Vector3.Zero;
        // The root sits at the bulb, so the point light it carries shines down on the floor around it.
        var go = new GameObject("Nightlight");
        go.Transform.Position = new Vector3(end.X, NightlightBulbHeight, end.Z);

        var stand = GameObject.CreatePrimitive(PrimitiveType.Cylinder, "Stand", withCollider: false);
        stand.SetParent(go);
        stand.Transform.LocalPosition = new Vector3(0, 0.4f - NightlightBulbHeight, 0);
        stand.Transform.LocalScale = new Vector3(0.9f, 0.4f, 0.9f);
        stand.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.35f, 0.3f, 0.45f, 1));

        var bulb = GameObject.CreatePrimitive(PrimitiveType.Sphere, "Bulb", withCollider: false);
        bulb.SetParent(go);
        bulb.Transform.LocalPosition = Vector3.Zero;
        bulb.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        bulb.GetComponent<MeshRenderer>()!.Material = new Material(new Color(1f, 0.92f, 0.6f, 1))
        {
            EmissionColor = new Color(1f, 0.85f, 0.45f, 1),
        };
    }

    static void MakeManager(LevelBuild b)
    {
        // Made inactive so the level's start values are in place before the components initialise.
        var go = new GameObject("GameManager", active: false);
        var economy = go.AddComponent<Economy>();
        var manager = go.AddComponent<GameManager>();
        manager.SetStartingGlow(b.Map.startingGlow);
        economy.SetStartingGold(b.Map.startingGold);
        go.SetActive(true);
    }

    static void MakeWaveRunner(LevelBuild b)
    {
        var go = new GameObject("WaveSystem");
        go.AddComponent<WaveSystem>().Setup(b.Map.waves, b.Path, 0.06f, b.Endless);
    }

    static void MakeBuilding(LevelBuild b)
    {
        var go = new GameObject("BuildManager");
        go.AddComponent<BuildManager>().SetPalette(GameContent.Palette(b.Level.id));
    }

    static void MakeHero(LevelBuild b)
    {
        var content = GameContent.Level(b.Level.id);
        if (content == null) Log.Warning("MapBuilder: no hero spawn point for level " + b.Level.id + "; the hero starts at the board's centre");
        var go = new GameObject("HeroSpawner");
        go.AddComponent<HeroSpawner>().Configure(GameContent.Heroes.ToArray(), content?.heroSpawn ?? Vector3.Zero);
    }

    static void MakeFlow(LevelBuild b)
    {
        var go = new GameObject("Flow");
        go.AddComponent<GameFlow>();
        go.AddComponent<MissionController>();
    }

    static void MakePresentation(LevelBuild b)
    {
        var go = new GameObject("Presentation");
        var track = go.AddComponent<PathRenderer>();
        track.path = b.Path;
        if (TrackPalette.For(MapNameOf(b.LevelName) ?? "") is { } colors)
        {
            track.pathColor = colors.track;
            track.markerColor = colors.marker;
        }
        new GameObject("AudioManager").AddComponent<AudioManager>();
        go.AddComponent<FeedbackManager>();
        go.AddComponent<VisualsBootstrap>();
        // The spiral fills its whole disc, so the props that would stand on the track, a plot, the
        // Nightlight or beyond the floor are left out; the border is laid just outside the ground.
        var decor = go.AddComponent<MapDecor>();
        decor.propCount = DecorPlan.PropCountFor(MapNameOf(b.LevelName) ?? "");
        decor.spreadRadius = MathF.Max(b.Map.groundSize.X, b.Map.groundSize.Y) / 2f;
        decor.floorHalfSize = b.Map.groundSize / 2f;
        for (int i = 0; i + 1 < b.Map.pathWaypoints.Count; i++)
            decor.keepClear.Add(new GroundKeepOut(Flat(b.Map.pathWaypoints[i]), Flat(b.Map.pathWaypoints[i + 1]), PathRenderer.DefaultTrackWidth / 2f));
        foreach (var plot in b.Map.plotPositions)
            decor.keepClear.Add(new GroundKeepOut(Flat(plot), Flat(plot), PlotClearance));
        if (b.Map.pathWaypoints.Count > 0)
        {
            var end = Flat(b.Map.pathWaypoints[^1]);
            decor.keepClear.Add(new GroundKeepOut(end, end, NightlightClearance));
        }
    }

    // A plot's pad and the tower on it, and the Nightlight's stand, with a little room to spare.
    const float PlotClearance = 1.1f;
    const float NightlightClearance = 0.9f;

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    static void MakeScreens(LevelBuild b)
    {
        var go = new GameObject("Screens");
        go.AddComponent<Nuvaris.Ui.GameHud>();
        go.AddComponent<Nuvaris.Ui.ErrorOverlay>();
        go.AddComponent<Nuvaris.Ui.SaveNoticeDialog>();
        // The developer box covers the hearts, so it waits switched off until someone needs it.
        go.AddComponent<Nuvaris.Ui.DebugHud>().Enabled = false;
        go.AddComponent<Nuvaris.Ui.WorldMapScreen>();
        go.AddComponent<Nuvaris.Ui.ResultsScreen>();
        go.AddComponent<Nuvaris.Ui.OnboardingScreen>();
        go.AddComponent<Nuvaris.Ui.SafetyHomeButton>();
        go.AddComponent<Nuvaris.Ui.MainMenuScreen>();
        go.AddComponent<Nuvaris.Ui.MetaUpgradeHud>();
        go.AddComponent<Nuvaris.Ui.HeroesScreen>();
        go.AddComponent<Nuvaris.Ui.ToysScreen>();
        go.AddComponent<Nuvaris.Ui.ProfileScreen>();
        go.AddComponent<Nuvaris.Ui.SettingsScreen>();
        go.AddComponent<Nuvaris.Ui.ShopScreen>();
        go.AddComponent<Nuvaris.Ui.EventsScreen>();
        go.AddComponent<Nuvaris.Ui.MetaMenuButtons>();
    }
}
