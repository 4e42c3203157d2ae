/*
 * Follows a battle from its end to what the player is credited with: stars, Stardust, experience
 * and the profile's counters. Most tests launch a level in a GameHarness, end it through
 * GameManager with EnemyLeaked or WavesCleared, and run a frame so that the result is worked out
 * before MissionResult, Wallet and the save are read. Story battles here start at 10 glow, so the
 * size of a leak decides the stars. The results screen doubles Stardust when it draws, so tests
 * that check the single payment switch it off first.
 */
using Nuvaris.Battle;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Battle;

public class MissionResolutionTests
{
    /// <summary>
    /// The share of glow counts, not the number: 4 of 9 earns two stars and 3 of 9 one, so the step
    /// lies between a third and four ninths. The rows with three stars have lost no glow.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 2)]
    [InlineData(4, 9, 2)]
    [InlineData(3, 9, 1)]
    [InlineData(9, 9, 3)]
    [InlineData(10, 10, 3)]
    [InlineData(5, 10, 2)]
    [InlineData(1, 10, 1)]
    public void Stars_come_from_the_glow_kept(int glow, int maxGlow, int stars) =>
        Assert.Equal(stars, MissionController.StarsFor(glow, maxGlow));

    /// <summary>
    /// The three amounts are for three, two and one stars, in the order in which the test asks for
    /// them.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Mode.Easy, 7, 6, 4)]
    [InlineData(Difficulty.Mode.Medium, 14, 11, 8)]
    [InlineData(Difficulty.Mode.Hard, 22, 18, 13)]
    [InlineData(Difficulty.Mode.Hell, 35, 28, 20)]
    public void First_clear_stardust_follows_the_difficulty(Difficulty.Mode mode, int three, int two, int one)
    {
        using var h = new GameHarness();
        UnlockAll();
        Difficulty.Current = mode;
        // Reading the mode back proves that it was accepted; otherwise the amounts below could
        // belong to another difficulty.
        Assert.Equal(mode, Difficulty.Current);
        Assert.Equal(new[] { three, two, one },
            new[] { 3, 2, 1 }.Select(s => MissionController.StardustForFirstClear("bedroom-1", (int)mode, s)));
    }

    /// <summary>Enough stars on a level nobody plays to open every difficulty.</summary>
    static void UnlockAll()
    {
        // Fifty levels of three stars make 150. The ids are made up, so the levels under test keep
        // their own records empty.
        for (int i = 0; i < 50; i++) PlayerSaveService.SetStars("unlock-" + i + "@0", 3);
    }

    [Fact]
    public void A_first_easy_win_at_seven_of_ten_pays_two_stars_and_six_stardust_and_a_repeat_pays_nothing()
    {
        using var h = new GameHarness();
        h.LaunchStory();
        h.Frame();
        // This has to come before the battle ends, or the wallet could already hold 12 when the
        // test looks for 6.
        var results = HoldResultsScreen(h);
        var gm = GameManager.Instance!;
        // 10 glow less 3 leaves 7, which is worth two stars and, on a first Easy clear, 6
        // Stardust.
        gm.EnemyLeaked(3);
        gm.WavesCleared();
        h.Frame();

        Assert.Equal(Screen.Results, GameFlow.Current);
        Assert.Equal(("bedroom-1", 2, 6, 30), (MissionResult.levelId, MissionResult.stars, MissionResult.stardust, MissionResult.xp));
        Assert.Equal(6, Wallet.Stardust);
        Assert.Equal(2, PlayerSaveService.GetStars("bedroom-1", 0));

        // The results screen, once it shows, pays the battle's Stardust a second time.
        results.Enabled = true;
        h.Frame();
        Assert.True(MissionResult.doubled);
        // The 6 already paid are paid once more, which makes 12.
        Assert.Equal(12, Wallet.Stardust);
        Assert.Contains("Rewards DOUBLED!", h.Texts());

        Assert.True(LevelSelection.Retry());
        h.Frame();
        h.Frame();
        // The retry builds a new battle with its own manager, so the earlier reference must not be
        // used again.
        gm = GameManager.Instance!;
        // 10 less 9 leaves 1 glow and one star. That is below the two already saved, so nothing is
        // paid and the saved two remain.
        gm.EnemyLeaked(9);
        gm.WavesCleared();
        h.Frame();

        Assert.Equal((1, 0), (MissionResult.stars, MissionResult.stardust));
        Assert.Equal(12, Wallet.Stardust);
        Assert.Equal(2, PlayerSaveService.GetStars("bedroom-1", 0));
        var profile = PlayerSaveService.Data.profile;
        // Both wins and both battles count, but the total of stars does not grow with the weaker
        // repeat.
        Assert.Equal((2, 2, 2), (profile.missionsWon, profile.battlesPlayed, profile.totalStars));
    }

