/*
 * Plays three waves whose middle one is broken, killing enemies as they appear, and checks that
 * the runner logs a single error yet still reaches the last wave and the win.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

/// <summary>A fault inside the wave runner is logged and shown once, and the battle plays on to its end.</summary>
public class WaveFaultTests
{
    /// <summary>
    /// A missing entry costs only itself: 2 + (1 + 1) + 1 = 5. A wave without a list brings
    /// nothing: 2 + 0 + 1 = 3.
    /// </summary>
    public static TheoryData<string, int> Faults() => new()
    {
        // the fault in the middle wave, and how many enemies the three waves still bring
        { "an entry that is missing", 5 },
        { "a wave without a spawn list", 3 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_the_wave_runner_is_logged_once_and_the_battle_can_still_be_won(string fault, int enemies)
    {
        using var h = new GameHarness();
        var weak = Kind(hp: 5, speed: 0.01f);
        var broken = fault == "an entry that is missing"
            ? Wave(0.5f, Spawn(weak, 1, 0.1f), null!, Spawn(weak, 1, 0.1f))
            : new WaveData.Wave { delayAfter = 0.5f, spawns = null! };
        var waves = Waves(Wave(0.5f, Spawn(weak, 2, 0.1f)), broken, Wave(0.5f, Spawn(weak, 1, 0.1f)));
        h.LaunchWith(waves, startDelay: 0.2f);
        var runner = WaveSystem.Instance!;

        int spawned = 0;
        h.Until(() =>
        {
            // The loop walks a copy because a kill can change the active list. The hit of 1000 far
            // exceeds the 5 hit points, so an enemy is dead after being counted and is not counted
            // twice.
            foreach (var e in Enemy.Active.ToArray())
                if (e.IsAlive && e.Hp > 0)
                {
                    spawned++;
                    e.TakeDamage(1000, DamageType.Physical);
                }
            return GameManager.Instance!.State != GameState.Playing;
        }, 30);

        Assert.Equal(GameState.Won, GameManager.Instance!.State);
        Assert.True(runner.spawningDone);
        Assert.Equal(enemies, spawned);
        var error = Assert.Single(h.Logs, l => l.Kind == LogKind.Error);
        Assert.StartsWith("WaveSystem.", error.Text);
        Assert.Contains("NullReferenceException", error.Text);
        Assert.Contains(nameof(WaveSystem), error.StackTrace);
        // The overlay keeps messages cut to MaxLength, so the logged text is cut the same way
        // before the comparison.
        Assert.Contains(error.Text[..Math.Min(error.Text.Length, ErrorOverlay.MaxLength)], ErrorOverlay.errors);
    }
}
