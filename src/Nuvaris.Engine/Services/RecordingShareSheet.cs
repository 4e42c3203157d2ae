namespace Nuvaris.Engine;

/// <summary>A share sheet without a device: it keeps every stored picture and every message sent.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    readonly List<StoredPicture> pictures = new();
    readonly List<SharedMessage> messages = new();

    public bool PicturesSupported { get; set; } = true;

    /// <summary>When set, storing answers no item, as a full or refusing collection does.</summary>
    public bool StoreGivesNoItem { get; set; }

    /// <summary>When set, storing throws with this message.</summary>
    public string? StoreFailure { get; set; }

    /// <summary>When set, sending anything throws with this message.</summary>
    public string? SendFailure { get; set; }

    public IReadOnlyList<StoredPicture> Pictures => pictures;
    public IReadOnlyList<SharedMessage> Messages => messages;

    public string? StorePicture(string displayName, string mimeType, string relativePath, byte[] data)
    {
        if (StoreFailure != null) throw new IOException(StoreFailure);
        if (StoreGivesNoItem) return null;
        var item = "picture:" + (pictures.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        pictures.Add(new StoredPicture(displayName, mimeType, relativePath, data, item));
        return item;
    }

    public void SharePicture(string item, string mimeType, string text, string chooserTitle)
    {
        if (SendFailure != null) throw new InvalidOperationException(SendFailure);
        messages.Add(new SharedMessage(mimeType, text, item, chooserTitle));
    }

    public void ShareText(string text, string chooserTitle)
    {
        if (SendFailure != null) throw new InvalidOperationException(SendFailure);
        messages.Add(new SharedMessage("text/plain", text, null, chooserTitle));
    }
}
