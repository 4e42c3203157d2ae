namespace Nuvaris.Engine;

/// <summary>
/// The device's share sheet: pictures stored in the shared picture collection, and a text (with or
/// without a stored picture) handed to a chooser. Calls may throw; the caller decides what falls back.
/// </summary>
public interface IShareSheet
{
    /// <summary>Whether pictures can be stored and shared here at all (a phone needs Android 10 or later).</summary>
    bool PicturesSupported { get; }

    /// <summary>
    /// Stores a picture under a display name in the collection's relative folder ("Pictures/Nuvaris");
    /// returns the stored item, or null when the collection gives none.
    /// </summary>
    string? StorePicture(string displayName, string mimeType, string relativePath, byte[] data);

    /// <summary>Sends a stored picture with a text, readable by whoever receives it, through a chooser.</summary>
    void SharePicture(string item, string mimeType, string text, string chooserTitle);

    /// <summary>Sends a plain text through a chooser.</summary>
    void ShareText(string text, string chooserTitle);
}
