using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Tests.Look;

public class MapDecorTests
{
    static GameObject Decorate(GameHarness h, Action<MapDecor> setup)
    {
        var host = new GameObject("DecorHost");
        var decor = host.AddComponent<MapDecor>();
        setup(decor);
        h.Frame();
        return host.Transform.Children.Single(c => c.GameObject.Name == "MapDecor").GameObject;
    }

    static IEnumerable<GameObject> Children(GameObject root, string prefix) =>
        root.Transform.Children.Select(c => c.GameObject).Where(g => g.Name.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void Props_stand_on_a_golden_angle_spiral()
    {
        using var h = new GameHarness();
        var root = Decorate(h, _ => { });
        var props = Children(root, "Prop_").ToList();
        Assert.Equal(12, props.Count);

        var p0 = props[0];
        Assert.Equal(PrimitiveType.Cylinder, p0.GetComponent<MeshRenderer>()!.Mesh);
        float r0 = MathF.Sqrt(1f / 12f) * 8f;
        Assert.Equal(r0, p0.Transform.Position.X, 4);
        Assert.Equal(0f, p0.Transform.Position.Z, 4);
        Assert.Equal(new Vector3(0.4f, 0.25f, 0.4f), p0.Transform.LocalScale);
        Assert.Equal(0.25f, p0.Transform.Position.Y, 5);
        Assert.Equal(Quaternion.Identity, p0.Transform.Rotation);

        var p1 = props[1];
        Assert.Equal(PrimitiveType.Cube, p1.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(23f, Mathf.EulerAngles(p1.Transform.Rotation).y, 3);
        Assert.Equal(new Vector3(0.6f, 0.85f, 0.6f), p1.Transform.LocalScale);
        Assert.Equal(MathF.Sqrt(2f / 12f) * 8f, new Vector2(p1.Transform.Position.X, p1.Transform.Position.Z).Length(), 4);

        Assert.All(props, p => Assert.Null(p.GetComponent<Collider>()));
        Assert.All(props, p => Assert.Equal(Shading.Unlit, p.GetComponent<MeshRenderer>()!.Material.Shading));
        Assert.Equal(MapDecor.Palette[4], props[10].GetComponent<MeshRenderer>()!.Material.BaseColor);
    }

    [Theory]
    [InlineData(0, true, 0, 4)]
    [InlineData(12, false, 12, 0)]
    [InlineData(5, true, 5, 4)]
    public void The_border_follows_its_flag_whatever_the_props(int count, bool border, int props, int bars)
    {
        using var h = new GameHarness();
        var root = Decorate(h, d => { d.propCount = count; d.drawBorder = border; });
        Assert.Equal(props, Children(root, "Prop_").Count());
        Assert.Equal(bars, Children(root, "Border_").Count());
    }

    [Fact]
    public void The_border_is_a_square_one_unit_outside_the_spread()
    {
        using var h = new GameHarness();
        var root = Decorate(h, d => { d.boardCenter = new Vector3(2, 1, -3); d.spreadRadius = 5f; d.yBase = 0.5f; });
        var bars = Children(root, "Border_").ToList();
        Assert.Equal(new Vector3(2, 1.6f, 3), bars[0].Transform.Position);
        Assert.Equal(new Vector3(2, 1.6f, -9), bars[1].Transform.Position);
        Assert.Equal(new Vector3(8, 1.6f, -3), bars[2].Transform.Position);
        Assert.Equal(new Vector3(-4, 1.6f, -3), bars[3].Transform.Position);
        Assert.Equal(new Vector3(12, 0.2f, 0.3f), bars[0].Transform.LocalScale);
        Assert.Equal(new Vector3(0.3f, 0.2f, 12), bars[3].Transform.LocalScale);
        Assert.Same(bars[0].GetComponent<MeshRenderer>()!.Material, bars[2].GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void Every_level_is_dressed_once()
    {
        using var h = new GameHarness();
        h.Load("Level_Backyard");
        Assert.Single(h.World.FindObjectsOfType<MapDecor>());
        Assert.Single(h.World.FindObjectsOfType<VisualsBootstrap>());
        Assert.Single(h.World.FindObjectsOfType<FeedbackManager>());
        // Our boards keep the decor to a border just outside the ground (30 x 26 here).
        Assert.Null(h.Find("Prop_0"));
        Assert.Equal(16f, h.Get("Border_0").Transform.Position.Z, 3);
    }
}
