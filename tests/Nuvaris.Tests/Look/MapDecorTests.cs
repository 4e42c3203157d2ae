/*
 * Checks the props and border that MapDecor builds, first on a bare host object and then in real
 * levels. Decorate configures a MapDecor, runs a frame and returns the root it made, and Children
 * picks props or bars from that root by name prefix. The level tests load whole scenes and measure
 * the finished props against the layout's path, plots and ground size. Floor positions are
 * compared as Vector2, whose Y is the world's Z.
 */
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Tests.Look;

public class MapDecorTests
{
    /// <summary>
    /// Setup runs after AddComponent but before the first frame, and the decor is built from the
    /// values it finds then; fields changed after this call would come too late for the returned
    /// root. Single also fails if the host has no "MapDecor" child or more than one.
    /// </summary>
    static GameObject Decorate(GameHarness h, Action<MapDecor> setup)
    {
        var host = new GameObject("DecorHost");
        var decor = host.AddComponent<MapDecor>();
        setup(decor);
        h.Frame();
        return host.Transform.Children.Single(c => c.GameObject.Name == "MapDecor").GameObject;
    }

    /// <summary>
    /// Keeps the order of the root's children, which the tests rely on when they index props and
    /// bars.
    /// </summary>
    static IEnumerable<GameObject> Children(GameObject root, string prefix) =>
        root.Transform.Children.Select(c => c.GameObject).Where(g => g.Name.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Prop i lies at radius sqrt((i + 1) / 12) * 8, so prop 0 is 2.309 from the centre and prop 1
    /// is 3.266. Prop 0 is also on the X axis, which fixes where the spiral starts.
    /// </summary>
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
        // The cylinder's centre height equals its Y scale, 0.25, which puts its base on the floor.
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

    /// <summary>
    /// Props and border are independent: no props still gives four bars, and a cleared flag gives
    /// none beside twelve props.
    /// </summary>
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

    /// <summary>
    /// Half the side is spreadRadius + 1 = 6, so around the centre (2, -3) the bars lie at Z 3 and
    /// -9 and at X 8 and -4, each 12 long. Their height is 1 + 0.5 + 0.1: centre, yBase and half
    /// the bar's 0.2 thickness. The order is +Z, -Z, +X, -X.
    /// </summary>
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
        // The border is laid just outside the ground (30 x 26 here).
        Assert.Equal(16f, h.Get("Border_0").Transform.Position.Z, 3);
    }

    /// <summary>
    /// Takes its names from MapLibrary, so a layout added there is covered without touching this
    /// test; the endless level is added by hand.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var layout in Nuvaris.Battle.MapLibrary.All()) data.Add("Level_" + layout.name);
        data.Add("Level_Endless");
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Props_stand_on_the_floor_clear_of_the_track_the_plots_and_the_nightlight(string level)
    {
        using var h = new GameHarness();
        h.Load(level);
        var layout = Nuvaris.Battle.MapBuilder.LayoutFor(Nuvaris.Battle.MapBuilder.MapNameOf(level))!;
        var props = h.World.FindObjectsOfType<MeshRenderer>().Select(r => r.GameObject).Where(g => g.Name.StartsWith("Prop_", StringComparison.Ordinal)).ToList();
        Assert.True(props.Count >= 8, level + " has only " + props.Count + " props");
        static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
        foreach (var prop in props)
        {
            var at = Flat(prop.Transform.Position);
            // Half the prop's widest reach across the floor: a cylinder's radius, a cube's half diagonal.
            bool cylinder = prop.GetComponent<MeshRenderer>()!.Mesh == PrimitiveType.Cylinder;
            // 0.7072 is half the square root of 2, rounded up, so a cube is measured by its corner
            // whatever its yaw.
            float reach = prop.Transform.LocalScale.X * (cylinder ? 0.5f : 0.7072f);
            for (int i = 0; i + 1 < layout.path.Length; i++)
                Assert.True(DistanceToSegment(at, Flat(layout.path[i]), Flat(layout.path[i + 1])) > 0.7f + reach, prop.Name + " of " + level + " stands on the track");
            foreach (var plot in layout.plots)
                Assert.True(Vector2.Distance(at, Flat(plot)) > 0.8f + reach, prop.Name + " of " + level + " stands on a plot");
            Assert.True(Vector2.Distance(at, Flat(layout.path[^1])) > 0.45f + reach, prop.Name + " of " + level + " stands on the Nightlight");
            Assert.InRange(MathF.Abs(at.X) + reach, 0f, layout.groundSize.X / 2f);
            Assert.InRange(MathF.Abs(at.Y) + reach, 0f, layout.groundSize.Y / 2f);
        }
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends. For p (3, 1), a (0, 0), b (2, 0), t is 6 /
    /// 4 = 1.5, clamped to 1, and the distance is 1.414 to b. A segment of zero length takes t = 0,
    /// which avoids dividing by zero and measures to a.
    /// </summary>
    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void A_prop_left_out_keeps_the_numbers_of_the_others()
    {
        using var h = new GameHarness();
        // Both ends are the same point, so the keep-out is a small disc over prop 0, at 2.309 on
        // the X axis. The next prop must keep its name and its radius of 3.266 instead of moving
        // up into the gap.
        var root = Decorate(h, d => d.keepClear.Add(new GroundKeepOut(new Vector2(2.31f, 0f), new Vector2(2.31f, 0f), 0.2f)));
        var props = Children(root, "Prop_").ToList();
        Assert.DoesNotContain(props, p => p.Name == "Prop_0");
        Assert.Equal(11, props.Count);
        var p1 = props.Single(p => p.Name == "Prop_1").Transform.Position;
        Assert.Equal(MathF.Sqrt(2f / 12f) * 8f, new Vector2(p1.X, p1.Z).Length(), 4);
    }
}
