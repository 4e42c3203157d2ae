/*
 * Runs endless battles through the harness and checks what they pay and how strong their enemies
 * are. The payout tests share LoseAtWave25, which launches a real run, sets its wave number by
 * hand and ends it with one large leak. They then read the mission result, wallet, battle pass and
 * saved profile. The other tests launch hand-made waves, so that the number of enemies in play
 * shows exactly what was spawned.
 */
using Nuvaris.Battle;
using Nuvaris.Progression;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

/// <summary>Dream Rush runs end to end: what a run pays, and what the campaign's difficulty does not add to it.</summary>
public class EndlessRunTests
{
    /// <summary>
    /// Tier and leftover XP are folded into one total, so the difference between two readings stays
    /// right when a run crosses a tier.
    /// </summary>
    static int PassXp => BattlePass.Tier * BattlePass.XpPerTier + BattlePass.Xp;

    /// <summary>Plays an endless run that is lost while wave 25 counts down: 24 waves survived.</summary>
    static Nuvaris.Ui.ResultsScreen LoseAtWave25(GameHarness h)
    {
        Assert.True(LevelSelection.Launch(LevelSelection.Endless));
        h.Frame();
        h.Frame();
        var results = h.World.FindObjectOfType<Nuvaris.Ui.ResultsScreen>()!;
        // The results screen would pay the stardust a second time, so it is held disabled here.
        // The doubling test enables it again and sees 29 become 58.
        results.Enabled = false;
        // The wave being counted down has not been survived, so 25 here is saved as a best of 24.
        WaveSystem.Instance!.WaveNumber = 25;
        GameManager.Instance!.EnemyLeaked(100);
        h.Until(() => GameFlow.Current == Screen.Results, 2);
        return results;
    }

    [Fact]
    public void Only_a_run_past_the_best_pays_the_record_bonus_and_every_run_feeds_the_pass()
    {
        using var h = new GameHarness();
        EnergyService.Add(20);
        int pass = PassXp;
        LoseAtWave25(h);
        // The 29 is 14 for the run plus 15 for the record. The 96 pass XP work out at 4 for each
        // of the 24 waves.
        Assert.Equal(29, MissionResult.stardust);
        Assert.Equal(pass + 96, PassXp);

        // The same 24 waves again tie the best: no record, so no 15 on top.
        GameFlow.Show(Screen.MainMenu);
        h.Frame();
        LoseAtWave25(h);
        Assert.Equal(14, MissionResult.stardust);
        Assert.Equal(29 + 14, Wallet.Stardust);
        Assert.Equal(pass + 2 * 96, PassXp);
        var profile = PlayerSaveService.Data.profile;
        Assert.Equal((24, 2), (profile.endlessBest, profile.endlessRuns));
    }

    [Theory]
    [InlineData(Difficulty.Mode.Hard)]
    [InlineData(Difficulty.Mode.Hell)]
    public void An_endless_run_has_no_elites_whatever_the_campaign_difficulty(Difficulty.Mode mode)
    {
        using var h = new GameHarness();
        for (int i = 0; i < 50; i++) PlayerSaveService.SetStars("unlock-" + i + "@0", 3);
        Difficulty.Current = mode;
        // Confirms that the mode was accepted after the stars were set; had it fallen back to
        // another one, the test would pass without trying Hard or Hell.
        Assert.Equal(mode, Difficulty.Current);
        var waves = Waves(Enumerable.Range(0, 10).Select(_ => Wave(0.05f, Spawn(Kind(hp: 50, speed: 0.01f), 1, 0))).ToArray());
        h.LaunchEndlessWith(waves);

        h.Until(() => WaveSystem.Instance!.spawningDone, 20);
        // Ten waves of one enemy each make ten, so an elite would show up as an eleventh. At speed
        // 0.01 none reaches the end of the path before the count.
        Assert.Equal(10, WaveSystem.Instance!.alive);
        Assert.DoesNotContain(Enemy.Active, e => e.DisplayName.StartsWith("Elite ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_results_of_a_run_pay_its_stardust_twice()
    {
        using var h = new GameHarness();
        var results = LoseAtWave25(h);
        Assert.Equal(29, Wallet.Stardust);
        results.Enabled = true;
        h.Frame();
        Assert.True(h.Shows("Rewards DOUBLED!"));
        Assert.Equal(58, Wallet.Stardust);
    }

    [Theory]
    [InlineData(1, 0.7f)]
    [InlineData(21, 1.1f)]
    public void Endless_enemies_take_the_band_factor_of_their_wave(int wave, float band)
    {
        using var h = new GameHarness();
        var waves = Waves(Enumerable.Range(0, wave).Select(_ => Wave(0.02f, Spawn(Kind(hp: 100, speed: 0.01f), 1, 0))).ToArray());
        h.LaunchEndlessWith(waves, startDelay: 0.05f);
        h.Until(() => Enemy.Active.Count == wave, 20);
        // Hit points grow by 6% of the base per wave and are then multiplied by the band: wave 1
        // gives 100 × 1 × 0.7 = 70, wave 21 gives 100 × 2.2 × 1.1 = 242. The last active enemy is
        // the one from the last wave.
        Assert.Equal(100f * (1 + 0.06f * (wave - 1)) * band, Enemy.Active[^1].MaxHp, 2);
    }
}
