using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Decides whether a stored day string of a daily feature is today's. A day after today (the clock was set
/// back, or the phone crossed time zones westward) counts as today until the clock passes it, so going back
/// and forth never opens a day twice. A day string that does not read is rewritten to today, its state kept.
/// </summary>
internal static class DayCheck
{
    // Later days already reported, so the kill hooks asking every frame log each once.
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static void ResetStatics() => reported.Clear();

    /// <summary>True when the stored day is today's, or is taken as such; false for "" or an earlier day.</summary>
    public static bool IsToday(ref string stored, string owner, string field)
    {
        var now = Clock.Now;
        string today = DayString.Of(now);
        if (stored == today) return true;
        if (string.IsNullOrEmpty(stored)) return false;
        if (DayString.TryParse(stored, out var day))
        {
            if (day.Date < now.Date) return false;
            if (reported.Add(owner + "\n" + stored))
                Log.Warning(owner + ": " + field + " is " + stored + ", later than today " + today
                    + " (was the clock set back?); it counts as today until then");
            return true;
        }
        Log.Warning(owner + ": " + field + " \"" + stored + "\" is not a day; its state is kept as today's");
        stored = today;
        PlayerSaveService.Save();
        return true;
    }
}
