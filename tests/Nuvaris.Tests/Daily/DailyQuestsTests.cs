/*
 * Covers the daily quests: finished tasks give points, and points open five chests that pay
 * Stardust and energy. Add raises a task up to its goal and saves when the goal is reached;
 * ClaimChest pays and sets that chest's bit in the save. The first call on a new local day clears
 * progress and chests, so tests that count writes trigger this roll first and then call Forget.
 */
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Daily;

public sealed class DailyQuestsTests : IDisposable
{
    readonly DailyBox box = new();

    public void Dispose() => box.Dispose();

    /// <summary>
    /// Reports the full goal in a single call, so each named quest is finished at once.
    /// </summary>
    static void Complete(params string[] ids)
    {
        foreach (var id in ids)
            DailyQuests.Add(id, DailyQuests.Tasks.First(t => t.id == id).goal);
    }

    [Fact]
    public void The_tables_are_eight_tasks_worth_120_points_and_five_chests_worth_55_stardust_and_10_energy()
    {
        Assert.Equal(new[] { "win", "kill", "boss", "ability", "upgrade", "ad", "gift", "buy" }, DailyQuests.Tasks.Select(t => t.id));
        Assert.Equal(120, DailyQuests.Tasks.Sum(t => t.points));
        Assert.Equal("Defeat 150 monsters", DailyQuests.Tasks[1].desc);
        Assert.Equal(new[] { 20, 40, 60, 80, 100 }, DailyQuests.ChestAt);
        var rewards = Enumerable.Range(0, 5).Select(DailyQuests.ChestReward).ToArray();
        Assert.Equal((55, 10), (rewards.Sum(r => r.stardust), rewards.Sum(r => r.energy)));
        // An index past the last chest gives the last chest's reward.
        Assert.Equal(DailyQuests.ChestReward(4), DailyQuests.ChestReward(9));
    }

    [Fact]
    public void The_first_query_after_local_midnight_starts_a_fresh_day_and_saves()
    {
        // Leaves finished quests, a claimed chest and a begun quest behind, so the roll has
        // something of each to clear.
        box.At("2026-07-14 23:59:30");
        Complete("win", "kill");
        Assert.True(DailyQuests.ClaimChest(0));
        DailyQuests.Add("gift");
        box.Forget();

        box.At("2026-07-15 00:00:00");
        // This read performs the roll; the raw save fields below are current only after it.
        Assert.Equal(0, DailyQuests.Points);
        Assert.Equal("2026-07-15", box.Events.questDate);
        Assert.Equal(new int[8], box.Events.questProgress);
        Assert.Equal(0, box.Events.questChestsClaimed);
        Assert.Equal(1, box.Writes);
        Assert.Contains("\"questDate\": \"2026-07-15\"", box.ReadSave());

        // The same day does not roll again.
        DailyQuests.Add("kill");
        // One kill of 150 is kept in memory, so the only write is still the one from the roll.
        Assert.Equal((1, 1), (DailyQuests.Progress(1), box.Writes));
    }

    /// <summary>
    /// Chest bits 31 are 1 + 2 + 4 + 8 + 16, all five chests claimed. An earlier or empty day is
    /// cleared without a warning. For today, a list of five values is padded with zeros to eight
    /// and a list of ten is cut to eight, with a warning each.
    /// </summary>
    [Theory]
    // stored day, stored progress, stored chest bits -> progress and chest bits after the roll, warned
    [InlineData("2026-07-13", "2,150,5,10,1,1,3,1", 31, "0,0,0,0,0,0,0,0", 0, false)]
    [InlineData("", "", 0, "0,0,0,0,0,0,0,0", 0, false)]
    [InlineData("2026-07-14", "2,150,5,10,1,1,3,1", 31, "2,150,5,10,1,1,3,1", 31, false)]
    // Today's progress of the wrong length keeps what is there and the claimed chests, so nothing pays twice.
    [InlineData("2026-07-14", "2,40,1,0,1", 1, "2,40,1,0,1,0,0,0", 1, true)]
    [InlineData("2026-07-14", "2,40,1,0,1,0,0,0,7,7", 1, "2,40,1,0,1,0,0,0", 1, true)]
    public void The_day_roll_keeps_only_todays_progress(string day, string progress, int bits, string expected, int expectedBits, bool warned)
    {
        box.Events.questDate = day;
        box.Events.questProgress = progress.Length == 0 ? new() : progress.Split(',').Select(int.Parse).ToList();
        box.Events.questChestsClaimed = bits;

        // The value is not needed: the read makes the stored state roll or be repaired.
        _ = DailyQuests.Progress(0);

        Assert.Equal("2026-07-14", box.Events.questDate);
        Assert.Equal(expected.Split(',').Select(int.Parse), box.Events.questProgress);
        Assert.Equal(expectedBits, box.Events.questChestsClaimed);
        Assert.Equal(warned, box.Warnings.Any(w => w.StartsWith("DailyQuests:")));
    }

