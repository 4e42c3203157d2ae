/*
 * Checks the two daily ad allowances, 5 for free energy and 10 for doubling, against a clock the
 * tests move by hand. Counter picks the allowance a theory row exercises, and Left, Register and
 * Stored send the call on to the matching methods or save fields, so both allowances go through
 * the same steps.
 */
using Nuvaris.Progression;

namespace Nuvaris.Tests.Mail;

public sealed class AdRewardsTests : IDisposable
{
    readonly DailySandbox s = new();

    public void Dispose() => s.Dispose();

    public enum Counter { FreeEnergy, Doubling }

    static int Left(Counter c) => c == Counter.FreeEnergy ? AdRewards.EnergyAdsLeftToday() : AdRewards.DoublesLeftToday();

    static void Register(Counter c)
    {
        if (c == Counter.FreeEnergy) AdRewards.RegisterEnergyAd(); else AdRewards.RegisterDouble();
    }

    static (string date, int count) Stored(Counter c, System.Text.Json.Nodes.JsonObject save)
    {
        var e = save["events"]!;
        return c == Counter.FreeEnergy
            ? (e["energyAdDate"]!.GetValue<string>(), e["energyAdCount"]!.GetValue<int>())
            : (e["doubleAdDate"]!.GetValue<string>(), e["doubleAdCount"]!.GetValue<int>());
    }

    [Theory]
    [InlineData(Counter.FreeEnergy, 5)]
    [InlineData(Counter.Doubling, 10)]
    public void The_daily_limit_runs_out_and_comes_back_the_next_local_day(Counter counter, int limit)
    {
        s.At(2026, 7, 14, 23, 30);
        Assert.Equal(limit, Left(counter));
        for (int i = 1; i <= limit; i++)
        {
            Register(counter);
            Assert.Equal(limit - i, Left(counter));
        }
        Assert.Equal(("2026-07-14", limit), Stored(counter, s.Saved()));
        // Five or ten registered ads still show as 1 in the ad quest.
        Assert.Equal(1, DailyQuests.Progress(DailyQuests.Tasks.ToList().FindIndex(t => t.id == "ad")));
        if (counter == Counter.Doubling) Assert.False(AdRewards.CanDouble());

        // Counting on past the limit is the caller's mistake; what is left never goes below 0.
        Register(counter);
        Assert.Equal(0, Left(counter));

        s.At(2026, 7, 15, 0, 1);
        Assert.Equal(limit, Left(counter));
        // Nothing was registered on the new day: asking what is left is enough for the save to
        // show the new date with a count of 0.
        Assert.Equal(("2026-07-15", 0), Stored(counter, s.Saved()));
        if (counter == Counter.Doubling) Assert.True(AdRewards.CanDouble());
    }

    [Theory]
    [InlineData(Counter.FreeEnergy, 5)]
    [InlineData(Counter.Doubling, 10)]
    public void A_clock_set_back_keeps_the_day_count(Counter counter, int limit)
    {
        s.At(2026, 7, 14, 9);
        for (int i = 0; i < limit; i++) Register(counter);

        s.At(2026, 7, 13, 9);
        // A day before the stored date does not start a new count; otherwise moving the clock back
        // and forth would refill the allowance.
        Assert.Equal(0, Left(counter));
        s.At(2026, 7, 14, 18);
        Assert.Equal(0, Left(counter));
        var field = counter == Counter.FreeEnergy ? "energyAdDate" : "doubleAdDate";
        Assert.Single(s.Warnings, w => w.StartsWith("AdRewards: " + field + " is 2026-07-14, later than today 2026-07-13"));
    }

    [Fact]
    public void A_negative_count_in_the_save_never_gives_more_than_the_limit()
    {
        var e = PlayerSaveService.Data.events;
        e.energyAdDate = e.doubleAdDate = DayString.Today;
        e.energyAdCount = -40;
        e.doubleAdCount = -3;
        // Subtracting -40 as it stands would leave 45. The count is taken as no lower than 0, so
        // the ad registered below brings the rest to 4.
        Assert.Equal(5, AdRewards.EnergyAdsLeftToday());
        Assert.Equal(10, AdRewards.DoublesLeftToday());
        AdRewards.RegisterEnergyAd();
        Assert.Equal(4, AdRewards.EnergyAdsLeftToday());
    }
}
