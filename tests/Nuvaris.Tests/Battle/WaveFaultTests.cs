/*
 * Launches three- and four-wave battles with faulty wave data and checks that the wave runner
 * still reaches a win. Both tests drive the harness with a callback that kills each enemy it finds
 * and stops once the game leaves the Playing state. What the callback recorded is then compared
 * with the enemies the intact data should bring, and the harness's logs with the expected error or
 * warnings.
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
    /// The outer waves bring 2 and 1. A missing entry costs only itself, so its two neighbours
    /// still spawn: 2 + 2 + 1 = 5. Without a list the middle wave brings none: 2 + 0 + 1 = 3.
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
            // Loops over a copy, since a kill may change the active list. The hit-point check
            // keeps an enemy already beaten from being counted twice.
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
        // The overlay is searched for the text cut to MaxLength; Math.Min keeps the slice in range
        // when the message is shorter.
        Assert.Contains(error.Text[..Math.Min(error.Text.Length, ErrorOverlay.MaxLength)], ErrorOverlay.errors);
    }

    [Theory]
    // the wave list, "_" for a missing wave
    [InlineData("1 _ 3")]
    [InlineData("1 _ _ 4")]
    [InlineData("_ 2 _")]
    public void A_missing_wave_is_logged_and_skipped_and_every_other_wave_plays_under_its_own_number(string layout)
    {
        using var h = new GameHarness();
        var slots = layout.Split(' ');
        // Each wave brings one enemy named after its number, so the runner's numbering can be read off it.
        var waves = Waves(slots.Select(s => s == "_" ? null! : Wave(0.5f, Spawn(Kind(hp: 5, speed: 0.01f, name: "Enemy_W" + s), 1, 0.1f))).ToArray());
        h.LaunchWith(waves, startDelay: 0.2f);
        var runner = WaveSystem.Instance!;

        var played = new List<string>();
        h.Until(() =>
        {
            foreach (var e in Enemy.Active.ToArray())
                if (e.IsAlive)
                {
                    played.Add(e.Data!.name + " in wave " + runner.WaveNumber);
                    e.TakeDamage(1000, DamageType.Physical);
                }
            return GameManager.Instance!.State != GameState.Playing;
        }, 30);

        Assert.Equal(GameState.Won, GameManager.Instance!.State);
        // Numbers come from the slot position, counting from 1 and including gaps: "1 _ 3" expects
        // Enemy_W1 in wave 1 and Enemy_W3 in wave 3, with one warning for wave 2.
        var present = slots.Select((s, i) => (s, n: i + 1)).Where(p => p.s != "_").ToList();
        Assert.Equal(present.Select(p => "Enemy_W" + p.s + " in wave " + p.n), played);
        var missing = slots.Select((s, i) => (s, n: i + 1)).Where(p => p.s == "_").Select(p => "WaveSystem: wave " + p.n + " is missing; skipped");
        Assert.Equal(missing, h.Warnings.Where(w => w.StartsWith("WaveSystem:")));
        Assert.DoesNotContain(h.Logs, l => l.Kind == LogKind.Error);
    }
}
