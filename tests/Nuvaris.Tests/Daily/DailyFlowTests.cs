/*
 * Drives whole battles through the game harness and checks what they report to quests, challenge,
 * battle pass and lifetime counters. One test ends a battle by victory, defeat or an endless run;
 * the other kills a minion and a boss. Each then drops the save from memory and reads it back, to
 * show that the reports reached the file.
 */
using Nuvaris.Battle;
using Nuvaris.Progression;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Daily;

/// <summary>What the battle reports to the daily features, as the mission flow reports it.</summary>
public class DailyFlowTests
{
    public static TheoryData<string, int, int> Outcomes() => new()
    {
        // outcome -> "win" quest progress, pass experience
        { "story win", 1, 50 },
        { "story loss", 0, 0 },
        { "endless after 24 waves", 0, 96 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Only_a_story_win_counts_for_the_win_quest_and_losses_give_no_pass_experience(string outcome, int wins, int passXp)
    {
        using var h = new GameHarness();
        if (outcome.StartsWith("endless"))
        {
            Assert.True(LevelSelection.Launch(LevelSelection.Endless));
            h.Frame();
            h.Frame();
            // The wave in play does not count: wave 25 means 24 cleared, worth 4 experience each,
            // 96 in all.
            WaveSystem.Instance!.WaveNumber = 25;
            GameManager.Instance!.EnemyLeaked(100);
        }
        else
        {
            h.LaunchStory();
            h.Frame();
            if (outcome == "story win") GameManager.Instance!.WavesCleared();
            else GameManager.Instance!.EnemyLeaked(10);
        }
        h.Frame();

        Assert.Equal(Screen.Results, GameFlow.Current);
        Assert.Equal(wins, DailyQuests.Progress(0));
        Assert.Equal((0, passXp), (BattlePass.Tier, BattlePass.Xp));
        Assert.Equal(0, Challenges.Progress);

        // The results are in the file.
        PlayerSaveService.ResetForBoot();
        // The stored list may be empty when no quest was touched, which reads as 0 here.
        Assert.Equal(wins, PlayerSaveService.Data.events.questProgress.ElementAtOrDefault(0));
        Assert.Equal(passXp, PlayerSaveService.Data.battlePass.xp);
    }

    [Fact]
    public void A_kill_reports_to_quests_challenge_pass_and_the_lifetime_counters()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var minion = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 5)), 1)!;
        // Glow damage 2 is what makes this one a boss.
        var boss = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 5, glow: 2)), 1)!;
        Assert.True(boss.IsBoss);
        minion.TakeDamage(100);
        boss.TakeDamage(100);
        h.Frame();

        // Indexes 1 and 2 are the "kill" and "boss" quests. The boss counts for both, so two
        // deaths give 2 and 1, and the pass gets 2 experience for each.
        Assert.Equal((2, 1), (DailyQuests.Progress(1), DailyQuests.Progress(2)));
        Assert.Equal(2, Challenges.Progress);
        Assert.Equal(4, BattlePass.Xp);
        var p = PlayerSaveService.Data.profile;
        Assert.Equal((2, 1), (p.totalKills, p.bossKills));

        // The challenge and pass saves of a kill carry the kill counter with them.
        PlayerSaveService.ResetForBoot();
        Assert.Equal(2, PlayerSaveService.Data.profile.totalKills);
    }
}
