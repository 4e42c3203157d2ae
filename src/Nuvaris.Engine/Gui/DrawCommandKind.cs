namespace Nuvaris.Engine;

public enum DrawCommandKind
{
    /// <summary>A texture (or a plain colour on the white texture), stretched, 9-sliced or rounded.</summary>
    Texture,
    /// <summary>A run of text placed in its rectangle by alignment and wrap.</summary>
    Text,
    /// <summary>
    /// What follows, up to the matching <see cref="LayerEnd"/>, is painted as one picture and laid over what
    /// is under it at the command's colour alpha: overlapping parts do not darken each other as they fade.
    /// </summary>
    LayerBegin,
    /// <summary>Ends the innermost layer.</summary>
    LayerEnd,
}
