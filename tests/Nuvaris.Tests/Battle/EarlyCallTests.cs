/*
 * Calls the first wave early and checks that the time saved is not taken from the second wave's
 * countdown.
 */
using Nuvaris.Battle;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

public class EarlyCallTests
{
    [Fact]
    public void Calling_one_wave_early_leaves_the_next_countdown_whole()
    {
        using var h = new GameHarness();
        // Tough and slow, so the active count changes only when something spawns.
        var slow = Kind(hp: 1000, speed: 0.01f);
        h.LaunchWith(Waves(Wave(5, Spawn(slow, 1)), Wave(5, Spawn(slow, 1)), Wave(5, Spawn(slow, 1))), startDelay: 5f);
        var waves = WaveSystem.Instance!;
        h.Frame();
        waves.CallNextWave();
        h.Until(() => Enemy.Active.Count == 1, 1);

        // The second wave's countdown runs its five seconds; nothing more arrives meanwhile.
        h.Until(() => waves.WaveNumber == 2, 1);
        h.Seconds(4.5f);
        Assert.Single(Enemy.Active);
        // After 4.5 of 5 seconds about 0.5 remains; the range allows for the frames spent waiting.
        Assert.InRange(waves.NextWaveIn, 0.3f, 0.6f);
        h.Seconds(0.6f);
        Assert.Equal(2, Enemy.Active.Count);
    }
}
