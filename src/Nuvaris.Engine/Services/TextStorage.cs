namespace Nuvaris.Engine;

/// <summary>
/// Whole-file text storage in the data folder. Writes go to a temporary file in the same folder,
/// are flushed to disk and then renamed over the old file, so a crash mid-write keeps the old save.
/// </summary>
public static class TextStorage
{
    /// <summary>Test seam: runs after the temporary file is flushed and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    public static bool Exists(string fileName) => File.Exists(DataFolder.FileIn(fileName));

    /// <summary>The file's text, or null when there is no such file.</summary>
    public static string? Read(string fileName)
    {
        var full = DataFolder.FileIn(fileName);
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }

    public static void Write(string fileName, string text)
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
        File.Move(temp, full, overwrite: true);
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
