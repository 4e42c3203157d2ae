using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// Text metrics from the game's real fonts for the GUI's layout. Layout sizes are measured on a font
/// rasterised at a reference size and scaled, so laying out does not load a font for every size.
/// </summary>
internal sealed class DesktopTextMeasurer : ITextMeasurer
{
    const int ReferenceSize = 48;
    /// <summary>DejaVu Sans: ascent plus descent over the em.</summary>
    public const float LineFactor = 1.17f;

    readonly FontCache fonts;

    public DesktopTextMeasurer(FontCache fonts) => this.fonts = fonts;

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        fonts.Metrics(ReferenceSize, bold).Measure(text) * (fontSize / ReferenceSize);

    public float LineHeight(float fontSize, bool bold) => fontSize * LineFactor;
}
