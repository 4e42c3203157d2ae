/*
 * Checks the daily shop: three deals derived from the date, each slot sold once per local day, and
 * the countdown to the next set. Tests set the clock and the wallet, hand a deal to Buy together
 * with its slot, then compare the wallet, the sold marks and the save. Slot 0 is the gift, 1 the
 * energy refill and 2 the mystery stardust. The random generator is pinned to exact numbers on its
 * own, apart from the shop.
 */
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Mail;

public sealed class DailyShopTests : IDisposable
{
    readonly DailySandbox s = new();

    public void Dispose() => s.Dispose();

    static WalletData Wallet => PlayerSaveService.Data.wallet;

    /// <summary>
    /// Looked up by id, so the tests do not depend on the order of the quest list.
    /// </summary>
    static int BuyTask => DailyQuests.Tasks.ToList().FindIndex(t => t.id == "buy");

    // Worked through the generator's steps by hand (seeding, four mixing rounds, cursors 0 and 21).
    [Theory]
    [InlineData(0, 1559595546, 1755192844, 1649316166)]
    [InlineData(1, 534011718, 237820880, 1002897798)]
    [InlineData(42, 1434747710, 302596119, 269548474)]
    [InlineData(-7, 822959691, 1871007331, 1419354884)]
    [InlineData(int.MaxValue, 1559595546, 1755192844, 1649316172)]
    [InlineData(int.MinValue, 1559595546, 1755192844, 1649316172)]
    public void The_generator_draws_the_exact_subtractive_sequence(int seed, int first, int second, int third)
    {
        // The two extreme seeds give the same numbers, and only the third draw tells them from
        // seed 0: 1649316172 against 1649316166.
        var rng = new SubtractiveRandom(seed);
        Assert.Equal(new[] { first, second, third }, new[] { rng.NextRaw(), rng.NextRaw(), rng.NextRaw() });
    }

    [Theory]
    [InlineData(2026, 1, 1, 2026001, 5, 0, 10)]
    [InlineData(2026, 12, 31, 2026365, 0, 10, 5)]
    [InlineData(2026, 7, 14, 2026195, 0, 10, 8)]
    [InlineData(2024, 2, 29, 2024060, 5, 0, 23)]
    [InlineData(2027, 3, 3, 2027062, 0, 10, 19)]
    [InlineData(2026, 12, 28, 2026362, 5, 0, 9)]
    public void Each_day_has_its_own_deals_and_every_call_that_day_repeats_them(
        int year, int month, int day, int seed, int giftEnergy, int giftStardust, int mysteryStardust)
    {
        s.At(year, month, day, 0, 0, 1);
        // The seed is the year times 1000 plus the day of the year: 29 February 2024 is day 31 +
        // 29 = 60, which gives 2024060.
        Assert.Equal(seed, DailyShop.SeedOf(new DateTime(year, month, day)));
        var deals = DailyShop.Today();

        Assert.Equal(new[] { "Daily Gift", "Energy Refill", "Mystery Stardust" }, deals.Select(d => d.title));
        Assert.Equal(new[] { "FREE", "30% OFF", "???" }, deals.Select(d => d.tag));
        Assert.Equal(new[] { 0, 35, 15 }, deals.Select(d => d.costStardust));
        // In these rows the gift is one or the other: 5 energy or 10 stardust.
        Assert.Equal((giftEnergy, giftStardust), (deals[0].giveEnergy, deals[0].giveStardust));
        Assert.Equal((25, 0), (deals[1].giveEnergy, deals[1].giveStardust));
        Assert.Equal((0, mysteryStardust), (deals[2].giveEnergy, deals[2].giveStardust));

        // Late in the same day, and after a restart, the deals are the same.
        s.At(year, month, day, 23, 59, 59);
        // The restart rules out deals that agree merely because they were kept in memory.
        s.Box.Reboot();
        var again = DailyShop.Today();
        Assert.Equal(deals.Select(d => (d.giveEnergy, d.giveStardust)), again.Select(d => (d.giveEnergy, d.giveStardust)));
    }

    [Theory]
    [InlineData(34, false)]
    [InlineData(35, true)]
    [InlineData(500, true)]
    public void Energy_refill_needs_its_price_and_may_lift_energy_above_the_cap(int stardust, bool bought)
    {
        // The price is 35, so 34 is one short and 35 leaves the wallet at exactly 0.
        Wallet.stardust = stardust;
        var refill = DailyShop.Today()[1];
        var result = DailyShop.Buy(1, refill);

        Assert.Equal(bought, result != null);
        Assert.Equal(bought, DailyShop.Bought(1));
        Assert.False(DailyShop.Bought(0));
        Assert.Equal(bought ? stardust - 35 : stardust, Wallet.stardust);
        // The fresh save starts with 25 energy, and the refill adds its full 25 without clipping.
        Assert.Equal(bought ? 50 : 25, Wallet.energy);
        Assert.Equal(bought ? 1 : 0, DailyQuests.Progress(BuyTask));
        if (bought)
        {
            var events = s.Saved()["events"]!;
            // Sold slots are kept as bits: slot 1 is 1 << 1 = 2.
            Assert.Equal(2, events["dailyShopBought"]!.GetValue<int>());
            Assert.Equal(50, s.Saved()["wallet"]!["energy"]!.GetValue<int>());
        }
    }

