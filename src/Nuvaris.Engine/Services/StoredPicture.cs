namespace Nuvaris.Engine;

/// <summary>A picture that a share sheet stored, with the item it answered.</summary>
public sealed record StoredPicture(string DisplayName, string MimeType, string RelativePath, byte[] Data, string Item);
