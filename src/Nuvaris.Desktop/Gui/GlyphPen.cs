namespace Nuvaris.Desktop;

/// <summary>
/// Where the glyphs of one line stand, in whole pixels. The pen moves by the exact advances and each glyph
/// stands on the nearest pixel, but the first glyph after a space stands on the pixel at or after its exact
/// place, and the rest of the line follows it: at small sizes a space is only a pixel or two, and rounding
/// both of its neighbours towards it would close it up.
/// </summary>
internal struct GlyphPen
{
    // Below this a place counts as on its pixel already, so float noise never pushes a word a whole pixel.
    const float OnPixel = 1f / 64f;

    float x;
    float shift;
    bool afterSpace;

    public GlyphPen(float x)
    {
        this.x = x;
    }

    /// <summary>The pen's place after the last glyph, with what the spaces pushed the line by.</summary>
    public readonly float End => x + shift;

    /// <summary>The pixel the glyph stands on (a space stands nowhere); then moves the pen past it.</summary>
    public float Next(char ch, float advance)
    {
        float exact = x + shift, at;
        if (ch == ' ')
        {
            afterSpace = true;
            at = exact;
        }
        else if (afterSpace)
        {
            afterSpace = false;
            at = MathF.Ceiling(exact - OnPixel);
            shift += MathF.Max(0f, at - exact);
        }
        else
        {
            at = MathF.Round(exact, MidpointRounding.ToEven);
        }
        x += advance;
        return at;
    }
}
