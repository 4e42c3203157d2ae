/*
 * Tests the particle effects that Vfx fires: their settings, how they move, when they end and how
 * they are reused. Each test opens a harness, calls an effect and finds its object by name, then
 * reads the particle system on it. Finished effects are deactivated under a shared runner object
 * and not destroyed, so the tests check for an inactive object and for the same one coming back.
 */
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Tests.Look;

public class BurstTests
{
    /// <summary>
    /// Each burst is wrapped in a delegate because it can only fire once the test has opened its
    /// harness. A negative gravity, as for the reward, pulls sparks upwards.
    /// </summary>
    public static TheoryData<string, Action<Vector3>, int, float, float, float, float> Bursts => new()
    {
        // name, burst, count, lifetime, speed, size, gravity
        { "VfxMuzzle", p => Vfx.Muzzle(p, Color.Cyan), 8, 0.2f, 4.5f, 0.07f, 0f },
        { "VfxHit", p => Vfx.Hit(p, Color.Cyan), 10, 0.35f, 3f, 0.06f, 0.4f },
        { "VfxDeath", p => Vfx.Death(p, Color.Cyan), 14, 0.6f, 2.5f, 0.12f, 0.8f },
        { "VfxAbility", p => Vfx.Ability(p, 2f, Color.Cyan), 40, 0.5f, 4f, 0.14f, 0f },
        { "VfxReward", p => Vfx.Reward(p), 8, 0.9f, 1.5f, 0.08f, -0.3f },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Each_burst_fires_its_count_at_once_and_removes_itself_when_done(
        string name, Action<Vector3> burst, int count, float lifetime, float speed, float size, float gravity)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        burst(new Vector3(1, 2, 3));
        var go = h.Get(name);
        Assert.Equal(Vfx.RunnerName, go.Transform.Parent!.GameObject.Name);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        var ps = go.GetComponent<ParticleSystem>()!;
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal((lifetime, speed, size, gravity), (ps.Main.StartLifetime.Min, ps.Main.StartSpeed.Min, ps.Main.StartSize.Min, ps.Main.GravityModifier));
        Assert.False(ps.Main.Loop);
        Assert.Equal(64, ps.Main.MaxParticles);
        Assert.Same(Vfx.SparkMaterial, ps.Material);
        // No frame has run since the burst, so gravity has not yet bent the velocities and their
        // length is still the start speed.
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(speed, p.Velocity.Length(), 3));

