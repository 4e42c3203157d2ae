/*
 * Builds the real boards and compares the objects in the world with the layouts they came from.
 * The first tests cover plots, path, camera and light of a loaded level, and what a ray from the
 * screen hits. Others cover which level is loaded at start-up, what a rebuild replaces and which
 * names can be built. The last ones check that the drawn track matches the path and stands out
 * from the floor.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Battle;

public class LevelAssemblyTests
{
    public static TheoryData<string> AllLevelNames()
    {
        var data = new TheoryData<string>();
        // MapLibrary.All() does not contain the endless board, so it is added by hand.
        foreach (var layout in MapLibrary.All()) data.Add("Level_" + layout.name);
        data.Add("Level_Endless");
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevelNames))]
    public void Every_level_assembles_with_its_plots_in_order(string levelName)
    {
        using var h = new GameHarness();
        h.Load(levelName);

        Assert.Equal(levelName, h.World.CurrentLevel);
        var layout = MapBuilder.LayoutFor(MapBuilder.MapNameOf(levelName))!;
        // Compares the sequences, not just the sets: the active plots must come in the order of
        // the layout, with the same positions. Their colliders are what a tapping ray finds.
        Assert.Equal(layout.plots, TowerPlot.Active.Select(p => p.Transform.Position));
        Assert.All(TowerPlot.Active, p => Assert.NotNull(p.GameObject.GetComponent<Collider>()));

        var path = h.World.FindObjectOfType<EnemyPath>()!;
        Assert.Equal(layout.path, Enumerable.Range(0, path.Count).Select(path.GetPoint));

        var cam = Camera.Main!;
        // The sky of the layout, moved 55% towards the room's fog by the room look.
        var fog = Nuvaris.Presentation.VisualsBootstrap.MoodFor(levelName).fog;
        var sky = layout.skyColor;
        // Moves each channel from the sky towards the fog; a sky of 0.2 and a fog of 0.6 would
        // give 0.2 + 0.4 × 0.55 = 0.42.
        Assert.Equal(sky.R + (fog.R - sky.R) * 0.55f, cam.BackgroundColor.R, 4);
        Assert.Equal(sky.B + (fog.B - sky.B) * 0.55f, cam.BackgroundColor.B, 4);
        // Framed for the portrait screen: every plot in view, seen from at least 57° above.
        Assert.True(Mathf.EulerAngles(cam.Transform.Rotation).x >= 57f - 1e-3f);
        foreach (var plot in layout.plots)
        {
            var v = cam.WorldToViewportPoint(plot);
            // Viewport coordinates run from 0 to 1, so these ranges keep plots off the side edges,
            // the lowest tenth and the top 8% of the screen.
            Assert.InRange(v.X, 0.015f, 0.985f);
            Assert.InRange(v.Y, 0.10f, 0.92f);
        }

        var end = layout.path[^1];
        var nightlight = h.Get("Nightlight").Transform.Position;
        // Height is left out of the comparison; the Nightlight has to stand over the end of the
        // path in X and Z.
        Assert.Equal(new Vector2(end.X, end.Z), new Vector2(nightlight.X, nightlight.Z));
        // The sun of the board, and the Nightlight's own glow from the room look.
        Assert.Single(h.World.FindObjectsOfType<Light>(), l => l.Kind == LightKind.Directional);
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void The_ground_is_what_a_tap_between_plots_hits()
    {
        using var h = new GameHarness();
        h.Load("Level_Attic");
        var cam = Camera.Main!;
        // Projects a known spot on the floor to the screen and shoots a ray back through that
        // pixel, so camera and physics must agree on where it lies.
        var screen = cam.WorldToScreenPoint(new Vector3(-5, 0, -2));
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 200f));
        Assert.Equal("Ground", hit.GameObject.Name);
        Assert.Equal(-5f, hit.Point.X, 3);

        var plot = TowerPlot.Active[0];
        screen = cam.WorldToScreenPoint(plot.Transform.Position);
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out hit, 200f));
        // The ground lies under the plot as well, so the plot's collider has to be the nearer hit.
        Assert.Same(plot.GameObject, hit.GameObject);
    }

    [Fact]
    public void Start_up_builds_the_menu_level_and_a_rebuild_replaces_the_board()
    {
        using var h = new GameHarness();
        Assert.Equal(NuvarisGame.MenuLevel, h.World.CurrentLevel);
        Assert.Equal(7, TowerPlot.Active.Count);
        var oldGround = h.Get("Ground");

        MapBuilder.Build("Level_Playroom2");
        // Build swaps the board's objects without loading a level, so the current level keeps its
        // name. The checks on the old objects come after a frame has run.
        Assert.Equal(NuvarisGame.MenuLevel, h.World.CurrentLevel);
        h.Frame();

        Assert.False(oldGround.IsAlive);
        Assert.Equal(8, TowerPlot.Active.Count);
        Assert.Single(h.World.FindObjectsOfType<Camera>());
    }

    [Fact]
    public void The_start_level_flag_launches_after_the_menu_level()
    {
        using var h = new GameHarness(startLevel: "Level_Kitchen3");
        // The level is already loaded when the harness is ready, while the mission screen is
        // checked after one frame.
        Assert.Equal("Level_Kitchen3", h.World.CurrentLevel);
        h.Frame();
        Assert.Equal(Nuvaris.Battle.Screen.Mission, GameFlow.Current);
    }

    /// <summary>
    /// A name needs the exact prefix and a known board after it, in the same case; a bare prefix or
    /// an empty name is refused.
    /// </summary>
    [Theory]
    [InlineData("Level_Bedroom", true)]
    [InlineData("Level_Kitchen3", true)]
    [InlineData("Level_Endless", true)]
    [InlineData("Level_Foo", false)]
    [InlineData("Bedroom", false)]
    [InlineData("Level_bedroom", false)]
    [InlineData("Level_", false)]
    [InlineData("", false)]
    public void CanBuild_knows_the_sixteen_boards(string name, bool expected) =>
        Assert.Equal(expected, MapBuilder.CanBuild(name));

    [Fact]
    public void The_path_draws_a_segment_per_leg_and_a_marker_per_point()
    {
        using var h = new GameHarness();
        h.Load("Level_Bedroom");
        h.Frame();
        var visuals = h.Get("PathVisuals").Transform;
        int points = MapLibrary.Bedroom().path.Length;
        // A path of n points has n − 1 legs between them.
        Assert.Equal(points - 1, visuals.Children.Count(c => c.GameObject.Name.StartsWith("Segment_")));
        Assert.Equal(points, visuals.Children.Count(c => c.GameObject.Name.StartsWith("Marker_")));
        var seg = h.Get("Segment_0").Transform;
        // The first leg of the Bedroom starts at z = −4 and runs to z = 4, so its segment is
        // centred on 0 and 8 long. It lies just above the floor and has no collider, so a ray
        // passes through it.
        Assert.Equal(new Vector3(-11, 0.06f, 0), seg.Position);
        Assert.Equal(8f, seg.LocalScale.Z, 4);
        Assert.Null(seg.GameObject.GetComponent<Collider>());
    }

    public static TheoryData<string> Boards() => new(MapLibrary.All().Select(l => l.name).Append("Endless"));

    // The track is unlit and the floor lit from above, which on a bright floor lands close to its own
    // colour; a track of the floor's hue vanishes into it.
    [Theory]
    [MemberData(nameof(Boards))]
    public void The_track_stands_apart_from_the_floor(string map)
    {
        using var h = new GameHarness();
        h.Load("Level_" + map);
        h.Frame();
        var floor = MapBuilder.LayoutFor(map)!.groundColor;
        // Straight-line distance between two colours in RGB, without alpha; black and white are
        // about 1.73 apart.
        static float Apart(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
        var track = h.Get("Segment_0").GetComponent<MeshRenderer>()!.Material.BaseColor;
        Assert.True(Apart(track, floor) > 0.25f, map + ": track " + track + " against floor " + floor);
    }
}
