using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// Text metrics from the game's real fonts, for the GUI's layout and the painter alike: widths scale with
/// the size exactly, so a text measured in canvas units is as wide as its glyphs are placed in pixels.
/// </summary>
internal sealed class DesktopTextMeasurer : ITextMeasurer
{
    /// <summary>DejaVu Sans: ascent plus descent over the em.</summary>
    public const float LineFactor = 1.17f;

    readonly FontSet fonts;

    public DesktopTextMeasurer(FontSet fonts) => this.fonts = fonts;

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => fonts.Metrics(bold).Measure(text) * fontSize;

    public float LineHeight(float fontSize, bool bold) => fontSize * LineFactor;
}
