namespace Nuvaris.Engine;

/// <summary>
/// Whole-file text storage in the data folder. Writes go to a temporary file in the same folder,
/// are flushed to disk and then renamed over the old file, so a crash mid-write keeps the old save.
/// A write can keep the file it replaces as the previous generation, beside it.
/// </summary>
public static class TextStorage
{
    /// <summary>Appended to a file's name for its previous generation.</summary>
    public const string PreviousSuffix = ".previous";

    const string TempSuffix = ".tmp";

    /// <summary>The name of a file's previous generation.</summary>
    public static string PreviousOf(string fileName) => fileName + PreviousSuffix;

    /// <summary>Test seam: runs after the temporary file is flushed and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>Test seam: runs between the steps of a write; throwing stops the write there, as a kill would.</summary>
    internal static Action<WriteStep, string>? AtStep;

    /// <summary>Test seam: runs once a file being written is made and before its bytes go in (a disk that fills up there).</summary>
    internal static Action<string>? Created;

    public static bool Exists(string fileName) => File.Exists(DataFolder.FileIn(fileName));

    /// <summary>The file's text, or null when there is no such file.</summary>
    public static string? Read(string fileName)
    {
        var full = DataFolder.FileIn(fileName);
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }

    /// <summary>
    /// Writes the whole file safely. With <paramref name="keepPrevious"/> the file it replaces becomes the
    /// previous generation. The file, old or new, and its previous generation (once there is one) are there
    /// at every moment: the previous one is linked (or copied) beside its place and renamed over it before the file is replaced.
    /// Where that copy cannot be made (a nearly full disk without links), the file is still written and the older
    /// previous generation stays; the answer says why. A failed write leaves no temporary file behind.
    /// </summary>
    /// <returns>Why the file it replaced could not be kept as the previous generation; null when it was, or was not asked for.</returns>
    public static Exception? Write(string fileName, string text, bool keepPrevious = false)
    {
        var full = DataFolder.FileIn(fileName);
        AtStep?.Invoke(WriteStep.Starting, fileName);
        // A plain file where the data folder should be is left alone; the runtime would call it a missing path.
        if (File.Exists(DataFolder.Path)) throw new IOException("Not a directory : '" + DataFolder.Path + "'", 20);
        Directory.CreateDirectory(DataFolder.Path);
        var previous = DataFolder.FileIn(PreviousOf(fileName));
        var previousTemp = previous + TempSuffix;
        // A write stopped after its copy aside leaves that copy; it is of no use, and it takes room.
        DeleteQuietly(previousTemp);
        var temp = full + TempSuffix;
        WriteDurably(temp, System.Text.Encoding.UTF8.GetBytes(text));
        Exception? notKept = null;
        try
        {
            AtStep?.Invoke(WriteStep.TemporaryWritten, fileName);
            if (keepPrevious && File.Exists(full))
            {
                notKept = CopyAside(full, previousTemp);
                if (notKept == null)
                {
                    AtStep?.Invoke(WriteStep.PreviousCopied, fileName);
                    File.Move(previousTemp, previous, overwrite: true);
                    AtStep?.Invoke(WriteStep.PreviousPlaced, fileName);
                }
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
        AtStep?.Invoke(WriteStep.Done, fileName);
        return notKept;
    }

    /// <summary>Puts the file's bytes beside it under <paramref name="aside"/>; answers why it could not, leaving nothing.</summary>
    static Exception? CopyAside(string full, string aside)
    {
        // A link costs no room; where there is none, a copy.
        if (HardLink.TryMake(full, aside)) return null;
        try
        {
            WriteDurably(aside, File.ReadAllBytes(full));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new save may still fit where its copy did not: the older previous generation stays.
            return e;
        }
    }

    /// <summary>Copies a file aside (name + suffix, numbered when taken) and returns the copy's name. A copy that fails leaves nothing.</summary>
    public static string KeepAside(string fileName, string suffix = ".corrupt")
    {
        var full = DataFolder.FileIn(fileName);
        var target = full + suffix;
        for (int n = 1; File.Exists(target); n++) target = full + suffix + "." + n;
        WriteDurably(target, File.ReadAllBytes(full), createNew: true);
        return System.IO.Path.GetFileName(target);
    }

    /// <summary>Writes the bytes and flushes them to disk; on failure the file it made is removed.</summary>
    static void WriteDurably(string path, byte[] bytes, bool createNew = false)
    {
        bool made = false;
        try
        {
            using var stream = new FileStream(path, createNew ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.None);
            made = true;
            Created?.Invoke(path);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            // A full disk would otherwise keep an empty or cut-off file.
            if (made) DeleteQuietly(path);
            throw;
        }
    }

    static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
