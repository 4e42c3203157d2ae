/*
 * Runs small hand-made wave lists through the real WaveSystem and checks its timing, early calls,
 * elites, win condition and handling of missing data. The harness steps frames until a condition
 * holds, so times are compared within a few steps and not exactly. Enemies that must stay on the
 * board get a speed of 0.01, which keeps them from leaking before the check. The last two tests
 * cover the difficulty rules that scale and reward those waves.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

public class WaveSystemTests
{
    static float FirstSpawnTime(GameHarness h, Func<bool> spawned)
    {
        h.Until(spawned);
        return Time.GameTime;
    }

    [Fact]
    public void The_first_wave_spawns_after_two_seconds_and_the_next_countdown_does_not_wait_for_kills()
    {
        using var h = new GameHarness();
        var slow = Kind(hp: 1000, speed: 0.01f);
        // The interval also runs after the last spawn, so the second wave starts 5 × 0.6 + 3 = 6
        // seconds after the first enemy.
        h.LaunchWith(Waves(Wave(3, Spawn(slow, count: 5, interval: 0.6f)), Wave(3, Spawn(slow, count: 1))));
        float start = Time.GameTime;

        float first = FirstSpawnTime(h, () => Enemy.Active.Count == 1);
        // A hair over the frame bound: the clock's sum of float steps rounds either way.
        Assert.InRange(first - start, 2f - GameHarness.Step, 2f + 2 * GameHarness.Step + 1e-5f);
        Assert.Equal(1, WaveSystem.Instance!.WaveNumber);

        // None of the first five has died or leaked, so a sixth active enemy can only be the
        // second wave's, which shows that the countdown ignored them.
        float second = FirstSpawnTime(h, () => Enemy.Active.Count == 6);
        // Each wait ends on the first frame at or after its time, so five of them may add a frame each.
        Assert.InRange(second - first, 6f - GameHarness.Step, 6f + 6 * GameHarness.Step);
        Assert.Equal(2, WaveSystem.Instance.WaveNumber);
        Assert.Equal(6, WaveSystem.Instance.alive);
    }

    /// <summary>
    /// 2.3 seconds × 4 = 9.2 pays 10 and 0.6 × 4 = 2.4 pays 3. With half a second left the call is
    /// refused and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(2.3f, true, 10)]
    [InlineData(0.6f, true, 3)]
    [InlineData(0.5f, false, 0)]
    public void The_early_call_pays_four_gold_a_second_rounded_up(float left, bool callable, int bonus)
    {
        using var h = new GameHarness();
        h.LaunchWith(Waves(Wave(3, Spawn(Kind(), 1)), Wave(3, Spawn(Kind(), 1))));
        var waves = WaveSystem.Instance!;
        waves.startDelay = 0; // countdown set by hand below
        h.Until(() => waves.WaveNumber == 2 && waves.NextWaveIn > 0);
        SetCountdown(waves, left);
        var economy = GameManager.Instance!.Economy!;
        int gold = economy.Gold;

        Assert.Equal(callable, waves.CanCallWave);
        waves.CallNextWave();
        // The repeated call must add nothing, as the wave has already been called.
        waves.CallNextWave();
        Assert.Equal(gold + bonus, economy.Gold);
    }

    static void SetCountdown(WaveSystem waves, float left) => waves.NextWaveIn = left;

    [Fact]
    public void An_early_call_ends_the_countdown_at_the_next_step()
    {
        using var h = new GameHarness();
        h.LaunchWith(Waves(Wave(3, Spawn(Kind(), 1))));
        var waves = WaveSystem.Instance!;
        h.Frame();
        Assert.True(waves.NextWaveIn > 1.5f);
        int gold = GameManager.Instance!.Economy!.Gold;
        waves.CallNextWave();
        // The bonus is read after the call but before the frame that ends the countdown, while it
        // still matches what was paid.
        Assert.Equal(gold + waves.CallBonus, GameManager.Instance.Economy.Gold);
        h.Frame();
        Assert.Single(Enemy.Active);
    }

    [Theory]
    [InlineData(Difficulty.Mode.Easy, new int[0])]
    [InlineData(Difficulty.Mode.Medium, new int[0])]
    [InlineData(Difficulty.Mode.Hard, new[] { 10 })]
    [InlineData(Difficulty.Mode.Hell, new[] { 5, 10 })]
    public void Elites_end_the_tenth_waves_on_hard_and_the_fifth_on_hell(Difficulty.Mode mode, int[] eliteWaves)
    {
        using var h = new GameHarness();
        // 150 stars open all four modes, since a locked one could not be set on the next line.
        for (int i = 0; i < 50; i++) PlayerSaveService.SetStars("unlock-" + i + "@0", 3);
        Difficulty.Current = mode;
        var weak = Kind(hp: 10, speed: 0.01f, name: "Enemy_Weak");
        var tough = Kind(hp: 100, speed: 0.01f, name: "Enemy_Tough");
        var waves = Enumerable.Range(0, 10).Select(_ => Wave(0.05f, Spawn(weak, 1, 0), Spawn(tough, 1, 0))).ToArray();
        h.LaunchWith(Waves(waves));
        var elites = new List<Enemy>();
        h.Until(() =>
        {
            // An enemy stays active over many steps, so it is added only once. The scan comes
            // before spawningDone is read, so an elite from the final step is still collected.
            foreach (var e in Enemy.Active)
                if (e.DisplayName.StartsWith("Elite ") && !elites.Contains(e)) elites.Add(e);
            return WaveSystem.Instance!.spawningDone;
        });
        // An elite's hit points tell which wave it closed.
        var expected = eliteWaves.Select(w => 100 * 6 * (1 + 0.06f * (w - 1)) * Difficulty.CampaignHpMult).ToArray();
        Assert.Equal(expected.Length, elites.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal("Elite Test Enemy_Tough", elites[i].DisplayName);
            // An elite has six times its kind's hit points, with 6% more for each wave after the
            // first. Wave 5 gives 600 × 1.24 = 744 and wave 10 gives 600 × 1.54 = 924, both before
            // the difficulty's multiplier.
            Assert.Equal(expected[i], elites[i].MaxHp, 2);
            Assert.Equal(2, elites[i].glowOverride);
        }
    }

    [Fact]
    public void The_battle_is_won_when_every_wave_is_spawned_and_none_is_left()
    {
        using var h = new GameHarness();
        h.LaunchWith(Waves(Wave(0.5f, Spawn(Kind(hp: 1), 2, 0.1f))));
        h.Until(() => WaveSystem.Instance!.spawningDone);
        // Having spawned everything is not enough while enemies live; the kills below decide the
        // battle at once, with no frame in between.
        Assert.Equal(GameState.Playing, GameManager.Instance!.State);
        foreach (var e in Enemy.Active.ToArray()) e.TakeDamage(5);
        Assert.Equal(GameState.Won, GameManager.Instance.State);
        Assert.Equal(1, h.InfoLines("Nuvaris: Nightlight defended — you win!"));
    }

    [Fact]
    public void Without_waves_the_runner_warns_and_plays_nothing()
    {
        using var h = new GameHarness();
        h.LaunchWith(null);
        h.Frames(5);
        Assert.Contains("WaveSystem: waveData set = False, path set = True. Both are required.", h.Warnings);
        // The flag stays false, so a runner that never started does not look like one that has
        // finished its waves.
        Assert.False(WaveSystem.Instance!.spawningDone);
    }

    [Fact]
    public void A_spawn_without_a_model_is_skipped_with_a_warning()
    {
        using var h = new GameHarness();
        var noModel = Kind();
        noModel.prefab = null;
        h.LaunchWith(Waves(Wave(1, Spawn(noModel, 2, 0.1f))));
        // Three seconds cover the two-second start delay and both spawn attempts, and each attempt
        // warns once.
        h.Seconds(3);
        Assert.Equal(2, h.Warnings.Count(w => w == "WaveSystem: an EnemyData is missing its prefab."));
        Assert.Equal(0, WaveSystem.Instance!.alive);
    }

    /// <summary>
    /// The band sets the multiplier and name, but stardust can differ inside one: in Easy, wave 1
    /// pays nothing and wave 2 pays 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.7f, "Easy", 1)]
    [InlineData(1, 0.7f, "Easy", 0)]
    [InlineData(2, 0.7f, "Easy", 1)]
    [InlineData(21, 1.1f, "Medium", 1)]
    [InlineData(41, 1.7f, "Hard", 2)]
    [InlineData(71, 2.5f, "HELL", 4)]
    public void Endless_bands(int wave, float mult, string name, int stardust)
    {
        Assert.Equal(mult, Difficulty.EndlessBandMult(wave));
        Assert.Equal(name, Difficulty.EndlessBandName(wave));
        Assert.Equal(stardust, Difficulty.EndlessStardustForWave(wave));
    }

    [Fact]
    public void The_saved_difficulty_is_clamped_and_lowered_to_an_unlocked_mode()
    {
        using var h = new GameHarness();
        for (int i = 0; i < 34; i++) PlayerSaveService.SetStars("easy-" + i + "@0", 3);
        PlayerSaveService.SetStars("medium-0@1", 3); // 105 stars on Easy and Medium
        // Writing the setting directly skips the setter's check, as a saved file could. With 34 ×
        // 3 + 3 = 105 stars Hard is open and Hell is not, so both 3 and the out-of-range 7 read as
        // Hard.
        PlayerSaveService.Data.settings.difficulty = 3;
        Assert.Equal(Difficulty.Mode.Hard, Difficulty.Current);
        PlayerSaveService.Data.settings.difficulty = 7;
        Assert.Equal(Difficulty.Mode.Hard, Difficulty.Current);
        PlayerSaveService.Data.settings.difficulty = 0;
        // The setter leaves the saved value alone when the mode is locked, whereas reading lowers
        // it to an open one.
        Difficulty.Current = Difficulty.Mode.Hell;
        Assert.Equal(0, PlayerSaveService.Data.settings.difficulty);
        Assert.Equal("Medium", Difficulty.Label((Difficulty.Mode)9));
        Assert.Equal(38, Difficulty.UnlockStars(Difficulty.Mode.Medium));
    }
}
