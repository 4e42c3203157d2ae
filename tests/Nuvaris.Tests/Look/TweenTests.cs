/*
 * Checks the small visual effects on game objects: a scale punch, a white flash and an idle bob.
 * The two curve tests call the static functions directly; the others start an effect through
 * Juice, step the harness frame by frame and read the transform or the material afterwards. The
 * effects are components on the object, so a repeated call has to find the one already there and
 * keep what it remembers.
 */
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Tests.Look;

public class TweenTests
{
    /// <summary>
    /// The rise takes the first 0.33 of the time and the fall the remaining 0.67, so 0.665 is
    /// halfway down: (0.665 - 0.33) / 0.67 = 0.5. Past the end, at 2, the envelope holds at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.165f, 0.5f)]
    [InlineData(0.33f, 1f)]
    [InlineData(0.665f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void The_punch_rises_to_its_peak_at_33_percent_and_falls_back(float k, float expected) =>
        Assert.Equal(expected, PunchScale.Envelope(k), 4);

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    public void The_flash_starts_white_and_eases_back(float k, float expected) =>
        Assert.Equal(expected, HitFlash.Whiteness(k), 4);

    [Fact]
    public void Punch_0_3_peaks_at_1_3_and_ends_exactly_at_1()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube, "Toy", withCollider: false);
        Juice.Punch(go, 0.3f);
        float peak = 0f;
        for (int i = 0; i < 12; i++)
        {
            // Read before stepping, so the samples start with the scale that Punch itself leaves;
            // the scale after the last frame is checked below.
            peak = MathF.Max(peak, go.Transform.LocalScale.X);
            h.Frame();
        }
        // Frames need not land on the exact peak, hence a lower bound of 1.25 rather than 1.3.
        Assert.InRange(peak, 1.25f, 1.3f + 1e-4f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(go.GetComponent<PunchScale>()!.Running);
    }

    [Fact]
    public void A_punch_during_a_punch_returns_to_the_first_base_scale()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var go = new GameObject("Toy");
        go.Transform.LocalScale = new Vector3(2f);
        Juice.Punch(go);
        h.Frames(3);
        // The first punch is still under way here; taking the current scale as the new base would
        // leave the object at the wrong size in the end.
        Juice.Punch(go, 0.5f);
        h.Frames(15);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.Single(go.Components.OfType<PunchScale>());
    }

    [Fact]
    public void A_second_flash_restarts_from_white_and_ends_at_the_remembered_colour()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var go = GameObject.CreatePrimitive(PrimitiveType.Sphere, "Toy", withCollider: false);
        var own = new Color(0.2f, 0.3f, 0.4f, 1f);
        go.GetComponent<MeshRenderer>()!.Material = new Material(own);
        Juice.Flash(go);
        var r = go.GetComponent<MeshRenderer>()!;
        h.Frames(3); // 0.05 s
        Juice.Flash(go);
        // No frame runs between the flash and this check, so the call itself has to set the white;
        // the object's own red is only 0.2.
        Assert.True(r.Material.BaseColor.R > 0.9f);
        h.Frames(10);
        Assert.Equal(own, r.Material.BaseColor);
    }

    [Fact]
    public void A_flash_finds_the_first_active_childs_renderer_and_leaves_shared_materials_alone()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var shared = new Material(new Color(0.1f, 0.1f, 0.1f, 1f));
        var root = new GameObject("Toy");
        var hidden = GameObject.CreatePrimitive(PrimitiveType.Cube, "Hidden", withCollider: false);
        // The hidden cube is attached first, so a search that ignored the active state would pick
        // it instead of the body.
        hidden.SetParent(root);
        hidden.SetActive(false);
        var body = GameObject.CreatePrimitive(PrimitiveType.Cube, "Body", withCollider: false);
        body.SetParent(root);
        body.GetComponent<MeshRenderer>()!.Material = shared;
        Juice.Flash(root);
        h.Frame();
        Assert.NotSame(shared, body.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(new Color(0.1f, 0.1f, 0.1f, 1f), shared.BaseColor);
        Assert.True(root.GetComponent<HitFlash>()!.Running);
    }

    [Fact]
    public void Juice_on_missing_objects_does_nothing()
    {
        using var h = new GameHarness();
        var gone = new GameObject("Gone");
        gone.Destroy();
        // Lets the destruction go through before the object is handed to Juice.
        h.Frame();
        Juice.Flash(null);
        Juice.Flash(gone);
        Juice.Punch(gone);
        Juice.AddBob(null);
        var bare = new GameObject("Bare");
        Juice.Flash(bare);
        // With no renderer to colour, the component is still added but holds no remembered colour.
        Assert.False(bare.GetComponent<HitFlash>()!.HasColor);
    }

    [Fact]
    public void Bobbing_objects_move_up_and_down_and_sway_out_of_step()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        Juice.AddBob(a);
        Juice.AddBob(b);
        Assert.Same(a.GetComponent<IdleBob>(), Juice.GetOrAdd<IdleBob>(a));
        Assert.NotEqual(a.GetComponent<IdleBob>()!.Phase, b.GetComponent<IdleBob>()!.Phase);
        for (int i = 0; i < 120; i++)
        {
            h.Frame();
            var p = a.Transform.LocalPosition;
            // The bob changes the height alone, by at most 0.08 around the resting 2; the extra
            // 1e-4 absorbs float rounding.
            Assert.Equal((1f, 3f), (p.X, p.Z));
            Assert.InRange(p.Y, 2f - 0.08f - 1e-4f, 2f + 0.08f + 1e-4f);
            Assert.InRange(Mathf.EulerAngles(a.Transform.LocalRotation).x, -0.01f, 0.01f);
        }
    }
}
