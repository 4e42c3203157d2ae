namespace Nuvaris.Engine;

public enum DrawCommandKind
{
    /// <summary>A texture (or a plain colour on the white texture), stretched, 9-sliced or rounded.</summary>
    Texture,
    /// <summary>A run of text placed in its rectangle by alignment and wrap.</summary>
    Text,
}
