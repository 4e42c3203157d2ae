/*
 * Checks how ParticleSystem emits, ages, stops and moves particles, and how ParticleGradient
 * blends its keys. Make builds a system that does not start by itself; a test then calls Play and
 * advances it by hand with Simulate, so the results depend on the steps given and not on frames.
 */
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Look;

public class ParticleSystemTests
{
    static ParticleSystem Make(GameHarness h, Action<ParticleSystem> setup)
    {
        var ps = new GameObject("PS").AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        setup(ps);
        return ps;
    }

    /// <summary>
    /// The expected count is rate times the shorter of run time and lifetime, held to the cap: 12 x
    /// 10 = 120 in the second row, 10 x 0.5 = 5 in the last. The margin of one allows for rounding
    /// in the summed 0.01 steps.
    /// </summary>
    [Theory]
    // rate, max particles, lifetime, seconds, expected live count
    [InlineData(10f, 1000, 5f, 1f, 10)]
    [InlineData(12f, 120, 10f, 20f, 120)]
    [InlineData(3f, 24, 7f, 3f, 9)]
    [InlineData(10f, 1000, 0.5f, 3f, 5)]
    public void Steady_emission_counts_follow_rate_lifetime_and_the_cap(float rate, int max, float lifetime, float seconds, int expected)
    {
        using var h = new GameHarness();
        var ps = Make(h, p =>
        {
            p.Main.Loop = true;
            p.Main.MaxParticles = max;
            p.Main.StartLifetime = lifetime;
            p.Emission.RateOverTime = rate;
        });
        ps.Play();
        int steps = (int)MathF.Round(seconds * 100f);
        for (int i = 0; i < steps; i++) ps.Simulate(0.01f);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    /// <summary>
    /// The run lasts 2.5 s with a 1 s cycle, so the loop bursts at 0, 1 and 2 s: 3 x 5 = 15. The
    /// single run gives 5 + 2 = 7 and ends. Lifetimes of 10 s keep deaths out of the counts.
    /// </summary>
    [Fact]
    public void A_looping_system_fires_its_burst_every_cycle_and_a_single_one_once()
    {
        using var h = new GameHarness();
        var loop = Make(h, p => { p.Main.Loop = true; p.Main.Duration = 1f; p.Main.StartLifetime = 10f; p.Emission.RateOverTime = 0; p.Emission.SetBursts(new ParticleBurst(0f, 5)); });
        var once = Make(h, p => { p.Main.Loop = false; p.Main.Duration = 1f; p.Main.StartLifetime = 10f; p.Emission.RateOverTime = 0; p.Emission.SetBursts(new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 2)); });
        loop.Play();
        once.Play();
        for (int i = 0; i < 250; i++) { loop.Simulate(0.01f); once.Simulate(0.01f); }
        Assert.Equal(15, loop.ParticleCount);
        Assert.Equal(7, once.ParticleCount);
        Assert.False(once.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        using var h = new GameHarness();
        ParticleSystem Run()
        {
            var ps = Make(h, p => { p.Shape.Kind = ParticleShapeKind.Sphere; p.Emission.SetBursts(new ParticleBurst(0, 20)); p.Main.StartSize = new ParticleRange(0.1f, 0.5f); });
            // The seed has to be set before Play, since the burst at time 0 draws its random
            // values from then on.
            ps.Reseed(99);
            ps.Play();
            ps.Simulate(0.1f);
            return ps;
        }
        Assert.Equal(Run().Particles.ToArray(), Run().Particles.ToArray());
    }

    [Fact]
    public void Stop_keeps_live_particles_and_clear_removes_them()
    {
        using var h = new GameHarness();
        var ps = Make(h, p => { p.Emission.SetBursts(new ParticleBurst(0, 6)); p.Main.StartLifetime = 2f; });
        ps.Play();
        // Nothing has been simulated yet, so the six particles found later come from Play itself,
        // which fires the burst at time 0.
        ps.Stop();
        ps.Simulate(0.5f);
        Assert.Equal(6, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_its_modifier()
    {
        using var h = new GameHarness();
        var ps = Make(h, p => { p.Main.StartSpeed = 0f; p.Main.GravityModifier = 0.5f; p.Emission.SetBursts(new ParticleBurst(0, 1)); p.Shape.Enabled = false; });
        ps.Play();
        // One second in all, so the speed gained equals the modifier times Gravity.
        for (int i = 0; i < 100; i++) ps.Simulate(0.01f);
        Assert.Equal(-0.5f * ParticleSystem.Gravity, ps.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void Colour_over_lifetime_fades_by_its_keys()
    {
        var g = new ParticleGradient();
        g.SetKeys([(0f, Color.White), (1f, Color.White)], [(0f, 0f), (0.2f, 1f), (0.75f, 1f), (1f, 0f)]);
        Assert.Equal(0f, g.Evaluate(0f).A);
        // Keys blend linearly: 0.1 is halfway from 0 to 0.2, and 0.875 halfway from 0.75 to 1.
        Assert.Equal(0.5f, g.Evaluate(0.1f).A, 4);
        Assert.Equal(1f, g.Evaluate(0.5f).A);
        Assert.Equal(0.5f, g.Evaluate(0.875f).A, 4);
    }
}
