using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// One save file of the game, written through the save queue: at most once a frame, safely, with the
/// previous good save kept beside it. A file that could not be read is copied aside when found; when the
/// copy fails it is not overwritten until a later copy succeeds, and it never becomes the previous save.
/// A write that fails is told to the player (through <see cref="SaveTrouble"/>) until one succeeds. A save loaded
/// from the previous generation is written back as the file at once, so the next start finds it.
/// </summary>
internal sealed class SaveFileGuard : IQueuedSave
{
    readonly string fileName;
    readonly string owner;
    readonly string what;
    readonly Func<string?> serialise;

    string? handedOut;
    string? onDisk;
    bool copyOwed;
    bool copyFailureTold;
    bool mainGood;
    // The state came from the previous generation and is not yet the file itself.
    bool writeBackOwed;
    // The last write could not keep the file it replaced as the previous generation (told once until one can).
    bool previousNotKept;
    string? note;
    string? failingFor;
    int failedTries;

    /// <param name="owner">How the log names the save ("PlayerSave").</param>
    /// <param name="what">How the player is told of it ("Your save").</param>
    /// <param name="serialise">The state as text, or null while nothing is loaded.</param>
    public SaveFileGuard(string fileName, string owner, string what, Func<string?> serialise)
    {
        this.fileName = fileName;
        this.owner = owner;
        this.what = what;
        this.serialise = serialise;
        SaveQueue.Register(this);
    }

    public string FileName => fileName;

    public string PreviousName => TextStorage.PreviousOf(fileName);

    /// <summary>Where the last copy made aside lies (a full path), or null.</summary>
    public string? LastCopy { get; private set; }

    /// <summary>The save files whose state in memory could not be written: their last write failed and it differs from the disk.</summary>
    public static List<SaveFileGuard> Behind() => SaveQueue.Failing.OfType<SaveFileGuard>().Where(g => g.IsBehind).ToList();

    bool IsBehind
    {
        get
        {
            if (!SaveQueue.IsFailing(this)) return false;
            string? now;
            try { now = serialise(); }
            catch (Exception) { return true; }
            return now != null && now != onDisk;
        }
    }

    /// <summary>A fresh boot: waits for writes under way, then forgets what it knew of the file.</summary>
    public void Reset()
    {
        SaveQueue.Wait();
        SaveQueue.ForgetFailure(this);
        SaveTrouble.WriteSucceeded(fileName);
        copyOwed = copyFailureTold = false;
        mainGood = writeBackOwed = previousNotKept = false;
        handedOut = onDisk = null;
        note = null;
        failingFor = null;
        failedTries = 0;
        LastCopy = LastPreviousCopy = null;
    }

    /// <summary>
    /// After a load: the state as it would be written, whether the main file is a good save to keep, and whether
    /// the state was restored from the previous generation (then <see cref="WriteBackRestored"/> writes it as the file).
    /// </summary>
    public void Loaded(string? asWritten, bool mainIsGood, bool restored = false)
    {
        handedOut = onDisk = asWritten;
        mainGood = mainIsGood;
        writeBackOwed = restored;
    }

    /// <summary>
    /// Once the loaded state is held: a restored save is written as the file (at the frame's end, or at once outside
    /// one) and tried again until it is, without turning the previous generation over, so the next start loads the
    /// file and says nothing.
    /// </summary>
    public void WriteBackRestored()
    {
        if (writeBackOwed) SaveQueue.Request(this);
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
            var full = DataFolder.FileIn(copy);
            if (previous) LastPreviousCopy = full;
            else LastCopy = full;
            return " (the file was copied to " + copy + ")";
        }
        catch (Exception e)
        {
            if (!previous) copyOwed = copyFailureTold = true;
            return " (the file could not be copied aside: " + IoReason.Of(e) + "; it is kept until a copy succeeds)";
        }
    }

    /// <summary>Where the copy of an unreadable previous generation lies (a full path), or null.</summary>
    public string? LastPreviousCopy { get; private set; }

    public string? Snapshot(bool evenIfUnchanged)
    {
        var text = serialise();
        if (text == null) return null;
        if (!evenIfUnchanged && text == handedOut && !writeBackOwed) return null;
        handedOut = text;
        return text;
    }

    public void WriteOut(string text)
    {
        if (copyOwed && TextStorage.Exists(fileName))
        {
            string copy;
            try
            {
                copy = TextStorage.KeepAside(fileName);
            }
            catch (Exception e)
            {
                // Told once; every later try says only that the save failed.
                if (!copyFailureTold)
                {
                    copyFailureTold = true;
                    note = owner + ": the unreadable save could not be copied aside (" + IoReason.Of(e) + "), so it is not replaced yet";
                }
                throw;
            }
            note = owner + ": the unreadable save was copied to " + copy + " before being replaced";
        }
        copyOwed = false;
        var notKept = TextStorage.Write(fileName, text, keepPrevious: mainGood);
        if (notKept != null && !previousNotKept)
            note = owner + ": the save it replaced could not be kept as " + PreviousName + " (" + IoReason.Of(notKept)
                + "); the older one there stays, and the new save was written";
        previousNotKept = notKept != null;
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
            if (text != null)
            {
                onDisk = text;
                writeBackOwed = false;
            }
            if (failingFor != null)
            {
                Log.Info(owner + ": saved again after " + failedTries + (failedTries == 1 ? " failed write" : " failed writes"));
                failingFor = null;
                failedTries = 0;
            }
            SaveTrouble.WriteSucceeded(fileName);
            return;
        }
        // The next check writes again.
        handedOut = onDisk;
        failedTries++;
        var reason = IoReason.Of(failure);
        SaveTrouble.WriteFailed(what, fileName, reason);
        // The first failure and each new reason are logged; the retries that fail alike are only counted.
        if (reason == failingFor) return;
        failingFor = reason;
        Log.Warning(owner + " save failed: " + failure.Message);
    }
}
