using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// The desktop stand-in for the phone's share sheet: pictures go to the user's Pictures folder under
/// "Nuvaris" (never over an existing file), and the text to be shared goes on the clipboard.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    readonly string picturesRoot;
    readonly Action<string> copyText;

    /// <param name="picturesRoot">The user's Pictures folder; found from the system when not given.</param>
    /// <param name="copyText">Puts text on the clipboard; Raylib's clipboard when not given.</param>
    public DesktopShareSheet(string? picturesRoot = null, Action<string>? copyText = null)
    {
        this.picturesRoot = picturesRoot ?? DefaultPictures();
        this.copyText = copyText ?? Raylib.SetClipboardText;
    }

    public bool PicturesSupported => true;

    /// <summary>The stored file's full path.</summary>
    public string? StorePicture(string displayName, string mimeType, string relativePath, byte[] data)
    {
        if (string.IsNullOrEmpty(displayName) || displayName != Path.GetFileName(displayName) || displayName is "." or "..")
            throw new ArgumentException("not a plain file name: " + displayName, nameof(displayName));
        var folder = FolderFor(relativePath);
        Directory.CreateDirectory(folder);
        var stem = Path.GetFileNameWithoutExtension(displayName);
        var extension = Path.GetExtension(displayName);
        for (int n = 1; n < 10_000; n++)
        {
            var name = n == 1 ? displayName : stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + extension;
            var full = Path.Combine(folder, name);
            try
            {
                // CreateNew fails on an existing file, so nothing is ever overwritten, not even in a race.
                using var stream = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(data);
                return full;
            }
            catch (IOException) when (File.Exists(full))
            {
            }
        }
        throw new IOException("no free file name for " + displayName + " in " + folder);
    }

    public void SharePicture(string item, string mimeType, string text, string chooserTitle)
    {
        copyText(text);
        Log.Info("Share: picture saved to " + item + "; the text is on the clipboard");
    }

    public void ShareText(string text, string chooserTitle)
    {
        copyText(text);
        Log.Info("Share: the text is on the clipboard");
    }

    // The phone's "Pictures/Nuvaris" lives under the shared storage; here "Pictures" is the user's own.
    string FolderFor(string relativePath)
    {
        var parts = relativePath.Split('/', '\\', StringSplitOptions.RemoveEmptyEntries);
        int skip = parts.Length > 0 && parts[0] == "Pictures" ? 1 : 0;
        var folder = picturesRoot;
        foreach (var part in parts.Skip(skip))
        {
            if (part is "." or ".." || part.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                throw new ArgumentException("not a plain folder path: " + relativePath, nameof(relativePath));
            folder = Path.Combine(folder, part);
        }
        return folder;
    }

    static string DefaultPictures()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(pictures)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures")
            : pictures;
    }
}
