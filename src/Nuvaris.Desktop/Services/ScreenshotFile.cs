using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>The picture --screenshot asks for: written whole or not at all, and why not told in the system's plain words.</summary>
internal static class ScreenshotFile
{
    /// <summary>Writes the PNG as <paramref name="file"/>; answers why it could not, or null once the file is whole on disk.</summary>
    /// <param name="open">Opens the hidden file the picture is written to first; a plain new file when not given.</param>
    public static string? Save(string file, byte[] png, Func<string, Stream>? open = null)
    {
        var broken = PngCheck.Problem(png);
        if (broken != null) return broken;
        try
        {
            PictureFile.Save(file, png, open);
            return null;
        }
        catch (Exception e) when (IsFileTrouble(e))
        {
            return IoReason.Of(e);
        }
    }

    /// <summary>The failures of a file write that are told as a reason rather than a crash.</summary>
    public static bool IsFileTrouble(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>The line the program ends with when the screenshot could not be written.</summary>
    public static string NotSavedLine(string file, string reason) =>
        "Nuvaris: the screenshot was not saved to " + Path.GetFullPath(file) + " (" + reason + ")";
}