        // The particles die after their lifetime; the system goes once its cycle is over too.
        h.Seconds(lifetime + 0.05f);
        Assert.Equal(0, ps.ParticleCount);
        h.Seconds(ps.Main.Duration + 0.1f);
        Assert.False(go.ActiveInHierarchy); // put away for the next burst of its kind
    }

    /// <summary>
    /// Radii below 0.1 count as 0.1. Speed is twice the radius and the ring 0.15 of it: 2 gives 4
    /// and 0.3, while 0 and -3 both give 0.2 and 0.015.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0.015f)]
    [InlineData(-3f, 0.2f, 0.015f)]
    [InlineData(2f, 4f, 0.3f)]
    public void The_ability_ring_follows_its_radius_from_0_1_up(float radius, float speed, float ring)
    {
        using var h = new GameHarness();
        Vfx.Ability(Vector3.Zero, radius, Color.White);
        var ps = h.Get("VfxAbility").GetComponent<ParticleSystem>()!;
        Assert.Equal(speed, ps.Main.StartSpeed.Min, 5);
        Assert.Equal(ring, ps.Shape.Radius, 5);
        // A thickness of zero emits from the edge alone, which the distance check below relies on.
        Assert.Equal(0f, ps.Shape.RadiusThickness);
        // Flat on the ground: every spark starts on the ring and flies level.
        Assert.All(ps.Particles.ToArray(), p =>
        {
            Assert.Equal(0f, p.Velocity.Y, 4);
            Assert.Equal(ring, new Vector2(p.Position.X, p.Position.Z).Length(), 4);
        });
    }

    [Fact]
    public void Muzzle_sparks_fly_along_world_forward_and_reward_sparks_rise()
    {
        using var h = new GameHarness();
        Vfx.Muzzle(new Vector3(5, 1, -4), Color.White);
        Vfx.Reward(Vector3.Zero);
        // For a unit vector, Z is the cosine of its angle to world forward, so Z of at least cos
        // 25°, about 0.906, keeps a spark within 25 degrees of it. The small slack absorbs
        // rounding; the reward does the same with Y and 12 degrees.
        var cos25 = MathF.Cos(25f * Mathf.Deg2Rad) - 1e-4f;
        Assert.All(h.Get("VfxMuzzle").GetComponent<ParticleSystem>()!.Particles.ToArray(),
            p => Assert.True(Vector3.Normalize(p.Velocity).Z >= cos25));
        var cos12 = MathF.Cos(12f * Mathf.Deg2Rad) - 1e-4f;
        Assert.All(h.Get("VfxReward").GetComponent<ParticleSystem>()!.Particles.ToArray(),
            p => Assert.True(Vector3.Normalize(p.Velocity).Y >= cos12));
    }

    [Fact]
    public void A_burst_outlives_the_level_it_was_spawned_in()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        Vfx.Death(Vector3.Zero, Color.White);
        h.Load("Level_Kitchen");
        var go = h.Get("VfxDeath");
        Assert.Equal(Vfx.RunnerName, go.Transform.Parent!.GameObject.Name);
        Assert.True(go.Transform.Parent.GameObject.Hidden);
        // Particles follow the scaled clock, so it must run at full speed for the wait of 2 s to
        // outlast the burst's 0.6 s lifetime.
        Time.TimeScale = 1f;
        h.Seconds(2f);
        Assert.False(go.ActiveInHierarchy); // put away for the next burst of its kind
        Assert.NotNull(h.Find(Vfx.RunnerName));
    }

    [Fact]
    public void Particles_freeze_while_the_clock_is_stopped()
    {
        using var h = new GameHarness();
        Time.TimeScale = 0f;
        Vfx.Hit(Vector3.Zero, Color.White);
        var ps = h.Get("VfxHit").GetComponent<ParticleSystem>()!;
        // Copies the particles, so the later comparison is with their state before the 120 frames.
        var before = ps.Particles.ToArray();
        h.Frames(120);
        Assert.Equal(before, ps.Particles.ToArray());
    }

    [Fact]
    public void The_spark_material_is_shared_additive_and_made_once()
    {
        using var h = new GameHarness();
        var m = Vfx.SparkMaterial;
        Assert.NotNull(m);
        Assert.Same(m, Vfx.SparkMaterial);
        Assert.Equal(Shading.Additive, m!.Shading);
    }

    /// <summary>
    /// The middle of a 64 pixel disc lies at 31.5, so pixel 31,31 is 0.707 away from it. The
    /// expected value fits a squared falloff, (1 - 0.707 / 31.5)² = 0.9556; pixel 0,31 lies just
    /// over 31.5 away and is clear.
    /// </summary>
    [Theory]
    [InlineData(31, 31, 0.9556f)]
    [InlineData(32, 32, 0.9556f)]
    [InlineData(0, 0, 0f)]
    [InlineData(63, 63, 0f)]
    [InlineData(0, 31, 0f)]
    public void The_soft_disc_is_bright_in_the_middle_and_clear_at_the_rim(int x, int y, float alpha)
    {
        var disc = Vfx.SoftCircle();
        Assert.Equal(64, disc.Size);
        Assert.Equal(alpha, disc.Alpha(x, y), 2);
    }

    [Fact]
    public void A_finished_burst_is_used_again_by_the_next_of_its_kind()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        Vfx.Hit(new Vector3(1, 1, 1), Color.White);
        var first = h.Get("VfxHit");
        // Long enough for the sparks to die and the object to be put away, which has to happen
        // before it can be taken again.
        h.Seconds(1.5f);
        Assert.False(first.ActiveInHierarchy);
        Vfx.Hit(new Vector3(2, 1, 2), new Color(1, 0, 0, 1));
        var again = h.Get("VfxHit");
        Assert.Same(first, again);
        Assert.Equal(new Vector3(2, 1, 2), again.Transform.Position);
        var ps = again.GetComponent<ParticleSystem>()!;
        // Ten sparks and not twenty, in the new colour: nothing of the first burst may be left in
        // the reused system.
        Assert.Equal((10, new Color(1, 0, 0, 1)), (ps.ParticleCount, ps.Main.StartColor));
    }
}
