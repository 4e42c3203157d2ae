using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// The seven-day login calendar: one claim a local day pays the streak's calendar day and advances the
/// streak; a claim after a skipped day starts it over at day 0, and the calendar shows that day 0 from the
/// day the streak lapsed, so the day shown is always the day a claim pays.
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

    /// <summary>The calendar day a claim would pay now: day 0 once a day was skipped, else the streak's day.</summary>
    public static int CurrentDay => Lapsed() ? 0 : Math.Max(E.dailyStreak, 0) % 7;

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
        if (Lapsed()) E.dailyStreak = 0;
    }

    /// <summary>Whether the last claim is more than a day old; an empty or unreadable day keeps the streak.</summary>
    static bool Lapsed()
    {
        var last = E.lastDailyClaimDate;
        if (string.IsNullOrEmpty(last) || !DayString.TryParse(last, out var day)) return false;
        return (Clock.Now.Date - day.Date).TotalDays > 1;
    }
}
