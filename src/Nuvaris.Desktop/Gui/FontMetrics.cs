using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// Advance widths of one weight as fractions of its size: at a size of s pixels a character is
/// <see cref="Advance"/> × s wide, exactly, whatever whole-pixel size its glyphs are rasterised at, so the
/// layout's measure and the painter's pen agree at every window size.
/// </summary>
internal sealed class FontMetrics
{
    readonly float[] latin = new float[256];
    readonly Dictionary<int, float> others = new();
    readonly Func<int, float> load;

    FontMetrics(Func<int, float> load)
    {
        this.load = load;
        Array.Fill(latin, -1f);
    }

    /// <summary>A TrueType face's widths; a character not <paramref name="drawn"/> is as wide as the "?" drawn for it.</summary>
    public static FontMetrics Of(TrueTypeFace face, Predicate<char> drawn) => new(c =>
        (float)face.Advance(c <= char.MaxValue && drawn((char)c) ? c : '?') / face.HeightUnits);

    /// <summary>A loaded font's widths (Raylib's own font), taken from its glyphs at its base size.</summary>
    public static FontMetrics Of(Font font) => new(c => Loaded(font, c));

    static unsafe float Loaded(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        if (advance == 0) advance = font.Recs[index].Width;
        return advance / Math.Max(1, font.BaseSize);
    }

    public float Advance(int codepoint)
    {
        if (codepoint is >= 0 and < 256)
        {
            float a = latin[codepoint];
            return a >= 0 ? a : latin[codepoint] = load(codepoint);
        }
        if (others.TryGetValue(codepoint, out float v)) return v;
        return others[codepoint] = load(codepoint);
    }

    /// <summary>The width of a line at a size of one pixel.</summary>
    public float Measure(ReadOnlySpan<char> text)
    {
        float w = 0;
        foreach (char c in text) w += Advance(c);
        return w;
    }
}
