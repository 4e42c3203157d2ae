/*
 * Covers the daily challenge of 40 kills for 250 coins. AddProgress counts kills up to the target,
 * Claim pays once, and the first query on a new local day clears both the count and the claimed
 * flag. The box's clock and write counter show when the day turns and when the file is written.
 */
using Nuvaris.Progression;

namespace Nuvaris.Tests.Daily;

public sealed class ChallengeTests : IDisposable
{
    readonly DailyBox box = new();

    public void Dispose() => box.Dispose();

    static void Kills(int n)
    {
        for (int i = 0; i < n; i++) Challenges.AddProgress(1);
    }

    [Fact]
    public void The_challenge_asks_for_40_kills_for_250_coins()
    {
        Assert.Equal("Defeat 40 enemies today", Challenges.Description());
        Assert.Equal((40, 250), (Challenges.Target(), Challenges.RewardCoinsValue));
    }

    [Fact]
    public void Forty_kills_complete_it_once_a_day_and_the_next_local_day_starts_again()
    {
        box.At("2026-07-14 23:00:00");
        Kills(39);
        Assert.False(Challenges.CanClaim());
        Kills(1);
        Assert.True(Challenges.CanClaim());

        // Kills after the 40th keep it at 40 but still write until it is claimed.
        box.Forget();
        Kills(3);
        Assert.Equal((40, 3), (Challenges.Progress, box.Writes));

        Challenges.Claim();
        Assert.Equal(250, Wallet.Coins);
        Assert.False(Challenges.CanClaim());
        Challenges.Claim();
        Assert.Equal(250, Wallet.Coins);

        box.Forget();
        Kills(10);
        // Once claimed, further kills change nothing and no longer write.
        Assert.Equal((40, 0), (Challenges.Progress, box.Writes));

        box.At("2026-07-15 00:00:01");
        // Reading Progress is what rolls the day, so it has to come before the raw flag is
        // checked.
        Assert.Equal(0, Challenges.Progress);
        Assert.False(box.Events.dailyChallengeClaimed);
        Kills(40);
        Challenges.Claim();
        Assert.Equal(500, Wallet.Coins);
    }

    [Fact]
    public void A_claim_is_in_the_file_before_the_restart_that_could_repeat_it()
    {
        Kills(40);
        Challenges.Claim();
        box.Reboot();
        Assert.False(Challenges.CanClaim());
        Challenges.Claim();
        Assert.Equal(250, Wallet.Coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void No_kills_do_nothing(int amount)
    {
        Challenges.AddProgress(amount);
        // The day stamp stays untouched as well: the call returns before it rolls the day.
        Assert.Equal((0, ""), (box.Writes, box.Events.dailyChallengeDate));
    }
}
