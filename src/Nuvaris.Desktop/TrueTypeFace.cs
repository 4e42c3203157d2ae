using System.Buffers.Binary;

namespace Nuvaris.Desktop;

/// <summary>
/// What the GUI needs of a TrueType file without rasterising it: which characters it has and their exact
/// advance widths. Widths are in font units; a size in pixels is the font's height from its ascent to its
/// descent (as the rasteriser sizes it), so a width at that size is units × size / <see cref="HeightUnits"/>.
/// </summary>
internal sealed class TrueTypeFace
{
    readonly Dictionary<int, int> glyphOf;
    readonly ushort[] advances;

    TrueTypeFace(byte[] data, Dictionary<int, int> glyphOf, ushort[] advances, int heightUnits)
    {
        Data = data;
        this.glyphOf = glyphOf;
        this.advances = advances;
        HeightUnits = heightUnits;
    }

    /// <summary>The file's bytes, so the rasteriser need not read it again for every size.</summary>
    public byte[] Data { get; }

    /// <summary>Ascent minus descent, in font units.</summary>
    public int HeightUnits { get; }

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The advance of the character's glyph in font units; a missing one has the missing glyph's.</summary>
    public int Advance(int codepoint)
    {
        int g = glyphOf.TryGetValue(codepoint, out int found) ? found : 0;
        return advances[Math.Min(g, advances.Length - 1)];
    }

    /// <summary>Reads a font file; null, with the reason, when it is no TrueType font this can read.</summary>
    public static TrueTypeFace? Read(string path, out string? why)
    {
        try
        {
            return Parse(File.ReadAllBytes(path), out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    public static TrueTypeFace? Parse(byte[] data, out string? why)
    {
        why = null;
        try
        {
            int head = Table(data, "head"), hhea = Table(data, "hhea"), hmtx = Table(data, "hmtx"), cmap = Table(data, "cmap");
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            {
                why = "a table the font needs is missing";
                return null;
            }
            int height = I16(data, hhea + 4) - I16(data, hhea + 6);
            int metrics = U16(data, hhea + 34);
            if (height <= 0 || metrics == 0)
            {
                why = "its height or its advance table is empty";
                return null;
            }
            var advances = new ushort[metrics];
            for (int i = 0; i < metrics; i++) advances[i] = (ushort)U16(data, hmtx + 4 * i);
            var glyphOf = ReadCmap(data, cmap);
            if (glyphOf == null)
            {
                why = "it has no Unicode character map";
                return null;
            }
            return new TrueTypeFace(data, glyphOf, advances, height);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            why = "a table runs past the end of the file";
            return null;
        }
    }

    static int Table(byte[] data, string tag)
    {
        int count = U16(data, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
                return (int)U32(data, rec + 8);
        }
        return -1;
    }

    /// <summary>The Unicode map: the full-repertoire subtable (format 12) when there is one, else the BMP one (format 4).</summary>
    static Dictionary<int, int>? ReadCmap(byte[] data, int cmap)
    {
        int count = U16(data, cmap + 2), bmp = -1, full = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int at = cmap + (int)U32(data, rec + 4);
            int format = U16(data, at);
            bool unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
            if (!unicode) continue;
            if (format == 12) full = at;
            else if (format == 4 && bmp < 0) bmp = at;
        }
        var map = new Dictionary<int, int>();
        if (full >= 0)
        {
            long groups = U32(data, full + 12);
            for (long k = 0; k < groups; k++)
            {
                int g = full + 16 + (int)(12 * k);
                long first = U32(data, g), last = U32(data, g + 4), glyph = U32(data, g + 8);
                for (long c = first; c <= last && c <= 0x10FFFF; c++)
                    if (glyph + c - first != 0) map[(int)c] = (int)(glyph + c - first);
            }
            return map;
        }
        if (bmp < 0) return null;
        int segs = U16(data, bmp + 6) / 2;
        int ends = bmp + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(data, ends + 2 * s), start = U16(data, starts + 2 * s);
            int delta = I16(data, deltas + 2 * s), rangeOffset = U16(data, offsets + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = offsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(data, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    static int I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    static long U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
