using System.Numerics;
using Nuvaris.Battle;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

/// <summary>The timers of poison and of the healer's pulse, and the edge of the healer's reach.</summary>
public class EnemyTimerTests
{
    static Enemy Place(GameHarness h, EnemyData kind)
    {
        if (GameFlow.Current != Screen.Mission) h.LaunchQuiet();
        return WaveSystem.Instance!.SpawnOne(Spawn(kind), 1)!;
    }

    // Whichever lands second, the stronger rate (and its source) and the longer time both hold.
    [Theory]
    [InlineData(6f, 5f, 4f, 3f)]
    [InlineData(4f, 3f, 6f, 5f)]
    [InlineData(6f, 3f, 4f, 5f)]
    [InlineData(4f, 5f, 6f, 3f)]
    [InlineData(5f, 4f, 5f, 2f)]
    public void A_second_poison_keeps_the_stronger_rate_and_the_longer_timer(float firstDps, float firstTime, float secondDps, float secondTime)
    {
        using var h = new GameHarness();
        var e = Place(h, Kind(hp: 1000, speed: 0));
        e.ApplyDoT(firstDps, firstTime, DamageType.Energy, "first");
        e.ApplyDoT(secondDps, secondTime, DamageType.Energy, "second");
        Assert.Equal(MathF.Max(firstDps, secondDps), e.dotDps);
        Assert.Equal(MathF.Max(firstTime, secondTime), e.dotTimer);
        Assert.Equal(secondDps > firstDps ? "second" : "first", e.dotSource);

        // The poison runs for the longer time and then stops.
        float longer = MathF.Max(firstTime, secondTime);
        h.Seconds(longer - 0.1f);
        Assert.True(e.dotTimer > 0);
        h.Seconds(0.2f);
        Assert.Equal(0f, e.dotDps);
    }

    // The pulse clock starts again from nothing after each pulse (the overshoot is dropped), so with
    // 0.3 s frames the pulses fall on every fourth frame; carrying the overshoot would bring the second
    // a frame early.
    [Theory]
    [InlineData(0.3f, new[] { 4, 8, 12 })]
    [InlineData(0.25f, new[] { 4, 8, 12 })]
    [InlineData(0.15f, new[] { 7, 14 })]
    public void The_heal_pulse_timer_starts_over_at_each_pulse(float frame, int[] pulseFrames)
    {
        using var h = new GameHarness();
        var healerKind = Kind(hp: 100, speed: 0);
        healerKind.healPerSecond = 1;
        healerKind.healRadius = 3;
        var healer = Place(h, healerKind);
        var patient = Place(h, Kind(hp: 100, speed: 0));
        patient.TakeDamage(50);
        healer.healTick = 0;

        var pulses = new List<int>();
        float hp = patient.Hp;
        for (int f = 1; f <= pulseFrames[^1]; f++)
        {
            h.Frame(frame);
            if (patient.Hp > hp) pulses.Add(f);
            hp = patient.Hp;
        }
        Assert.Equal(pulseFrames, pulses);
    }

    // Within reach means at most the radius: a neighbour at exactly the radius is healed, one a hair beyond is not.
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void The_healer_reaches_exactly_its_radius(int ulps, bool healed)
    {
        using var h = new GameHarness();
        var healerKind = Kind(hp: 100, speed: 0);
        healerKind.healPerSecond = 5;
        var healer = Place(h, healerKind);
        var patient = Place(h, Kind(hp: 100, speed: 0));
        patient.Transform.Position = healer.Transform.Position + new Vector3(1.7f, 0, 0.9f);
        float distance = Vector3.Distance(patient.Transform.Position, healer.Transform.Position);
        float radius = distance;
        for (int i = 0; i < Math.Abs(ulps); i++) radius = ulps > 0 ? MathF.BitIncrement(radius) : MathF.BitDecrement(radius);
        healerKind.healRadius = radius;
        patient.TakeDamage(50);

        h.Seconds(1.02f);
        Assert.Equal(healed ? 55f : 50f, patient.Hp, 3);
    }
}
