namespace Nuvaris.Engine;

/// <summary>What a share sheet sent: "text/plain" with no picture, or a picture's type and its stored item.</summary>
public sealed record SharedMessage(string MimeType, string Text, string? Picture, string ChooserTitle);
