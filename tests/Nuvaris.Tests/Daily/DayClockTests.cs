using Nuvaris.Progression;

namespace Nuvaris.Tests.Daily;

/// <summary>
/// A clock set back, a trip west, or a hand-edited save leaves a day string that is not an earlier day.
/// Every daily feature then keeps that day's state as today's, says so once, and pays nothing twice.
/// </summary>
public sealed class DayClockTests : IDisposable
{
    readonly DailyBox box = new("2026-07-14 10:00:00");

    public void Dispose() => box.Dispose();

    public static TheoryData<string, string, string?> Cases()
    {
        var data = new TheoryData<string, string, string?>();
        foreach (var feature in new[] { "quests", "challenge", "calendar" })
        {
            // stored day, and the first day after it that is a new one (null: the day after today)
            data.Add(feature, "2026-07-15", "2026-07-16 00:00:00");
            data.Add(feature, "2031-01-01", "2031-01-02 08:00:00");
            data.Add(feature, "15/07/2026", null);
            data.Add(feature, "2026-13-40", null);
            data.Add(feature, "yesterday", null);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_day_that_is_not_an_earlier_one_counts_as_today_and_pays_nothing_again(string feature, string stored, string? newDay)
    {
        var e = box.Events;
        switch (feature)
        {
            case "quests":
                e.questDate = stored;
                e.questProgress = new() { 2, 150, 0, 0, 0, 0, 0, 0 };
                e.questChestsClaimed = 1;
                break;
            case "challenge":
                e.dailyChallengeDate = stored;
                e.dailyChallengeProgress = 40;
                e.dailyChallengeClaimed = true;
                break;
            case "calendar":
                e.lastDailyClaimDate = stored;
                e.dailyStreak = 4;
                break;
        }

        for (int i = 0; i < 3; i++)
        {
            Assert.False(CanClaim(feature));
            Claim(feature);
        }
        Assert.Equal((0, 0, 0), (Wallet.Coins, Wallet.Gems, Wallet.Stardust));
        Assert.Single(box.Warnings, w => w.Contains(stored));
        Assert.Equal(newDay == null ? "2026-07-14" : stored, Day(feature));
        // The day's progress is kept.
        Assert.Equal(feature == "quests" ? 35 : feature == "challenge" ? 40 : 4,
            feature == "quests" ? DailyQuests.Points : feature == "challenge" ? Challenges.Progress : e.dailyStreak);

        // The first day after it is an ordinary new day, and the calendar's streak goes on.
        if (newDay == null) box.NextDay();
        else box.At(newDay);
        Assert.Equal(feature == "calendar", CanClaim(feature));
        switch (feature)
        {
            case "quests": Assert.Equal(0, DailyQuests.Points); break;
            case "challenge": Assert.Equal(0, Challenges.Progress); break;
            case "calendar":
                DailyRewards.Claim();
                Assert.Equal((300, 2, 5), (Wallet.Coins, Wallet.Gems, e.dailyStreak));
                break;
        }
    }

    static bool CanClaim(string feature) => feature switch
    {
        "quests" => DailyQuests.ChestClaimable(0),
        "challenge" => Challenges.CanClaim(),
        _ => DailyRewards.CanClaim(),
    };

    static void Claim(string feature)
    {
        switch (feature)
        {
            case "quests": DailyQuests.ClaimChest(0); break;
            case "challenge": Challenges.Claim(); break;
            default: DailyRewards.Claim(); break;
        }
    }

    string Day(string feature) => feature switch
    {
        "quests" => box.Events.questDate,
        "challenge" => box.Events.dailyChallengeDate,
        _ => box.Events.lastDailyClaimDate,
    };

    [Fact]
    public void A_clock_set_back_and_forward_again_opens_no_day_twice()
    {
        DailyRewards.Claim();
        for (int i = 0; i < 40; i++) Challenges.AddProgress(1);
        Challenges.Claim();
        DailyQuests.Add("win", 2);
        Assert.True(DailyQuests.ClaimChest(0));
        int coins = Wallet.Coins, stardust = Wallet.Stardust;

        box.Advance(TimeSpan.FromDays(-1));
        Assert.False(DailyRewards.CanClaim());
        Assert.False(Challenges.CanClaim());
        Assert.False(DailyQuests.ChestClaimable(0));
        Assert.Equal(2, DailyQuests.Progress(0));
        Assert.Equal(3, box.Warnings.Count);

        box.Advance(TimeSpan.FromDays(1));
        DailyRewards.Claim();
        Challenges.Claim();
        Assert.False(DailyQuests.ClaimChest(0));
        Assert.Equal((coins, stardust), (Wallet.Coins, Wallet.Stardust));
        Assert.Equal(2, DailyQuests.Progress(0));
        Assert.Equal(3, box.Warnings.Count);
    }
}