    [Fact]
    public void A_slot_sells_once_a_day_and_opens_again_the_next_day()
    {
        s.At(2026, 1, 1, 9);
        var gift = DailyShop.Today()[0];
        Assert.Same(gift, DailyShop.Buy(0, gift));
        // The first of January 2026 brings a gift of 5 energy, so 25 becomes 30. Being free, it
        // does not count towards the buy quest.
        Assert.Equal(30, Wallet.energy);
        Assert.Equal(0, DailyQuests.Progress(BuyTask));
        Assert.Null(DailyShop.Buy(0, DailyShop.Today()[0]));
        Assert.Equal(30, Wallet.energy);

        s.NextDay();
        Assert.False(DailyShop.Bought(0));
        // The change of day clears the sold bits and moves the stored date before anything is
        // bought on the new day.
        Assert.Equal(0, s.Saved()["events"]!["dailyShopBought"]!.GetValue<int>());
        Assert.Equal("2026-01-02", s.Saved()["events"]!["dailyShopDate"]!.GetValue<string>());
        var next = DailyShop.Today()[0];
        Assert.NotNull(DailyShop.Buy(0, next));
    }

    [Fact]
    public void A_clock_set_back_a_day_does_not_sell_the_same_day_twice()
    {
        s.At(2026, 3, 10, 20);
        Wallet.stardust = 100;
        var mystery = DailyShop.Today()[2];
        Assert.NotNull(DailyShop.Buy(2, mystery));
        int after = Wallet.stardust;

        s.At(2026, 3, 9, 20);
        // The mark dated 10 March also holds on 9 March, so neither going back nor returning to
        // the tenth reopens the slot.
        Assert.True(DailyShop.Bought(2));
        Assert.Null(DailyShop.Buy(2, DailyShop.Today()[2]));
        s.At(2026, 3, 10, 21);
        Assert.Null(DailyShop.Buy(2, DailyShop.Today()[2]));
        Assert.Equal(after, Wallet.stardust);
        // Several shop calls ran on the earlier date, yet the warning is given once.
        Assert.Single(s.Warnings, w => w.StartsWith("DailyShop: dailyShopDate is 2026-03-10, later than today 2026-03-09"));

        // The first day later than the stored date opens the slot again.
        s.At(2026, 3, 11, 8);
        Assert.False(DailyShop.Bought(2));
    }

    /// <summary>
    /// Slots run from 0 to 2, so 3 and -1 lie just outside on either side; the last row has a valid
    /// slot but no deal.
    /// </summary>
    public static TheoryData<int, DailyShop.Deal?> RefusedBuys => new()
    {
        { 3, new DailyShop.Deal { title = "Daily Gift", giveStardust = 10 } },
        { -1, new DailyShop.Deal { title = "Daily Gift", giveStardust = 10 } },
        { 1, null },
    };

    [Theory]
    [MemberData(nameof(RefusedBuys))]
    public void Unknown_slots_and_missing_deals_buy_nothing(int slot, DailyShop.Deal? deal)
    {
        Wallet.stardust = 20;
        Assert.Null(DailyShop.Buy(slot, deal!));
        Assert.Equal((20, 25), (Wallet.stardust, Wallet.energy));
        Assert.Equal(0, PlayerSaveService.Data.events.dailyShopBought);
        Assert.Single(s.Warnings);
    }

    /// <summary>
    /// The rows differ from the day's deal in price, in what they give or in title. A cost of -15,
    /// for one, would add stardust to the wallet if it were charged as handed in.
    /// </summary>
    public static TheoryData<int, DailyShop.Deal> ForgedDeals => new()
    {
        { 2, new DailyShop.Deal { title = "Mystery Stardust", tag = "???", costStardust = -15, giveStardust = 5 } },
        { 2, new DailyShop.Deal { title = "Mystery Stardust", tag = "???", costStardust = 0, giveStardust = 999 } },
        { 1, new DailyShop.Deal { title = "Energy Refill", tag = "30% OFF", costStardust = 1, giveEnergy = 25 } },
        { 0, new DailyShop.Deal { title = "Daily Gift", tag = "FREE", giveEnergy = -30 } },
        { 0, new DailyShop.Deal { title = "Yesterday's Gift", tag = "FREE", giveEnergy = 500 } },
    };

    [Theory]
    [MemberData(nameof(ForgedDeals))]
    public void A_deal_that_is_not_todays_sells_todays_deal_of_that_slot_at_its_own_price(int slot, DailyShop.Deal forged)
    {
        s.At(2026, 7, 14, 12);
        Wallet.stardust = 100;
        var today = DailyShop.DealsOn(new DateTime(2026, 7, 14))[slot];

        var sold = DailyShop.Buy(slot, forged);

        Assert.NotNull(sold);
        Assert.Equal((today.title, today.costStardust, today.giveStardust, today.giveEnergy),
            (sold!.title, sold.costStardust, sold.giveStardust, sold.giveEnergy));
        // On 14 July 2026 the mystery slot leaves 100 - 15 + 8 = 93 stardust, the refill 65
        // stardust and 50 energy, and the gift 110 stardust.
        Assert.Equal((100 - today.costStardust + today.giveStardust, 25 + today.giveEnergy), (Wallet.stardust, Wallet.energy));
        Assert.True(DailyShop.Bought(slot));
        Assert.Single(s.Warnings, w => w.StartsWith("DailyShop: the deal \"" + forged.title + "\" handed in for slot"));
    }

    /// <summary>
    /// Seconds are dropped, not rounded: at 22:30:15 there are 1h 29m 45s left. Exactly at midnight
    /// a full day remains, shown as 24h rather than 0h.
    /// </summary>
    [Theory]
    [InlineData(22, 30, 15, "Resets in 1h 29m")]
    [InlineData(23, 59, 30, "Resets in 0h 0m")]
    [InlineData(12, 0, 59, "Resets in 11h 59m")]
    [InlineData(0, 0, 0, "Resets in 24h 0m")]
    public void Reset_countdown_runs_to_local_midnight(int hour, int minute, int second, string expected)
    {
        s.At(2026, 5, 20, hour, minute, second);
        Assert.Equal(expected, DailyShop.ResetIn());
    }
}
