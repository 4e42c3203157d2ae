/*
 * Claims daily rewards against a clock the test controls and checks payment, streak and saved
 * date. DailyRewards and Wallet are static, so the DailyBox moves the clock, exposes the saved
 * events and is disposed after the test. xUnit builds a new instance for each test case, which
 * gives every case its own box. The box starts on 2026-07-14 with an empty wallet.
 */
using Nuvaris.Progression;

namespace Nuvaris.Tests.Daily;

public sealed class LoginCalendarTests : IDisposable
{
    readonly DailyBox box = new();

    public void Dispose() => box.Dispose();

    /// <summary>
    /// Days 0 to 6 make the week. A day outside it, 7 or -1, is paid as day 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0)]
    [InlineData(1, 150, 0)]
    [InlineData(2, 200, 1)]
    [InlineData(3, 250, 0)]
    [InlineData(4, 300, 2)]
    [InlineData(5, 400, 0)]
    [InlineData(6, 500, 5)]
    [InlineData(7, 100, 0)]
    [InlineData(-1, 100, 0)]
    public void The_calendar_pays_by_day(int day, int coins, int gems) =>
        Assert.Equal((coins, gems), DailyRewards.RewardForDay(day));

    [Fact]
    public void Consecutive_days_walk_the_week_and_the_eighth_starts_it_again()
    {
        var paid = new List<(int coins, int gems)>();
        for (int d = 0; d < 8; d++)
        {
            Assert.True(DailyRewards.CanClaim());
            // The wallet adds up over the loop, so the balance before the claim is kept and the
            // difference is this day's pay.
            int coins = Wallet.Coins, gems = Wallet.Gems;
            DailyRewards.Claim();
            paid.Add((Wallet.Coins - coins, Wallet.Gems - gems));

            // A second claim the same day does nothing.
            Assert.False(DailyRewards.CanClaim());
            DailyRewards.Claim();
            Assert.Equal(paid[^1].coins + coins, Wallet.Coins);
            box.NextDay();
        }
        Assert.Equal(new[] { (100, 0), (150, 0), (200, 1), (250, 0), (300, 2), (400, 0), (500, 5), (100, 0) }, paid);
        Assert.Equal(8, box.Events.dailyStreak);
        // Eight claims leave the streak at 8, and 8 % 7 = 1, so after the last NextDay the
        // calendar points at day 1.
        Assert.Equal(1, DailyRewards.CurrentDay);
    }

    [Fact]
    public void A_claim_just_after_midnight_continues_the_streak()
    {
        box.At("2026-07-14 23:59:59");
        DailyRewards.Claim();
        box.At("2026-07-15 00:00:00");
        Assert.True(DailyRewards.CanClaim());
        DailyRewards.Claim();
        Assert.Equal((2, 250), (box.Events.dailyStreak, Wallet.Coins));
        Assert.Equal("2026-07-15", box.Events.lastDailyClaimDate);
    }

    [Fact]
    public void A_skipped_day_starts_the_streak_over_at_the_next_claim()
    {
        // The last claim was on the 12th and the box stands on the 14th, so the 13th was missed.
        box.Events.lastDailyClaimDate = "2026-07-12";
        box.Events.dailyStreak = 3;

        // The calendar shows day 0 from the day the streak lapsed, before the claim that starts it over.
        Assert.Equal(0, DailyRewards.CurrentDay);
        DailyRewards.Claim();
        Assert.Equal((100, 1), (Wallet.Coins, box.Events.dailyStreak));
        Assert.Equal("2026-07-14", box.Events.lastDailyClaimDate);
    }

    [Fact]
    public void A_claim_is_saved_with_its_payment()
    {
        DailyRewards.Claim();
        box.Reboot();
        Assert.False(DailyRewards.CanClaim());
        Assert.Equal((100, 1), (Wallet.Coins, box.Events.dailyStreak));
    }
}
