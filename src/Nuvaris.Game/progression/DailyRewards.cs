using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// The seven-day login calendar: one claim a local day pays the streak's calendar day and advances the
/// streak; a claim after a skipped day starts it over at day 0.
/// </summary>
public static class DailyRewards
{
    public const string DateFormat = DayString.Format;

    static EventsData E => PlayerSaveService.Data.events;

    /// <summary>Coins and gems of calendar day 0 to 6; any other day pays like day 0.</summary>
    public static (int coins, int gems) RewardForDay(int day) => day switch
    {
        1 => (150, 0),
        2 => (200, 1),
        3 => (250, 0),
        4 => (300, 2),
        5 => (400, 0),
        6 => (500, 5),
        _ => (100, 0),
    };

    /// <summary>The calendar day of the streak; it shows the old streak until a late claim starts it over.</summary>
    public static int CurrentDay => Math.Max(E.dailyStreak, 0) % 7;

    /// <summary>True unless today was claimed already.</summary>
    public static bool CanClaim() => !DayCheck.IsToday(ref E.lastDailyClaimDate, "DailyRewards", "the last claim day", claimDay: true);

    public static void Claim()
    {
        if (!CanClaim()) return;
        ResetIfSkipped();
        var e = E;
        var (coins, gems) = RewardForDay(CurrentDay);
        // The claim is recorded before paying, so every payment's save carries it and none repeats after a restart.
        if (e.dailyStreak < int.MaxValue) e.dailyStreak = Math.Max(e.dailyStreak, 0) + 1;
        e.lastDailyClaimDate = Today();
        if (coins > 0) Wallet.AddCoins(coins);
        if (gems > 0) Wallet.AddGems(gems);
        PlayerSaveService.Save();
    }

    static string Today() => DayString.Today;

    static void ResetIfSkipped()
    {
        var e = E;
        if (string.IsNullOrEmpty(e.lastDailyClaimDate) || !DayString.TryParse(e.lastDailyClaimDate, out var last)) return;
        if ((Clock.Now.Date - last.Date).TotalDays > 1) e.dailyStreak = 0;
    }
}
