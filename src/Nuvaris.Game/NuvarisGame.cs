using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris;

/// <summary>
/// Stand-in game for working on the window: every level is the same small test board, whose marks show
/// at a glance that +x is drawn to the right and +z away from the camera.
/// </summary>
public sealed class NuvarisGame : IGame
{
    readonly string? startLevel;

    public NuvarisGame(string? startLevel = null) => this.startLevel = startLevel;

    public string FirstLevel => "Level_Bedroom";

    public void ResetStatics() { }

    public bool CanBuild(string levelName) => levelName.StartsWith("Level_", StringComparison.Ordinal);

    public void Build(string levelName)
    {
        bool attic = levelName == "Level_Attic";
        var world = World.Current!;
        world.RenderSettings.AmbientColor = new Color(0.3f, 0.3f, 0.36f);
        world.RenderSettings.Fog = true;
        world.RenderSettings.FogColor = attic ? new Color(0.2f, 0.16f, 0.14f) : new Color(0.12f, 0.14f, 0.22f);
        world.RenderSettings.FogStart = 18f;
        world.RenderSettings.FogEnd = 45f;

        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.BackgroundColor = world.RenderSettings.FogColor;
        cam.Transform.Position = new Vector3(0, 16, -14);
        cam.Transform.Rotation = Mathf.Euler(50, 0, 0);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Mathf.Euler(50, -30, 0);
        sun.Color = new Color(1f, 0.95f, 0.85f);

        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Color = new Color(1f, 0.6f, 0.2f);
        lamp.Intensity = 1.5f;
        lamp.Range = 6f;
        lamp.Transform.Position = new Vector3(-3, 1.5f, 3);

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane, "Ground");
        ground.GetComponent<MeshRenderer>()!.Material = new Material(attic ? new Color(0.55f, 0.42f, 0.3f) : new Color(0.35f, 0.5f, 0.35f));
        ground.Transform.LocalScale = new Vector3(1.2f, 1f, 2.4f);

        Block(PrimitiveType.Cube, "Right (+x)", new Vector3(4, 0.5f, 0), Vector3.One, new Color(0.9f, 0.2f, 0.2f));
        Block(PrimitiveType.Cube, "Far (+z)", new Vector3(0, 0.5f, 4), Vector3.One, new Color(0.2f, 0.4f, 0.95f));
        Block(PrimitiveType.Cube, "Centre", new Vector3(0, 0.5f, 0), Vector3.One, Color.White);
        // A bar turned +30 degrees about y: its far end must lean to the right.
        var bar = Block(PrimitiveType.Cube, "Turned bar", new Vector3(-4, 0.25f, 0), new Vector3(0.4f, 0.5f, 5f), new Color(0.95f, 0.8f, 0.2f));
        bar.Transform.Rotation = Mathf.Euler(0, 30, 0);
        Block(PrimitiveType.Sphere, "Ball", new Vector3(2, 0.5f, -3), Vector3.One, new Color(0.8f, 0.3f, 0.9f));
        Block(PrimitiveType.Cylinder, "Post", new Vector3(-2, 1f, -3), new Vector3(0.6f, 1f, 0.6f), new Color(0.3f, 0.8f, 0.8f));
        var glow = Block(PrimitiveType.Sphere, "Glow", new Vector3(3, 1.5f, 5), Vector3.One * 0.8f, new Color(0.2f, 0.2f, 0.2f));
        glow.GetComponent<MeshRenderer>()!.Material.EmissionColor = new Color(1f, 0.7f, 0.2f);
        var glass = Block(PrimitiveType.Cube, "Glass", new Vector3(0, 1f, -2.5f), new Vector3(3f, 2f, 0.2f), new Color(0.6f, 0.9f, 1f, 0.35f));
        glass.GetComponent<MeshRenderer>()!.Material.Shading = Shading.Unlit;

        var path = new GameObject("Path").AddComponent<LineRenderer>();
        path.Width = 0.25f;
        path.Color = new Color(1f, 1f, 0.6f);
        path.SetPoints(new[] { new Vector3(-5, 0.05f, -8), new Vector3(-5, 0.05f, 8), new Vector3(5, 0.05f, 8), new Vector3(5, 0.05f, -8) });
        path.Loop = true;
    }

    static GameObject Block(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color)
    {
        var go = GameObject.CreatePrimitive(type, name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.GetComponent<MeshRenderer>()!.Material = new Material(color);
        return go;
    }

    public void AfterFirstLevel()
    {
        if (startLevel != null) World.Current!.LoadLevel(startLevel);
    }
}
