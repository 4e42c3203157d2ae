using Nuvaris.Battle;
using Nuvaris.Engine;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

/// <summary>The spawn's hit-point floor and which pause comes before a wave.</summary>
public class WaveRulesTests
{
    // An entry scaled to nothing still spawns an enemy with hit points, so a hit can end it and the battle be won.
    [Theory]
    [InlineData(0f, 0.01f)]
    [InlineData(-2f, 0.01f)]
    [InlineData(0.004f, 0.01f)]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 3f)]
    public void A_spawns_hit_point_factor_is_never_below_a_hundredth(float hpMult, float used)
    {
        using var h = new GameHarness();
        h.LaunchWith(Waves(Wave(1, Spawn(Kind(hp: 200), hpMult: hpMult))), startDelay: 0.1f);
        h.Until(() => WaveSystem.Instance!.spawningDone);
        var e = Assert.Single(Enemy.Active);
        float wave = WaveSystem.Instance!.CurrentHpMultiplier;
        Assert.Equal(200f * used * wave, e.MaxHp, 3);
        Assert.True(e.IsAlive);

        e.TakeDamage(e.MaxHp);
        Assert.Equal(GameState.Won, GameManager.Instance!.State);
    }

    // Each wave's own delayAfter is the pause after it, so the countdown before wave k is wave k-1's.
    [Theory]
    [InlineData(2, 7f)]
    [InlineData(3, 2f)]
    [InlineData(4, 11f)]
    public void The_countdown_before_a_wave_is_the_pause_after_the_wave_before(int waveNumber, float countdown)
    {
        using var h = new GameHarness();
        var kind = Kind(hp: 1000, speed: 0.01f);
        h.LaunchWith(Waves(Wave(7, Spawn(kind)), Wave(2, Spawn(kind)), Wave(11, Spawn(kind)), Wave(5, Spawn(kind))), startDelay: 0.5f);
        var waves = WaveSystem.Instance!;
        h.Until(() => waves.WaveNumber == waveNumber, maxSeconds: 40);
        // Read in the frame the countdown began: at most one step has come off it.
        Assert.InRange(waves.NextWaveIn, countdown - GameHarness.Step - 1e-4f, countdown);
        float began = Time.GameTime;
        h.Until(() => waves.Spawning, maxSeconds: 20);
        Assert.InRange(Time.GameTime - began, countdown - GameHarness.Step, countdown + 2 * GameHarness.Step);
    }
}
