/*
 * Checks the energy rules: a point returns every six minutes up to 25, counted from a stamp in the
 * save data, and grants may go above that. Regeneration is worked out when Current is read, so the
 * tests place energy and stamp, move the sandbox's clock and read again. Whether the save file
 * exists tells them if an operation wrote. The last test applies the same check to the other
 * currencies in the wallet.
 */
using Nuvaris.Progression;

namespace Nuvaris.Tests.Progression;

public sealed class EnergyServiceTests : IDisposable
{
    readonly SaveSandbox box = new();

    public void Dispose() => box.Dispose();

    /// <summary>
    /// This property hides the Wallet service of the same name, which is why the last test spells
    /// out the service's full name.
    /// </summary>
    static WalletData Wallet => PlayerSaveService.Data.wallet;

    /// <summary>
    /// Changes only the data in memory, so a save file found afterwards was written by the call
    /// under test. A negative age puts the stamp in the future.
    /// </summary>
    void Stored(int energy, TimeSpan stampAge)
    {
        Wallet.energy = energy;
        PlayerSaveService.Data.lastEnergyStamp = (box.Time.UtcNow - stampAge).ToString("o");
    }

    [Fact]
    public void Spending_from_full_starts_the_step_and_a_point_comes_back_after_six_minutes()
    {
        Assert.True(EnergyService.Spend(3));
        Assert.Equal(22, EnergyService.Current);
        Assert.Equal("2026-07-14T12:00:00.0000000Z", PlayerSaveService.Data.lastEnergyStamp);
        Assert.Equal("2026-07-14T12:00:00.0000000Z", box.ReadSaveJson()["lastEnergyStamp"]!.GetValue<string>());
        Assert.Equal("06:00", EnergyService.TimeToNext());

        box.Time.Advance(TimeSpan.FromSeconds(5 * 60 + 59));
        Assert.Equal(22, EnergyService.Current);
        Assert.Equal("00:01", EnergyService.TimeToNext());

        box.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(23, EnergyService.Current);
        // The point is booked by moving the stamp one whole step, from 12:00 to 12:06, so the next
        // point is counted from there and the same six minutes are not paid twice.
        Assert.Equal("2026-07-14T12:06:00.0000000Z", PlayerSaveService.Data.lastEnergyStamp);
        Assert.Equal("06:00", EnergyService.TimeToNext());
        Assert.Equal(23, box.ReadSaveJson()["wallet"]!["energy"]!.GetValue<int>());

        // Part of a running step is kept: 13:30 later gives two points and 4:30 toward the third.
        box.Time.Advance(TimeSpan.FromSeconds(13 * 60 + 30));
        // 13:30 is 810 seconds, which holds two whole steps of 360, so 23 becomes 25. At the cap
        // the remaining 90 seconds count for nothing and no countdown is shown.
        Assert.Equal(25, EnergyService.Current);
        Assert.Equal("FULL", EnergyService.TimeToNext());
    }

    /// <summary>
    /// Whole steps are added and the rest waits: 12:30 is two steps, so 10 becomes 12. Energy
    /// already above the cap, such as 30, is left as it is.
    /// </summary>
    [Theory]
    [InlineData(10, 180 * 60, 25)]   // 30 points gained, capped
    [InlineData(10, 12 * 60 + 30, 12)]
    [InlineData(24, 6 * 60, 25)]
    [InlineData(-3, 0, 0)]
    [InlineData(-3, 12 * 60, 0)]     // -3 + 2 is still below zero; it reads as 0
    [InlineData(30, 0, 30)]
    public void Current_regenerates_from_the_stamp(int energy, int stampAgeSeconds, int expected)
    {
        Stored(energy, TimeSpan.FromSeconds(stampAgeSeconds));
        Assert.Equal(expected, EnergyService.Current);
        if (expected >= EnergyService.Max)
        {
            // At the cap the stamp moves to now, so full time cannot be saved up and paid out
            // after a later spend.
            Assert.Equal(box.Time.UtcNow.ToString("o"), PlayerSaveService.Data.lastEnergyStamp);
            Assert.Equal("FULL", EnergyService.TimeToNext());
        }
    }

    [Fact]
    public void Asking_a_full_bar_writes_nothing()
    {
        box.Time.Advance(TimeSpan.FromHours(1));
        Assert.Equal(25, EnergyService.Current);
        Assert.Equal("FULL", EnergyService.TimeToNext());
        Assert.False(File.Exists(box.SavePath));
    }

    [Fact]
    public void Spending_above_the_cap_restarts_the_stamp()
    {
        // If the old stamp stayed, its two hours would count as 20 points once the bar fell below
        // the cap.
        Stored(30, TimeSpan.FromHours(2));
        Assert.True(EnergyService.Spend(3));
        Assert.Equal(27, EnergyService.Current);
        Assert.Equal(box.Time.UtcNow.ToString("o"), PlayerSaveService.Data.lastEnergyStamp);
    }

