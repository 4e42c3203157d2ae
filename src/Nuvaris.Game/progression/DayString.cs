using System.Globalization;
using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// The day strings of the daily features: the local date as "yyyy-MM-dd". Always the Gregorian calendar
/// and invariant digits, so switching the phone's language never starts a new day.
/// </summary>
public static class DayString
{
    public const string Format = "yyyy-MM-dd";

    /// <summary>Today's day string from the local clock.</summary>
    public static string Today => Of(Clock.Now);

    public static string Of(DateTime localDate) => localDate.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a day string back; false for "" or anything not written by <see cref="Of"/>.</summary>
    public static bool TryParse(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
