using System.Globalization;
using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// Stores shared pictures in a folder of the user's pictures and never over an existing file: a taken
/// name gets "-2", "-3" and so on before its extension.
/// </summary>
internal static class PictureShelf
{
    const int MaxTries = 10_000;

    /// <summary>A hidden partial picture untouched this long is no share's write under way: one takes a moment.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    /// <summary>The user's Pictures folder (the home folder's "Pictures" when the system names none).</summary>
    public static string DefaultRoot()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(pictures)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures")
            : pictures;
    }

    /// <summary>Opens a new file for writing and refuses an existing one, so nothing is ever overwritten.</summary>
    public static Stream CreateNew(string path) => PictureFile.CreateNew(path);

    /// <summary>
    /// Writes the picture under <paramref name="root"/> in the phone-style relative folder
    /// ("Pictures/Nuvaris" is the root's "Nuvaris"); returns the written file's full path. The picture is
    /// written whole beside its name first and then takes the first free name, so no name ever holds a
    /// partial picture; a write that fails (a full disk) leaves nothing and throws its own error. The hidden
    /// files an earlier share left when it was killed mid-picture are cleared first.
    /// </summary>
    public static string Store(string root, string relativePath, string displayName, byte[] data, Func<string, Stream>? open = null)
    {
        if (string.IsNullOrEmpty(displayName) || displayName != Path.GetFileName(displayName) || displayName is "." or ".."
            || displayName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException("not a plain file name: " + displayName, nameof(displayName));
        var folder = FolderFor(root, relativePath);
        Directory.CreateDirectory(folder);
        ClearStale(folder, displayName);
        var stem = Path.GetFileNameWithoutExtension(displayName);
        var extension = Path.GetExtension(displayName);
        var temp = PictureFile.WriteBeside(folder, displayName, data, open);
        try
        {
            for (int n = 1; n <= MaxTries; n++)
            {
                var name = n == 1 ? displayName : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension;
                var full = Path.Combine(folder, name);
                if (File.Exists(full)) continue;
                try
                {
                    File.Move(temp, full, overwrite: false);
                    return full;
                }
                catch (IOException) when (File.Exists(full))
                {
                    // Someone took the name since the look: try the next one.
                }
            }
            throw new IOException("no free file name for " + displayName + " in " + folder);
        }
        finally
        {
            PictureFile.TryDelete(temp);
        }
    }

    /// <summary>
    /// Deletes the hidden partial pictures in <paramref name="folder"/> that a share of pictures named like
    /// <paramref name="displayName"/> (the same word before the first "-", the same extension) started and never
    /// finished, once they are stale; anything else in the folder, and a partial picture being written now, is left.
    /// </summary>
    public static void ClearStale(string folder, string displayName)
    {
        var extension = Path.GetExtension(displayName);
        var stem = Path.GetFileNameWithoutExtension(displayName);
        int dash = stem.IndexOf('-');
        var kind = dash >= 0 ? stem[..(dash + 1)] : stem;
        var before = DateTime.UtcNow - StaleAfter;
        int cleared = 0;
        string[] files;
        try { files = Directory.GetFiles(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var path in files)
        {
            var meant = PictureFile.PartialOf(Path.GetFileName(path));
            if (meant == null || !meant.StartsWith(kind, StringComparison.Ordinal) || !meant.EndsWith(extension, StringComparison.Ordinal)) continue;
            try
            {
                if (File.GetLastWriteTimeUtc(path) > before) continue;
                File.Delete(path);
                cleared++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (cleared > 0)
            Log.Info("Share: cleared " + cleared.ToString(CultureInfo.InvariantCulture)
                + (cleared == 1 ? " unfinished picture" : " unfinished pictures") + " an earlier share left in " + folder);
    }

    static string FolderFor(string root, string relativePath)
    {
        var parts = (relativePath ?? "").Split('/', '\\', StringSplitOptions.RemoveEmptyEntries);
        var folder = root;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (i == 0 && part == "Pictures") continue;
            if (part is "." or ".." || part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                throw new ArgumentException("not a plain folder path: " + relativePath, nameof(relativePath));
            folder = Path.Combine(folder, part);
        }
        return folder;
    }
}
