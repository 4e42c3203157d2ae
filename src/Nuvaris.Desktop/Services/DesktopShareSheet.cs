using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// The desktop stand-in for the phone's share sheet: pictures go to the user's Pictures folder under
/// "Nuvaris" (never over an existing file), and the text to be shared goes on the clipboard. There is no
/// chooser to show, so the player is told in one short line where the picture went and that the text was
/// copied, or why the picture could not be saved.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string SavedFormat = "Picture saved to {0}; text copied";
    public const string NotSavedFormat = "Picture not saved ({0}); text copied";
    public const string TextCopied = "Text copied";
    public const string FailedFormat = "Share failed: {0}";

    const int MaxShownPath = 48;
    const int MaxShownReason = 60;

    readonly string picturesRoot;
    readonly Action<string> copyText;
    readonly Action<string> tell;
    readonly Func<string, Stream>? openFile;
    // Why the last picture could not be stored; told with the text that goes alone after it.
    string? storeFailure;

    /// <param name="copyText">Puts text on the clipboard (the window's).</param>
    /// <param name="picturesRoot">The user's Pictures folder; found from the system when not given.</param>
    /// <param name="tell">Shows the player a short line; only the log when not given.</param>
    /// <param name="openFile">Opens a new picture file for writing; a plain new file when not given.</param>
    public DesktopShareSheet(Action<string> copyText, string? picturesRoot = null, Action<string>? tell = null,
        Func<string, Stream>? openFile = null)
    {
        this.picturesRoot = picturesRoot ?? PictureShelf.DefaultRoot();
        this.copyText = copyText;
        this.tell = tell ?? (_ => { });
        this.openFile = openFile;
    }

    public bool PicturesSupported => true;

    /// <summary>Answers the stored file's full path.</summary>
    public string? StorePicture(string displayName, string mimeType, string relativePath, byte[] data)
    {
        storeFailure = null;
        try
        {
            // A broken capture is never stored as if it were the picture.
            var broken = mimeType == "image/png" ? PngCheck.Problem(data) : null;
            if (broken != null) throw new IOException(broken);
            return PictureShelf.Store(picturesRoot, relativePath, displayName, data, openFile);
        }
        catch (Exception e)
        {
            storeFailure = IoReason.Of(e);
            throw;
        }
    }

    /// <summary>The frame could not be captured: the text that goes alone after it says why the picture did not.</summary>
    public void PictureNotTaken(string reason) => storeFailure = reason;

    public void SharePicture(string item, string mimeType, string text, string chooserTitle)
    {
        Copy(text);
        Log.Info("Share: picture saved to " + item + "; the text is on the clipboard");
        tell(string.Format(System.Globalization.CultureInfo.InvariantCulture, SavedFormat, ShownPath(item)));
    }

    public void ShareText(string text, string chooserTitle)
    {
        var failure = storeFailure;
        storeFailure = null;
        Copy(text);
        var line = failure == null
            ? TextCopied
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, NotSavedFormat, OneLine(failure));
        Log.Info(failure == null ? "Share: the text is on the clipboard" : "Share: " + line);
        tell(line);
    }

    void Copy(string text)
    {
        try
        {
            copyText(text);
        }
        catch (Exception e)
        {
            tell(string.Format(System.Globalization.CultureInfo.InvariantCulture, FailedFormat, OneLine(IoReason.Of(e))));
            throw;
        }
    }

    /// <summary>The picture's path as the player reads it: the home folder as "~", and short enough for one line.</summary>
    public static string ShownPath(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var shown = path;
        if (!string.IsNullOrEmpty(home) && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            shown = "~" + path[home.Length..];
        if (shown.Length <= MaxShownPath) return shown;
        // The two folders above the file say where it is; the rest of a long path would not fit the line.
        var file = Path.GetFileName(path);
        var folder = Path.GetDirectoryName(path);
        var parent = Path.GetFileName(Path.GetDirectoryName(folder) ?? "");
        return "…" + Path.DirectorySeparatorChar + Path.Combine(parent, Path.GetFileName(folder) ?? "", file);
    }

    /// <summary>A reason in plain words, cut only if it would not fit the toast's one line.</summary>
    static string OneLine(string reason) =>
        reason.Length <= MaxShownReason ? reason : reason[..(MaxShownReason - 1)] + "…";
}