    [Theory]
    [InlineData("bedroom-1", true)]
    [InlineData("bedroom-1", false)]
    [InlineData("endless", false)]
    public void An_ended_battle_is_resolved_once_however_often_its_screen_shows_again(string level, bool won)
    {
        using var h = new GameHarness();
        Assert.True(LevelSelection.Launch(level == "endless" ? LevelSelection.Endless : LevelCatalog.Get(level)!));
        h.Frame();
        h.Frame();
        var gm = GameManager.Instance!;
        // A leak of 100 is more than the glow of either kind of level, so it ends the battle at
        // once.
        if (won) gm.WavesCleared(); else gm.EnemyLeaked(100);
        h.Frame();
        Assert.Equal(Screen.Results, GameFlow.Current);
        var profile = PlayerSaveService.Data.profile;
        // Taken after the first resolution, these numbers are what a second one would raise.
        var once = (profile.battlesPlayed, profile.missionsWon, profile.endlessRuns, profile.xp, Wallet.Stardust, MetaProgression.Data.toyTokens);

        // Back on the battle screen of the finished battle, twice, with its end reported again meanwhile.
        for (int i = 0; i < 2; i++)
        {
            // Showing the battle screen again while the battle is already over, and reporting the
            // end anew, is what could set off a second payment.
            GameFlow.Show(Screen.Mission);
            if (won) gm.WavesCleared(); else gm.EnemyLeaked(100);
            h.Frames(2);
        }

        Assert.Equal(once, (profile.battlesPlayed, profile.missionsWon, profile.endlessRuns, profile.xp, Wallet.Stardust, MetaProgression.Data.toyTokens));
        // The comparison above would also hold if the battle had never been counted, so the count
        // of one is checked by itself.
        Assert.Equal(1, profile.battlesPlayed);
        // The board stays frozen behind the battle screen; the player leaves it from the menu.
        Assert.Equal(Screen.Mission, GameFlow.Current);
        Assert.Equal(0f, Nuvaris.Engine.Time.TimeScale);
    }

    /// <summary>Keeps the results screen from drawing (and so from doubling) until the test lets it.</summary>
    static Nuvaris.Ui.ResultsScreen HoldResultsScreen(GameHarness h)
    {
        var results = h.World.FindObjectOfType<Nuvaris.Ui.ResultsScreen>()!;
        results.Enabled = false;
        return results;
    }

    [Fact]
    public void A_story_loss_credits_ten_experience_and_nothing_else()
    {
        using var h = new GameHarness();
        h.LaunchStory();
        h.Frame();
        // The leak equals the full glow of 10, the smallest that loses at one stroke.
        GameManager.Instance!.EnemyLeaked(10);
        h.Frame();

        Assert.Equal(GameState.Lost, GameManager.Instance!.State);
        Assert.Equal((0, 0, 10), (MissionResult.stars, MissionResult.stardust, MissionResult.xp));
        var save = PlayerSaveService.Data;
        Assert.Equal((10, 1, 0), (save.profile.xp, save.profile.battlesPlayed, save.profile.missionsWon));
        Assert.Equal(0, PlayerSaveService.TotalStars());
        Assert.Equal(0, Wallet.Stardust);
    }

    [Fact]
    public void An_endless_run_lost_while_wave_25_counts_down_is_worth_24_waves()
    {
        using var h = new GameHarness();
        Assert.True(LevelSelection.Launch(LevelSelection.Endless));
        h.Frame();
        h.Frame();
        // The 29 Stardust checked in the wallet is the single payment, so the screen must not
        // double it.
        HoldResultsScreen(h);
        // Setting the number directly spares playing 24 waves. Wave 25 is still counting down, so
        // it does not count as survived.
        WaveSystem.Instance!.WaveNumber = 25;
        GameManager.Instance!.EnemyLeaked(100);
        h.Frame();

        Assert.True(MissionResult.endless);
        Assert.Equal(("endless", 24, 24, 72, 29), (MissionResult.levelId, MissionResult.wavesSurvived, MissionResult.endlessBest,
            MissionResult.xp, MissionResult.stardust));
        var profile = PlayerSaveService.Data.profile;
        Assert.Equal((24, 1, 1), (profile.endlessBest, profile.endlessRuns, profile.battlesPlayed));
        Assert.Equal(29, Wallet.Stardust);
        Assert.Equal(Screen.Results, GameFlow.Current);
    }

