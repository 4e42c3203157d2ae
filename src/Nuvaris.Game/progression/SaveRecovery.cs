using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// What a load does when the main file of a save cannot be used (missing, blank or unreadable): the previous
/// generation is loaded when it can be read, an unreadable file of either generation is copied aside first, and
/// the player is told once what happened. Never writes a save.
/// </summary>
internal static class SaveRecovery
{
    /// <summary>The record to start from, or null to start fresh.</summary>
    /// <param name="logName">How the log names the save ("PlayerSave").</param>
    /// <param name="what">How the player is told of it ("Your save").</param>
    public static T? FromPrevious<T>(SaveFileGuard file, string logName, string what, SaveGeneration<T> main, Func<string, SaveGeneration<T>> read)
        where T : class
    {
        var previous = read(file.PreviousName);
        var mainState = main.State;
        if (mainState == SaveFound.Missing && previous.State == SaveFound.Missing) return null; // a first start

        bool mainUnreadable = mainState == SaveFound.Unreadable;
        string why = mainState switch
        {
            SaveFound.Unreadable => logName + " load failed: " + main.Problem + file.KeepCopy(),
            SaveFound.Missing => logName + ": the file is missing",
            _ => logName + ": " + (main.Problem.Length > 0 ? main.Problem : "the file was empty"),
        };
        string mainWas = mainState switch
        {
            SaveFound.Missing => "was missing",
            SaveFound.Blank => "was empty",
            _ => "could not be read",
        };

        if (previous.State == SaveFound.Read)
        {
            Log.Warning(why + "; the previous save " + file.PreviousName + " was loaded instead");
            SaveTrouble.Tell(what + " " + mainWas + ", so the save before it was loaded.");
            if (mainUnreadable) Kept(file.LastCopy, null);
            return previous.Save;
        }

        // An empty file and nothing before it: a fresh start, as from no file at all.
        if (mainState == SaveFound.Blank && previous.State == SaveFound.Missing)
        {
            if (main.Problem.Length > 0) Log.Warning(logName + ": " + main.Problem + "; starting fresh");
            return null;
        }

        string previousWas = previous.State switch
        {
            SaveFound.Missing => "",
            SaveFound.Blank => "was empty",
            _ => "could not be read",
        };
        if (previous.State == SaveFound.Unreadable)
            Log.Warning(logName + ": the previous save could not be read either: " + previous.Problem + file.KeepCopy(previous: true));
        else if (previous.State == SaveFound.Blank)
            Log.Warning(logName + ": the previous save " + file.PreviousName + " was empty too");
        Log.Warning(why);
        SaveTrouble.Tell(previousWas.Length == 0
            ? what + " " + mainWas + " and there was no earlier save, so it started fresh."
            : what + " " + mainWas + " and the save before it " + previousWas + ", so it started fresh.");
        bool previousUnreadable = previous.State == SaveFound.Unreadable;
        if (mainUnreadable || previousUnreadable)
            Kept(mainUnreadable ? file.LastCopy : null, previousUnreadable ? file.LastPreviousCopy : null, mainUnreadable, previousUnreadable);
        return null;
    }

    /// <summary>A save read in part: the values that could not be read were reset.</summary>
    public static void ReadInPart(SaveFileGuard file, string what)
    {
        SaveTrouble.Tell("Part of " + char.ToLowerInvariant(what[0]) + what[1..] + " could not be read; those values were reset.");
        Kept(file.LastCopy, null);
    }

    /// <summary>Where the unreadable files were copied, or that a copy could not be made.</summary>
    static void Kept(string? main, string? previous, bool mainTried = true, bool previousTried = false)
    {
        if (main != null && previous != null)
        {
            SaveTrouble.Tell("Both files as found were copied aside: " + main + " and " + previous);
            return;
        }
        if (mainTried)
            SaveTrouble.Tell(main != null
                ? "The file as found is kept at " + main
                : "The file could not be copied aside, so it is left in place until it can be.");
        if (previousTried)
            SaveTrouble.Tell(previous != null
                ? "The save before it, as found, is kept at " + previous
                : "The save before it could not be copied aside.");
    }
}
