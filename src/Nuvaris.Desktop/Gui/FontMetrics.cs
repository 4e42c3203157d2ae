/*
 * Caches the width each character moves the pen, which GuiPainter uses both to measure a line and
 * to place its glyphs, so the two agree.
 */
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>Glyph advances of one loaded font, looked up once a character.</summary>
internal sealed class FontMetrics
{
    readonly Font font;
    readonly float[] ascii = new float[256];
    readonly Dictionary<int, float> others = new();

    public FontMetrics(Font font)
    {
        this.font = font;
        // Minus one marks a slot not yet looked up, because zero is a valid cached advance.
        Array.Fill(ascii, -1f);
    }

    public Font Font => font;

    public float Advance(int codepoint)
    {
        if (codepoint < 256 && codepoint >= 0)
        {
            float a = ascii[codepoint];
            if (a >= 0) return a;
            return ascii[codepoint] = Load(codepoint);
        }
        if (others.TryGetValue(codepoint, out float v)) return v;
        return others[codepoint] = Load(codepoint);
    }

    unsafe float Load(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        float scale = 1f;
        // A glyph with no advance of its own takes the width of its rectangle in the font's atlas.
        if (glyph.AdvanceX != 0) return glyph.AdvanceX * scale;
        return font.Recs[index].Width * scale;
    }

    public float Measure(ReadOnlySpan<char> text)
    {
        float w = 0;
        foreach (char c in text) w += Advance(c);
        return w;
    }
}