    [Fact]
    public void A_battle_resolves_once_and_a_kill_after_the_end_still_pays()
    {
        using var h = new GameHarness();
        h.LaunchStory();
        h.Frame();
        var gm = GameManager.Instance!;
        int stateChanges = 0;
        // Counts the changes from here on, so that the one on losing is told apart from repeats
        // caused by later leaks or a late win.
        gm.StateChanged += _ => stateChanges++;

        gm.EnemyLeaked(3);
        gm.EnemyLeaked(3);
        gm.EnemyLeaked(3);
        gm.EnemyLeaked(3); // 10 - 9 = 1, then 0
        Assert.Equal(0, gm.Glow);
        Assert.Equal(1, h.InfoLines("Nightlight dimmed to 0"));
        Assert.Equal(1, h.InfoLines("Nuvaris: The Nightlight went dark — you lose."));
        Assert.Equal(1, stateChanges);

        // The outcome is final: neither another leak nor the clearing of the waves may move the
        // state away from Lost.
        gm.EnemyLeaked(1);
        gm.WavesCleared();
        Assert.Equal(GameState.Lost, gm.State);
        Assert.Equal(1, stateChanges);

        int gold = gm.Economy!.Gold;
        gm.EnemyKilled(BattleFixtures.Kind(gold: 7));
        Assert.Equal(gold + 7, gm.Economy.Gold);

        // Further frames give the resolution the chance to run again, which would show as a second
        // battle played.
        h.Frames(3);
        Assert.Equal(1, PlayerSaveService.Data.profile.battlesPlayed);
    }

    [Fact]
    public void A_leak_of_three_at_glow_two_darkens_to_zero()
    {
        using var h = new GameHarness();
        h.LaunchStory();
        h.Frame();
        var gm = GameManager.Instance!;
        // 10 less 8 leaves 2, and the leak of 3 then stops at 0 instead of going to -1, in the log
        // line as well.
        gm.EnemyLeaked(8);
        gm.EnemyLeaked(3);
        Assert.Equal(0, gm.Glow);
        Assert.Equal(GameState.Lost, gm.State);
        Assert.Equal(1, h.InfoLines("Nightlight dimmed to 0"));
    }

    [Fact]
    public void Repairs_stop_at_full_glow_and_a_second_manager_removes_itself()
    {
        using var h = new GameHarness();
        h.LaunchStory();
        h.Frame();
        var gm = GameManager.Instance!;
        var raised = new List<int>();
        gm.GlowChanged += raised.Add;
        gm.RepairGlow(1);
        gm.RepairGlow(0);
        // The two repairs at full glow together raise a single notification, and it carries 10,
        // not 11.
        Assert.Equal(new[] { 10 }, raised);

        var second = new Nuvaris.Engine.GameObject("second");
        second.AddComponent<Economy>();
        second.AddComponent<GameManager>();
        // The second manager has a frame in which to remove itself, and its whole object goes with
        // it; the first stays the Instance with its glow intact.
        h.Frame();
        Assert.False(second.IsAlive);
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal(10, gm.Glow);
    }

    [Fact]
    public void The_damage_meter_adds_by_source_and_lists_the_largest_first()
    {
        // The meter is static and this test has no harness, so it is emptied here and again at the
        // end to keep the entries from reaching other tests.
        MissionStats.Reset();
        MissionStats.AddDamage("Toy Soldier", 0);
        Assert.Empty(MissionStats.damage);
        MissionStats.AddDamage("Toy Soldier", 5);
        MissionStats.AddDamage("Toy Soldier", 7);
        MissionStats.AddDamage("Music Box", 20);
        MissionStats.AddDamage("", 5);
        MissionStats.AddDamage("Captain (Hero)", 1);
        // Asking for four when there are three sources gives three: 20, then 5 + 7 = 12, then 1.
        var top = MissionStats.Top(4);
        Assert.Equal(new[] { "Music Box", "Toy Soldier", "Captain (Hero)" }, top.Select(p => p.Key));
        Assert.Equal(12f, top[1].Value);
        Assert.Single(MissionStats.Top(1));
        Assert.Equal(3, MissionStats.damage.Count);
        MissionStats.Reset();
    }
}
