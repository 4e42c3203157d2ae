using System.Globalization;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Progression;

/// <summary>
/// Three deals a day, drawn from a generator seeded by the local date so that every call, every restart
/// and every device shows the same deals on the same day; each slot can be bought once a day.
/// </summary>
public static class DailyShop
{
    /// <summary>One deal of the day; made afresh by every <see cref="Today"/> call.</summary>
    public sealed class Deal
    {
        public string title = "";
        public string tag = "";
        public int costStardust;
        public int giveStardust;
        public int giveEnergy;
    }

    public const int Slots = 3;
    public const string ResetFormat = "Resets in {0}h {1}m";

    public static EventsData E => PlayerSaveService.Data.events;

    /// <summary>Starts a new shop day (no slot bought) when the day has changed.</summary>
    public static void Roll()
    {
        var t = DayString.Today;
        var e = E;
        // Tomorrow's day (the clock was set back) keeps its purchases until then; a damaged day starts afresh.
        if (DayCheck.IsToday(ref e.dailyShopDate, "DailyShop", "dailyShopDate")) return;
        e.dailyShopDate = t;
        e.dailyShopBought = 0;
        PlayerSaveService.Save();
    }

    /// <summary>The deals of the local day, in slot order.</summary>
    public static Deal[] Today()
    {
        Roll();
        return DealsOn(Clock.Now);
    }

    /// <summary>The deals of a local date: the seed is year × 1000 + day of the year.</summary>
    public static Deal[] DealsOn(DateTime localDate)
    {
        var rng = new SubtractiveRandom(SeedOf(localDate));
        int first = rng.Next(2);
        var gift = new Deal { title = "Daily Gift", tag = "FREE", costStardust = 0 };
        if (first == 1) gift.giveEnergy = 5; else gift.giveStardust = 10;
        var refill = new Deal { title = "Energy Refill", tag = "30% OFF", costStardust = 35, giveEnergy = 25 };
        int second = rng.Next(26);
        var mystery = new Deal { title = "Mystery Stardust", tag = "???", costStardust = 15, giveStardust = second + 5 };
        return new[] { gift, refill, mystery };
    }

    public static int SeedOf(DateTime localDate) => localDate.Year * 1000 + localDate.DayOfYear;

    public static bool Bought(int slot)
    {
        Roll();
        return (E.dailyShopBought & Bit(slot)) != 0;
    }

    /// <summary>
    /// Buys a slot at today's deal for it, whatever the deal handed in says; the deal on success (the one
    /// handed in when it is today's), null when bought already or too dear.
    /// </summary>
    public static Deal? Buy(int slot, Deal d)
    {
        if (d == null || slot < 0 || slot >= Slots)
        {
            Log.Warning("DailyShop: no deal in slot " + slot.ToString(CultureInfo.InvariantCulture) + "; nothing bought");
            return null;
        }
        if (Bought(slot)) return null;
        var today = DealsOn(Clock.Now)[slot];
        if (!SameDeal(d, today))
        {
            Log.Warning("DailyShop: the deal \"" + d.title + "\" handed in for slot " + slot.ToString(CultureInfo.InvariantCulture)
                + " is not today's; today's \"" + today.title + "\" is sold at its own price");
            d = today;
        }
        if (d.costStardust > 0 && !Wallet.SpendStardust(d.costStardust)) return null;
        E.dailyShopBought |= Bit(slot);
        if (d.giveStardust > 0) Wallet.AddStardust(d.giveStardust);
        if (d.giveEnergy > 0) EnergyService.Add(d.giveEnergy);
        if (d.costStardust > 0) DailyQuests.Add("buy", 1);
        PlayerSaveService.Save();
        AudioManager.Instance?.PlaySparkle();
        return d;
    }

    /// <summary>"Resets in {0}h {1}m" until the next local midnight.</summary>
    public static string ResetIn()
    {
        var now = Clock.Now;
        var span = now.Date.AddDays(1) - now;
        return string.Format(CultureInfo.InvariantCulture, ResetFormat, (int)span.TotalHours, span.Minutes);
    }

    static int Bit(int slot) => 1 << (slot & 31);

    static bool SameDeal(Deal a, Deal b) => a.title == b.title && a.tag == b.tag && a.costStardust == b.costStardust
        && a.giveStardust == b.giveStardust && a.giveEnergy == b.giveEnergy;
}
