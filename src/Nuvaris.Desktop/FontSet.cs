using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// The text fonts, found once at start and rasterised lazily at each whole-pixel size asked for, so text
/// is drawn at its final size and stays sharp. A size gets the Latin block at once and each other block
/// of <see cref="TextCharacters"/> only when a text first needs one of its characters (a name in Greek
/// or Cyrillic), so the first frame and the atlases stay small. Without a font file, Raylib's own font
/// stands in.
/// </summary>
internal sealed class FontSet : IDisposable
{
    readonly Dictionary<(int Size, bool Bold, int Block), Font> loaded = new();
    readonly TrueTypeFace? regular, bold;
    readonly FontMetrics regularMetrics, boldMetrics;
    readonly FontCoverage coverage;

    public FontSet()
    {
        RegularPath = FontFiles.Find(bold: false);
        BoldPath = FontFiles.Find(bold: true) ?? RegularPath;
        regular = Read(RegularPath);
        bold = BoldPath == RegularPath ? regular : Read(BoldPath) ?? regular;
        if (RegularPath == null)
            Log.Info("Fonts: no TrueType font with the game's symbols was found (looked for DejaVu Sans); using Raylib's built-in font");
        coverage = new FontCoverage(regular, bold);
        regularMetrics = regular != null ? FontMetrics.Of(regular, Draws) : FontMetrics.Of(Raylib.GetFontDefault());
        boldMetrics = bold != null && bold != regular ? FontMetrics.Of(bold, Draws) : regularMetrics;
    }

    public string? RegularPath { get; }
    public string? BoldPath { get; }

    static TrueTypeFace? Read(string? path)
    {
        if (path == null) return null;
        var face = TrueTypeFace.Read(path, out string? why);
        if (face == null) Log.Warning("Fonts: could not read " + path + " (" + why + "); using Raylib's built-in font");
        return face;
    }

    /// <summary>Whether text is drawn with this character's own glyph (not "?"), in both weights.</summary>
    public bool Draws(char c) => coverage.Draws(c);

    public FontMetrics Metrics(bool isBold) => isBold ? boldMetrics : regularMetrics;

    /// <summary>The font drawing <paramref name="codepoint"/> at <paramref name="pixelSize"/>; loaded on first use.</summary>
    public Font For(int pixelSize, bool isBold, int codepoint)
    {
        int b = codepoint < 0x100 ? TextCharacters.Latin : TextCharacters.BlockOf(codepoint);
        // Anything else is the Latin font's "?".
        if (b > TextCharacters.Latin && !Draws((char)codepoint)) b = TextCharacters.Latin;
        return Get(pixelSize, isBold, Math.Max(b, TextCharacters.Latin));
    }

    /// <summary>The font of one block at one size; loaded on first use.</summary>
    public Font Get(int pixelSize, bool isBold, int block = TextCharacters.Latin)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        var face = isBold ? bold : regular;
        if (face == null) return Raylib.GetFontDefault();
        if (loaded.TryGetValue((pixelSize, isBold, block), out var font)) return font;
        long started = FirstUses.Start();
        var codepoints = coverage.Block(block);
        // Raylib warns of every accented capital taller than the size (all are drawn whole); a failure is told below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        font = Raylib.LoadFontFromMemory(".ttf", face.Data, pixelSize, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        FirstUses.Note("font " + pixelSize + (isBold ? " bold" : "") + (block == TextCharacters.Latin ? "" : " " + TextCharacters.BlockName(block)), started);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning("Fonts: could not rasterise " + (isBold ? BoldPath : RegularPath) + " at " + pixelSize + " px; using Raylib's built-in font");
            font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded[(pixelSize, isBold, block)] = font;
        return font;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var font in loaded.Values)
            if (font.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(font);
        loaded.Clear();
    }
}
