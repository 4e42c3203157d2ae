using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Decides whether a stored day string of a daily feature is today's. A day after today (the clock was set
/// back, or the phone crossed time zones westward) or a day string that does not read is taken as today's:
/// it is rewritten to today with a warning, so the day's state is kept and nothing of it is paid again.
/// </summary>
internal static class DayCheck
{
    /// <summary>True when the stored day is today's (after such a repair, which saves); false for "" or an earlier day.</summary>
    public static bool IsToday(ref string stored, string owner, string field)
    {
        var now = Clock.Now;
        string today = DayString.Of(now);
        if (stored == today) return true;
        if (string.IsNullOrEmpty(stored)) return false;
        if (DayString.TryParse(stored, out var day))
        {
            if (day.Date < now.Date) return false;
            Log.Warning(owner + ": " + field + " is " + stored + ", later than today " + today
                + " (was the clock set back?); its state is kept as today's");
        }
        else
            Log.Warning(owner + ": " + field + " \"" + stored + "\" is not a day; its state is kept as today's");
        stored = today;
        PlayerSaveService.Save();
        return true;
    }
}
