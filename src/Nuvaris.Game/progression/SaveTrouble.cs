using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// What the player must be told about the save files: what a load found and did (a save recovered from
/// the one before it, a damaged file copied aside), and the files whose writes are failing now, with the
/// system's reason and the folder. The save notice dialog shows it; the program reads it at exit.
/// </summary>
public static class SaveTrouble
{
    /// <summary>A file whose writes fail: how the player calls it, its name, the system's reason, and the folder.</summary>
    public sealed record Failure(string What, string FileName, string Reason, string Folder);

    static readonly List<string> notices = new();
    static readonly List<Failure> failures = new();

    /// <summary>Lines of what the loads found, not yet dismissed.</summary>
    public static IReadOnlyList<string> Notices => notices;

    /// <summary>The files whose last write failed, in the order they began to fail.</summary>
    public static IReadOnlyList<Failure> Failures => failures;

    // First, so that nothing a load tells during the other resets is wiped.
    [ResetOnBoot(Order = -1)]
    public static void ResetStatics()
    {
        notices.Clear();
        failures.Clear();
    }

    /// <summary>Adds a line to tell; a line already waiting is not added twice.</summary>
    internal static void Tell(string line)
    {
        if (!notices.Contains(line)) notices.Add(line);
    }

    /// <summary>The player has read the load notices.</summary>
    public static void DismissNotices() => notices.Clear();

    internal static void WriteFailed(string what, string fileName, string reason)
    {
        int i = failures.FindIndex(f => f.FileName == fileName);
        var failure = new Failure(what, fileName, reason, DataFolder.Path);
        if (i >= 0) failures[i] = failure;
        else failures.Add(failure);
    }

    internal static void WriteSucceeded(string fileName) => failures.RemoveAll(f => f.FileName == fileName);

    /// <summary>
    /// One line for the end of the log when files are left with progress not written, or null: which files,
    /// why, and where.
    /// </summary>
    public static string? NotSavedAtExit()
    {
        var behind = SaveFileGuard.Behind();
        if (behind.Count == 0) return null;
        var parts = behind.Select(g =>
        {
            var f = failures.FirstOrDefault(x => x.FileName == g.FileName);
            return g.FileName + " (" + (f?.Reason ?? "the last write failed") + ")";
        });
        return "Not saved: the latest progress of " + string.Join(" and ", parts) + " could not be written to " + DataFolder.Path
            + "; the files there hold the last state that was saved";
    }
}