    /// <summary>
    /// A negative price is refused even with a full bar, since subtracting it would hand out
    /// energy. The stamp is fresh, so no regeneration can cause a write either.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(0, 3)]
    [InlineData(25, -2)]
    public void A_spend_that_cannot_be_paid_changes_and_writes_nothing(int energy, int price)
    {
        Stored(energy, TimeSpan.Zero);
        Assert.False(EnergyService.Spend(price));
        Assert.Equal(energy, Wallet.energy);
        Assert.False(File.Exists(box.SavePath));
    }

    /// <summary>
    /// Energy below zero counts as 0 before the grant, so -3 plus 5 gives 5 and not 2. Near the top
    /// of int the sum stops at int.MaxValue instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(24, 0, 24, false)]
    [InlineData(24, -4, 24, false)]
    [InlineData(24, 5, 29, true)]
    [InlineData(-3, 5, 5, true)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue, true)]
    public void Grants_have_no_cap_and_amounts_below_one_do_nothing(int energy, int grant, int expected, bool writes)
    {
        Stored(energy, TimeSpan.Zero);
        EnergyService.Add(grant);
        Assert.Equal(expected, Wallet.energy);
        Assert.Equal(writes, File.Exists(box.SavePath));
    }

    [Fact]
    public void Refill_fills_the_bar_and_saves()
    {
        Stored(3, TimeSpan.FromMinutes(2));
        EnergyService.Refill();
        Assert.Equal(25, box.ReadSaveJson()["wallet"]!["energy"]!.GetValue<int>());
        Assert.Equal(box.Time.UtcNow.ToString("o"), box.ReadSaveJson()["lastEnergyStamp"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday-ish")]
    public void A_bar_below_the_cap_without_a_readable_stamp_starts_regenerating_now(string stamp)
    {
        Wallet.energy = 10;
        PlayerSaveService.Data.lastEnergyStamp = stamp;

        // The first read puts the current time in place of the unreadable stamp; without that
        // there would be no start to count the next six minutes from.
        Assert.Equal(10, EnergyService.Current);
        Assert.Contains(box.Warnings, w => w.StartsWith("EnergyService: "));
        box.Time.Advance(TimeSpan.FromMinutes(6));
        Assert.Equal(11, EnergyService.Current);
    }

    [Fact]
    public void A_stamp_in_the_future_after_the_clock_was_set_back_does_not_stall_regeneration()
    {
        // The age of -30 days puts the stamp a month ahead. Waiting for the clock to catch up
        // would give no energy all that time, so counting restarts from now.
        Stored(10, TimeSpan.FromDays(-30));
        Assert.Equal(10, EnergyService.Current);
        Assert.Contains(box.Warnings, w => w.Contains("lies in the future"));
        Assert.Equal("06:00", EnergyService.TimeToNext());
        box.Time.Advance(TimeSpan.FromMinutes(6));
        Assert.Equal(11, EnergyService.Current);
    }

    [Fact]
    public void A_stamp_with_an_offset_is_read_as_the_moment_it_names()
    {
        Wallet.energy = 10;
        // 13:54 at +02:00 is 11:54 UTC, six minutes before noon.
        PlayerSaveService.Data.lastEnergyStamp = "2026-07-14T13:54:00+02:00";
        // One whole step has passed, so a point is added and the stamp is written back in UTC.
        Assert.Equal(11, EnergyService.Current);
        Assert.Equal("2026-07-14T12:00:00.0000000Z", PlayerSaveService.Data.lastEnergyStamp);
    }

    [Fact]
    public void Wallet_changes_save_and_short_spends_do_not()
    {
        // Even adding 0 saves. Deleting the file below then lets its absence prove that the
        // refused spends wrote nothing.
        Nuvaris.Progression.Wallet.AddStardust(0);
        Assert.True(File.Exists(box.SavePath));
        Nuvaris.Progression.Wallet.AddStardust(50);
        File.Delete(box.SavePath);

        Assert.False(Nuvaris.Progression.Wallet.SpendStardust(60));
        Assert.False(Nuvaris.Progression.Wallet.SpendStardust(-10));
        Assert.False(File.Exists(box.SavePath));
        Assert.Equal(50, Nuvaris.Progression.Wallet.Stardust);

        Assert.True(Nuvaris.Progression.Wallet.SpendStardust(50));
        Nuvaris.Progression.Wallet.AddCoins(12);
        // A negative amount is added as it stands and takes the gems to -3, so the spend of 1
        // below cannot be paid.
        Nuvaris.Progression.Wallet.AddGems(-3);
        Assert.True(Nuvaris.Progression.Wallet.SpendCoins(2));
        Assert.False(Nuvaris.Progression.Wallet.SpendGems(1));
        var wallet = box.ReadSaveJson()["wallet"]!;
        Assert.Equal(0, wallet["stardust"]!.GetValue<int>());
        Assert.Equal(10, wallet["coins"]!.GetValue<int>());
        Assert.Equal(-3, wallet["gems"]!.GetValue<int>());
    }
}
