using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// The text fonts, found once at start and rasterised lazily at each pixel size asked for, so text is
/// drawn at its final size and stays sharp. Without a font file, Raylib's own font stands in.
/// </summary>
internal sealed class FontSet : IDisposable
{
    readonly Dictionary<(int Size, bool Bold), Font> loaded = new();
    readonly int[] codepoints = FontGlyphs.Codepoints();

    public FontSet()
    {
        RegularPath = FontGlyphs.Find(bold: false);
        BoldPath = FontGlyphs.Find(bold: true) ?? RegularPath;
        if (RegularPath == null)
            Log.Info("Fonts: no TrueType font with the game's symbols was found (looked for DejaVu Sans); using Raylib's built-in font");
    }

    public string? RegularPath { get; }
    public string? BoldPath { get; }
    public bool HasTrueType => RegularPath != null;

    /// <summary>The font rasterised at <paramref name="pixelSize"/>; loaded on first use.</summary>
    public unsafe Font Get(int pixelSize, bool bold = false)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        var path = bold ? BoldPath : RegularPath;
        if (path == null) return Raylib.GetFontDefault();
        if (loaded.TryGetValue((pixelSize, bold), out var font)) return font;
        long started = FirstUses.Start();
        font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        FirstUses.Note("font " + pixelSize + (bold ? " bold" : ""), started);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning("Fonts: could not load " + path + "; using Raylib's built-in font");
            font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded[(pixelSize, bold)] = font;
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
