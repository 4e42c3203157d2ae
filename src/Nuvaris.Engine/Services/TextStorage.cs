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

    /// <summary>The name of a file's previous generation.</summary>
    public static string PreviousOf(string fileName) => fileName + PreviousSuffix;

    /// <summary>Test seam: runs after the temporary file is flushed and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    public static bool Exists(string fileName) => File.Exists(DataFolder.FileIn(fileName));

    /// <summary>The file's text, or null when there is no such file.</summary>
    public static string? Read(string fileName)
    {
        var full = DataFolder.FileIn(fileName);
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }

    /// <summary>
    /// Writes the whole file safely. With <paramref name="keepPrevious"/> the file it replaces becomes the
    /// previous generation; the file itself is there, old or new, at every moment.
    /// </summary>
    public static void Write(string fileName, string text, bool keepPrevious = false)
    {
        var full = DataFolder.FileIn(fileName);
        Directory.CreateDirectory(DataFolder.Path);
        var temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke(temp);
        if (keepPrevious && File.Exists(full)) File.Replace(temp, full, DataFolder.FileIn(PreviousOf(fileName)), ignoreMetadataErrors: true);
        else File.Move(temp, full, overwrite: true);
    }

    /// <summary>Copies a file aside (name + suffix, numbered when taken) and returns the copy's name.</summary>
    public static string KeepAside(string fileName, string suffix = ".corrupt")
    {
        var full = DataFolder.FileIn(fileName);
        var target = full + suffix;
        for (int n = 1; File.Exists(target); n++) target = full + suffix + "." + n;
        File.Copy(full, target);
        return System.IO.Path.GetFileName(target);
    }
}
