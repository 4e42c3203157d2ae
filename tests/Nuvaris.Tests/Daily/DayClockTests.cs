using Nuvaris.Progression;

namespace Nuvaris.Tests.Daily;

/// <summary>
/// A clock set back, a trip west, a clock once set years ahead, or a hand-edited save leaves a day string
/// that is not an earlier day. Tomorrow counts as today, so nothing pays twice; anything further ahead is
/// damage and the day begins; each daily feature says so once.
/// </summary>
public sealed class DayClockTests : IDisposable
{
    readonly DailyBox box = new("2026-07-14 10:00:00");

    public void Dispose() => box.Dispose();

    /// <summary>Every daily feature with a day stamp: how to use up its day, and whether a new day has begun.</summary>
    public static readonly string[] Features = ["quests", "challenge", "calendar", "shop", "stardust mail", "energy mail", "free energy", "doublings"];

    public enum Stored { Tomorrow, TwoDaysAhead, TenYearsAhead, NotADay }

    public static TheoryData<string, Stored> Cases()
    {
        var data = new TheoryData<string, Stored>();
        foreach (var feature in Features)
            foreach (var stored in Enum.GetValues<Stored>())
                data.Add(feature, stored);
        return data;
    }

    static bool ClaimDay(string feature) => feature is "calendar" or "stardust mail" or "energy mail";

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tomorrow_counts_as_today_and_a_day_further_ahead_starts_a_new_day(string feature, Stored kind)
    {
        string stored = kind switch
        {
            Stored.Tomorrow => "2026-07-15",
            Stored.TwoDaysAhead => "2026-07-16",
            Stored.TenYearsAhead => "2036-07-14",
            _ => "15/07/2026",
        };
        UseUpTheDay(feature, stored);

        // Tomorrow keeps the day shut (no second claim after setting the clock back or flying west);
        // two days or ten years ahead is damage, and the day begins. A claim day that does not read leaves the claim
        // open; a counter's day that does not read keeps its state as today's.
        bool begins = kind is Stored.TwoDaysAhead or Stored.TenYearsAhead || kind == Stored.NotADay && ClaimDay(feature);
        for (int i = 0; i < 3; i++) Assert.Equal(begins, NewDayBegan(feature));
        Assert.Single(box.Warnings);
        Assert.Contains(stored, box.Warnings[0]);
        Assert.Equal((0, 0, 0), (Wallet.Coins, Wallet.Gems, Wallet.Stardust));

        if (kind == Stored.Tomorrow)
        {
            box.At("2026-07-15 23:59:00");
            Assert.False(NewDayBegan(feature));
            box.At("2026-07-16 00:00:00");
            Assert.True(NewDayBegan(feature));
        }
    }

    [Theory]
    [InlineData("2036-07-14")]
    [InlineData("9999-12-31")]
    [InlineData("07/14/2026")]
    public void A_damaged_calendar_day_does_not_cost_the_days_claim_and_the_streak_goes_on(string stored)
    {
        var e = box.Events;
        e.lastDailyClaimDate = stored;
        e.dailyStreak = 4;

        Assert.True(DailyRewards.CanClaim());
        DailyRewards.Claim();
        Assert.Equal((300, 2, 5), (Wallet.Coins, Wallet.Gems, e.dailyStreak));
        Assert.Equal("2026-07-14", e.lastDailyClaimDate);
        Assert.False(DailyRewards.CanClaim());
        Assert.Single(box.Warnings, w => w.Contains(stored));
    }

    void UseUpTheDay(string feature, string stored)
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
            case "shop":
                e.dailyShopDate = stored;
                e.dailyShopBought = 7;
                break;
            case "stardust mail": e.dailyStardustMailDate = stored; break;
            case "energy mail": e.dailyEnergyMailDate = stored; break;
            case "free energy":
                e.energyAdDate = stored;
                e.energyAdCount = AdRewards.EnergyAdDailyLimit;
                break;
            default:
                e.doubleAdDate = stored;
                e.doubleAdCount = AdRewards.DailyDoubleLimit;
                break;
        }
    }

    static bool NewDayBegan(string feature) => feature switch
    {
        "quests" => DailyQuests.Points == 0 && !DailyQuests.ChestClaimed(0),
        "challenge" => Challenges.Progress == 0 && !Challenges.CanClaim(),
        "calendar" => DailyRewards.CanClaim(),
        "shop" => !DailyShop.Bought(0) && !DailyShop.Bought(2),
        "stardust mail" => Mailbox.Inbox().Any(m => m.id == Mailbox.DailyStardustId),
        "energy mail" => Mailbox.Inbox().Any(m => m.id == Mailbox.DailyEnergyId),
        "free energy" => AdRewards.EnergyAdsLeftToday() == AdRewards.EnergyAdDailyLimit,
        _ => AdRewards.DoublesLeftToday() == AdRewards.DailyDoubleLimit,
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
