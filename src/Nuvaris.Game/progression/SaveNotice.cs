using Nuvaris.Ui;

namespace Nuvaris.Progression;

/// <summary>
/// Tells the player on screen, in the error box, that a save could not be read: what the game did about
/// it and where the unreadable file was kept. Each load tells it at most once.
/// </summary>
internal static class SaveNotice
{
    /// <param name="what">The save in the player's words, such as "Your save".</param>
    /// <param name="loadedPrevious">Whether the save before it was loaded (else the game started fresh).</param>
    /// <param name="keptAt">The full path of the copy, or null when no copy could be made.</param>
    public static void Unreadable(string what, bool loadedPrevious, string? keptAt)
    {
        ErrorOverlay.Add(loadedPrevious
            ? what + " could not be read, so the save before it was loaded."
            : what + " could not be read and there was no earlier save, so it started fresh.");
        Kept(keptAt);
    }

    /// <summary>A save read in part: the values that could not be read were reset.</summary>
    public static void ReadInPart(string what, string? keptAt)
    {
        ErrorOverlay.Add("Part of " + char.ToLowerInvariant(what[0]) + what[1..] + " could not be read; those values were reset.");
        Kept(keptAt);
    }

    static void Kept(string? keptAt) => ErrorOverlay.Add(keptAt != null
        ? "The file as found is kept at " + keptAt
        : "The file could not be copied aside, so it is left in place until it can be.");
}
