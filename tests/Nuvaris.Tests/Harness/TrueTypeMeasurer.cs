using System.Buffers.Binary;
using Nuvaris.Engine;

namespace Nuvaris.Tests;

/// <summary>
/// Text widths from the window's own font files (DejaVu Sans and its bold), read from their advance
/// tables, so a layout test measures what a player sees rather than the headless estimate. The exact
/// advances are never narrower than the window's, whose glyphs are rasterised and rounded down.
/// </summary>
public sealed class TrueTypeMeasurer : ITextMeasurer
{
    const float LineFactor = 1.17f;
    static TrueTypeMeasurer? shared;

    readonly Advances regular, bold;

    TrueTypeMeasurer(string regularPath, string boldPath)
    {
        regular = new Advances(File.ReadAllBytes(regularPath));
        bold = new Advances(File.ReadAllBytes(boldPath));
    }

    /// <summary>The measurer of the system's DejaVu Sans; fails the test when the font is not installed.</summary>
    public static TrueTypeMeasurer DejaVu
    {
        get
        {
            if (shared != null) return shared;
            string[] dirs = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/share/fonts/dejavu-sans-fonts"];
            foreach (var dir in dirs)
            {
                string r = Path.Combine(dir, "DejaVuSans.ttf"), b = Path.Combine(dir, "DejaVuSans-Bold.ttf");
                if (File.Exists(r) && File.Exists(b)) return shared = new TrueTypeMeasurer(r, b);
            }
            throw new InvalidOperationException("DejaVu Sans is not installed: the window draws with it and the layout tests measure with it");
        }
    }

    /// <summary>Puts this measurer in the GUI until the returned scope ends.</summary>
    public static IDisposable Use()
    {
        var before = Gui.TextMeasurer;
        Gui.TextMeasurer = DejaVu;
        return new Restore(before);
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        var font = isBold ? bold : regular;
        float units = 0;
        foreach (char c in text) units += font.Of(c);
        return units * fontSize / font.UnitsPerEm;
    }

    public float LineHeight(float fontSize, bool isBold) => fontSize * LineFactor;

    sealed class Restore(ITextMeasurer before) : IDisposable
    {
        public void Dispose() => Gui.TextMeasurer = before;
    }

    /// <summary>A font's advance width of every character, from its cmap (format 4), hhea, hmtx and head tables.</summary>
    sealed class Advances
    {
        readonly Dictionary<char, int> byChar = new();
        public readonly int UnitsPerEm;

        public Advances(byte[] f)
        {
            int tables = U16(f, 4);
            int head = 0, hhea = 0, hmtx = 0, cmap = 0;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + 16 * i;
                string tag = System.Text.Encoding.ASCII.GetString(f, rec, 4);
                int at = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8));
                switch (tag)
                {
                    case "head": head = at; break;
                    case "hhea": hhea = at; break;
                    case "hmtx": hmtx = at; break;
                    case "cmap": cmap = at; break;
                }
            }
            UnitsPerEm = U16(f, head + 18);
            int metrics = U16(f, hhea + 34);
            int Advance(int glyph) => U16(f, hmtx + 4 * Math.Min(glyph, metrics - 1));

            int sub = -1;
            for (int i = 0, n = U16(f, cmap + 2); i < n; i++)
            {
                int rec = cmap + 4 + 8 * i;
                if (U16(f, rec) == 3 && U16(f, rec + 2) == 1) sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 4));
            }
            if (sub < 0 || U16(f, sub) != 4) throw new InvalidDataException("no Unicode format 4 character map");
            int segs = U16(f, sub + 6) / 2;
            int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
                short delta = (short)U16(f, deltas + 2 * s);
                int ro = U16(f, offsets + 2 * s);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (ro == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        int g = U16(f, offsets + 2 * s + ro + 2 * (c - start));
                        glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                    }
                    byChar[(char)c] = Advance(glyph);
                }
            }
            byChar.TryAdd('\uFFFF', Advance(0));
        }

        public int Of(char c) => byChar.TryGetValue(c, out int a) ? a : byChar['\uFFFF'];

        static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
    }
}
