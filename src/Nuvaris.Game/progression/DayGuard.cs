using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Guards the daily features against a clock set back: a stored day after today means the day already
/// happened, so it must not start again (or pay again) until the calendar passes it. Each finding is
/// logged once, since the screens ask on every GUI pass.
/// </summary>
internal static class DayGuard
{
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public static void ResetStatics() => warned.Clear();

    /// <summary>True when <paramref name="stored"/> is a later day than <paramref name="today"/>.</summary>
    public static bool ClockWentBack(string feature, string? stored, string today, string consequence)
    {
        if (string.IsNullOrEmpty(stored) || stored == today) return false;
        if (!DayString.TryParse(stored, out var storedDay))
        {
            WarnOnce(feature + ": unreadable day \"" + stored + "\" in the save; a new day starts");
            return false;
        }
        if (!DayString.TryParse(today, out var day) || storedDay <= day) return false;
        WarnOnce(feature + ": the saved day " + stored + " lies after today, " + today
            + " (was the clock set back?); " + consequence);
        return true;
    }

    /// <summary>True when a daily thing last done on <paramref name="stored"/> may be done again today.</summary>
    public static bool NewDay(string feature, string? stored, string today, string consequence) =>
        stored != today && !ClockWentBack(feature, stored, today, consequence);

    static void WarnOnce(string text)
    {
        if (warned.Add(text)) Log.Warning(text);
    }
}
