using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Decides whether a stored day string of a daily feature is today's. Tomorrow (the clock was set back,
/// or the phone crossed time zones westward) counts as today until the clock passes it, so going back and
/// forth never opens a day twice. A day further ahead cannot come from that: it is damaged (a clock once
/// set years ahead, a hand-edited save), and a new day begins instead of the feature staying shut until
/// then. A day string that does not read at all keeps a counter's state as today's; a claim day that does
/// not read leaves today's claim open, so damage never costs the player a day.
/// </summary>
internal static class DayCheck
{
    /// <summary>How many calendar days after today a stored day may lie and still count as today.</summary>
    public const int DaysAheadTaken = 1;

    // Lines already written, so the hooks asking every frame or every GUI pass say each thing once.
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    [ResetOnBoot]
    public static void ResetStatics() => reported.Clear();

    /// <summary>
    /// True when the stored day is today's, or is taken as such; false for "", an earlier day or a damaged
    /// one. <paramref name="claimDay"/> marks a day that only records a claim (the login calendar, the
    /// daily mails): unreadable, it leaves the claim open instead of being taken as today's.
    /// </summary>
    public static bool IsToday(ref string stored, string owner, string field, bool claimDay = false)
    {
        var now = Clock.Now;
        string today = DayString.Of(now);
        if (stored == today) return true;
        if (string.IsNullOrEmpty(stored)) return false;
        if (DayString.TryParse(stored, out var day))
        {
            if (day.Date < now.Date) return false;
            if ((day.Date - now.Date).TotalDays <= DaysAheadTaken)
            {
                Once(owner, field, stored, owner + ": " + field + " is " + stored + ", later than today " + today
                    + " (was the clock set back?); it counts as today until then");
                return true;
            }
            Once(owner, field, stored, owner + ": " + field + " is " + stored + ", more than a day after today " + today
                + "; it is taken as damaged and a new day begins");
            return false;
        }
        if (claimDay)
        {
            Once(owner, field, stored, owner + ": " + field + " \"" + stored + "\" is not a day; today's claim stays open");
            return false;
        }
        Log.Warning(owner + ": " + field + " \"" + stored + "\" is not a day; its state is kept as today's");
        stored = today;
        PlayerSaveService.Save();
        return true;
    }

    static void Once(string owner, string field, string stored, string line)
    {
        if (reported.Add(owner + "\n" + field + "\n" + stored)) Log.Warning(line);
    }
}
