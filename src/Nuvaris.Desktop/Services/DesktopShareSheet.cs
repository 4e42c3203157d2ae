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
    /// <param name="copyText">Puts text on the clipboard; the window's clipboard when not given.</param>
    public DesktopShareSheet(string? picturesRoot = null, Action<string>? copyText = null)
    {
        this.picturesRoot = picturesRoot ?? PictureShelf.DefaultRoot();
        this.copyText = copyText ?? Raylib.SetClipboardText;
    }

    public bool PicturesSupported => true;

    /// <summary>Answers the stored file's full path.</summary>
    public string? StorePicture(string displayName, string mimeType, string relativePath, byte[] data) =>
        PictureShelf.Store(picturesRoot, relativePath, displayName, data);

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
}
