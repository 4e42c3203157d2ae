using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// One save file of the game, written through the save queue: at most once a frame, safely, with the
/// previous good save kept beside it. A file that could not be read is copied aside when found; when the
/// copy fails it is not overwritten until a later copy succeeds, and it never becomes the previous save.
/// </summary>
internal sealed class SaveFileGuard : IQueuedSave
{
    readonly string fileName;
    readonly string owner;
    readonly Func<string?> serialise;

    string? handedOut;
    string? onDisk;
    bool copyOwed;
    bool mainGood;
    string? note;

    /// <param name="serialise">The state as text, or null while nothing is loaded.</param>
    public SaveFileGuard(string fileName, string owner, Func<string?> serialise)
    {
        this.fileName = fileName;
        this.owner = owner;
        this.serialise = serialise;
        SaveQueue.Register(this);
    }

    public string FileName => fileName;

    public string PreviousName => TextStorage.PreviousOf(fileName);

    /// <summary>Where the last copy made aside lies (a full path), or null.</summary>
    public string? LastCopy { get; private set; }

    /// <summary>A fresh boot: waits for writes under way, then forgets what it knew of the file.</summary>
    public void Reset()
    {
        SaveQueue.Wait();
        copyOwed = false;
        mainGood = false;
        handedOut = onDisk = null;
        note = null;
        LastCopy = null;
    }

    /// <summary>After a load: the state as it would be written, and whether the main file is a good save to keep.</summary>
    public void Loaded(string? asWritten, bool mainIsGood)
    {
        handedOut = onDisk = asWritten;
        mainGood = mainIsGood;
    }

    public void Save() => SaveQueue.Request(this);

    public void Flush() => SaveQueue.Flush(this);

    /// <summary>Copies the main file (or its previous generation) as found; the returned text ends the load warning.</summary>
    public string KeepCopy(bool previous = false)
    {
        var name = previous ? PreviousName : fileName;
        try
        {
            if (!TextStorage.Exists(name)) return "";
            var copy = TextStorage.KeepAside(name);
            LastCopy = DataFolder.FileIn(copy);
            return " (the file was copied to " + copy + ")";
        }
        catch (Exception e)
        {
            if (!previous) copyOwed = true;
            return " (the file could not be copied aside: " + e.Message + "; it is kept until a copy succeeds)";
        }
    }

    public string? Snapshot(bool evenIfUnchanged)
    {
        var text = serialise();
        if (text == null) return null;
        if (!evenIfUnchanged && text == handedOut) return null;
        handedOut = text;
        return text;
    }

    public void WriteOut(string text)
    {
        if (copyOwed && TextStorage.Exists(fileName))
        {
            var copy = TextStorage.KeepAside(fileName);
            note = owner + ": the unreadable save was copied to " + copy + " before being replaced";
        }
        copyOwed = false;
        TextStorage.Write(fileName, text, keepPrevious: mainGood);
        mainGood = true;
    }

    public void Finished(string? text, Exception? failure)
    {
        if (note != null)
        {
            Log.Warning(note);
            note = null;
        }
        if (failure == null)
        {
            onDisk = text;
            return;
        }
        // The next check writes again.
        handedOut = onDisk;
        Log.Warning(owner + " save failed: " + failure.Message);
    }
}
