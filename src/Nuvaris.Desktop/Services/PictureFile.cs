using System.Globalization;

namespace Nuvaris.Desktop;

/// <summary>
/// Puts a picture on disk whole or not at all: the bytes go to a hidden file beside the target, are
/// flushed to the disk and read back, and only then take the target's name. Whatever fails on the way
/// (a full disk, a read-only folder, a writer that stops short) removes the hidden file and throws.
/// </summary>
internal static class PictureFile
{
    const string PartialSuffix = ".partial";

    /// <summary>Writes the picture as <paramref name="path"/>, over an older file of that name.</summary>
    /// <param name="open">Opens the hidden file for writing; a plain new file when not given.</param>
    public static void Save(string path, byte[] data, Func<string, Stream>? open = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = WriteBeside(folder, Path.GetFileName(full), data, open);
        try
        {
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>
    /// Writes the picture to a new hidden file in <paramref name="folder"/> and answers its path once the
    /// disk holds every byte; the caller gives it its name (or deletes it).
    /// </summary>
    public static string WriteBeside(string folder, string name, byte[] data, Func<string, Stream>? open = null)
    {
        var temp = Path.Combine(folder, "." + name + "." + Guid.NewGuid().ToString("N")[..8] + PartialSuffix);
        try
        {
            using (var stream = (open ?? CreateNew)(temp))
            {
                stream.Write(data);
                // A full disk may only say so when the data leaves the cache.
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            var written = File.ReadAllBytes(temp);
            if (!written.AsSpan().SequenceEqual(data))
                throw new IOException(string.Format(CultureInfo.InvariantCulture, "only {0} of {1} bytes reached the disk", written.Length, data.Length));
            return temp;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// The name <paramref name="file"/> would have had, when it is a hidden file this class wrote beside it and
    /// never finished; otherwise null.
    /// </summary>
    public static string? PartialOf(string file)
    {
        if (!file.StartsWith('.') || !file.EndsWith(PartialSuffix, StringComparison.Ordinal)) return null;
        var inner = file[1..^PartialSuffix.Length];
        int dot = inner.LastIndexOf('.');
        if (dot <= 0 || inner.Length - dot - 1 != 8) return null;
        foreach (var c in inner.AsSpan(dot + 1))
            if (!char.IsAsciiHexDigitLower(c)) return null;
        return inner[..dot];
    }

    /// <summary>Opens a new file for writing and refuses an existing one.</summary>
    public static Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
