using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Per-day limits of free rewards: five free-energy grants a day (the main menu gives the energy and
/// counts it here), and a counter of ten reward doublings a day that the game does not use.
/// </summary>
public static class AdRewards
{
    public const int DailyDoubleLimit = 10;
    public const int EnergyAdDailyLimit = 5;

    static EventsData E => PlayerSaveService.Data.events;

    public static void RollEnergyDate()
    {
        var t = DayString.Today;
        var e = E;
        if (DayCheck.IsToday(ref e.energyAdDate, "AdRewards", "energyAdDate")) return;
        e.energyAdDate = t;
        e.energyAdCount = 0;
        PlayerSaveService.Save();
    }

    /// <summary>Free-energy grants left today, 0 to 5.</summary>
    public static int EnergyAdsLeftToday()
    {
        RollEnergyDate();
        return Left(EnergyAdDailyLimit, E.energyAdCount);
    }

    /// <summary>Counts one free-energy grant; the caller offers it only while grants are left and adds the energy.</summary>
    public static void RegisterEnergyAd()
    {
        RollEnergyDate();
        E.energyAdCount = Count(E.energyAdCount);
        PlayerSaveService.Save();
        DailyQuests.Add("ad", 1);
    }

    // The reward-doubling counter is kept ready but nothing in the game calls it.

    public static void RollDate()
    {
        var t = DayString.Today;
        var e = E;
        if (DayCheck.IsToday(ref e.doubleAdDate, "AdRewards", "doubleAdDate")) return;
        e.doubleAdDate = t;
        e.doubleAdCount = 0;
        PlayerSaveService.Save();
    }

    /// <summary>Reward doublings left today, 0 to 10.</summary>
    public static int DoublesLeftToday()
    {
        RollDate();
        return Left(DailyDoubleLimit, E.doubleAdCount);
    }

    public static bool CanDouble() => DoublesLeftToday() > 0;

    public static void RegisterDouble()
    {
        RollDate();
        E.doubleAdCount = Count(E.doubleAdCount);
        PlayerSaveService.Save();
        DailyQuests.Add("ad", 1);
    }

    // A count below zero in the save would hand out more than the day's limit.
    static int Left(int limit, int count) => Math.Clamp(limit - Math.Max(count, 0), 0, limit);

    static int Count(int count) => count < 0 ? 1 : count == int.MaxValue ? count : count + 1;
}