    [Fact]
    public void Progress_below_the_goal_stays_in_memory_and_the_completing_kill_toasts_and_saves_once()
    {
        // Gets the write of the day roll out of the way, or it would be counted with the kills.
        _ = DailyQuests.Points;
        box.Forget();

        for (int i = 0; i < 149; i++) DailyQuests.Add("kill", 1);
        Assert.Equal((149, 0), (DailyQuests.Progress(1), box.Writes));
        Assert.Null(Toast.LastToast);

        DailyQuests.Add("kill", 1);
        Assert.Equal((150, 1), (DailyQuests.Progress(1), box.Writes));
        Assert.Equal("Quest complete: Defeat 150 monsters!", Toast.LastToast);

        box.Forget();
        // At the goal, further kills neither count, toast nor save again.
        DailyQuests.Add("kill", 1);
        Assert.Equal((150, 0), (DailyQuests.Progress(1), box.Writes));
        Assert.Null(Toast.LastToast);
    }

    [Fact]
    public void A_report_larger_than_the_goal_stops_at_the_goal()
    {
        // The goal is 2, so a report of 5 is cut to 2 and gives the quest's 20 points once.
        DailyQuests.Add("win", 5);
        Assert.Equal(2, DailyQuests.Progress(0));
        Assert.Equal("Quest complete: Win 2 battles!", Toast.LastToast);
        Assert.Equal(20, DailyQuests.Points);
    }

    [Fact]
    public void An_unknown_id_counts_nothing_but_still_rolls_the_day()
    {
        box.Events.questDate = "2026-07-13";
        // Starts at 1 everywhere, so the zeros below can only come from the roll. Ids match case
        // exactly, which makes "Kill" unknown.
        box.Events.questProgress = Enumerable.Repeat(1, 8).ToList();
        DailyQuests.Add("Kill", 1);
        Assert.Equal("2026-07-14", box.Events.questDate);
        Assert.All(box.Events.questProgress, p => Assert.Equal(0, p));
    }

    [Fact]
    public void With_35_points_only_the_first_chest_opens_and_it_pays_once()
    {
        // "win" gives 20 points and "kill" 15. That passes the first chest's 20 but not the
        // second's 40.
        Complete("win", "kill");
        Assert.Equal(35, DailyQuests.Points);
        Assert.Equal(new[] { true, false, false, false, false }, Enumerable.Range(0, 5).Select(DailyQuests.ChestClaimable));
        Assert.True(DailyQuests.AnyClaimable);
        box.Forget();

        Assert.True(DailyQuests.ClaimChest(0));
        Assert.Equal(10, Wallet.Stardust);
        // Chest c is stored as bit c, so chest 0 alone gives 1.
        Assert.Equal(1, box.Events.questChestsClaimed);
        Assert.True(box.Writes > 0);
        Assert.False(DailyQuests.AnyClaimable);
        Assert.False(DailyQuests.ClaimChest(0));
        Assert.False(DailyQuests.ClaimChest(1));

        // The claim is in the file: a restart does not open the chest again.
        box.Reboot();
        Assert.True(DailyQuests.ChestClaimed(0));
        Assert.False(DailyQuests.ClaimChest(0));
        Assert.Equal(10, Wallet.Stardust);
    }

    [Fact]
    public void A_full_day_opens_all_five_chests_for_55_stardust_and_10_energy()
    {
        Complete(DailyQuests.Tasks.Select(t => t.id).ToArray());
        Assert.Equal(120, DailyQuests.Points);
        for (int c = 0; c < 5; c++) Assert.True(DailyQuests.ClaimChest(c));
        // The chests add 10 energy to the 25 of a fresh save.
        Assert.Equal((55, 35), (Wallet.Stardust, EnergyService.Current));
        Assert.Equal(31, box.Events.questChestsClaimed);
        Assert.False(DailyQuests.AnyClaimable);
    }

    /// <summary>
    /// Seconds are dropped: 1:29:45 left shows as 1h 29m, and the last second of the day as 0h 0m.
    /// At midnight itself the new day has begun, so a full 24 hours remain.
    /// </summary>
    [Theory]
    [InlineData("2026-07-14 22:30:15", "Resets in 1h 29m")]
    [InlineData("2026-07-15 00:00:00", "Resets in 24h 0m")]
    [InlineData("2026-07-14 23:59:59", "Resets in 0h 0m")]
    [InlineData("2026-07-14 09:05:00", "Resets in 14h 55m")]
    public void The_countdown_runs_to_the_next_local_midnight(string local, string text)
    {
        box.At(local);
        Assert.Equal(text, DailyQuests.ResetIn());
    }
}
