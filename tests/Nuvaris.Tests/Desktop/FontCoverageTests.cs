/*
 * Checks how TrueTypeFace reads characters and advances from font bytes, and how FontCoverage
 * combines a regular and a bold face to decide what is drawn. Font writes a small font in memory,
 * Face parses it, and the tests question the result. The character map comes in three layouts, so
 * the same expectations run through different lookups. The helpers keep no state, so the tests can
 * run in any order.
 */
using System.Buffers.Binary;
using Nuvaris.Desktop;

namespace Nuvaris.Tests.Desktop;

public class FontCoverageTests
{
    // ascent 1900, descent -500: sizes are 2400 units high.
    const int Ascent = 1900, Descent = -500, Missing = 700;

    /// <summary>
    /// A TrueType file with only what the reader looks at (head, hhea, hmtx, cmap): glyph k + 1 for the k-th
    /// character, with its advance; glyph 0 the missing glyph. The character map is one of three shapes.
    /// </summary>
    static byte[] Font(string map, params (char C, int Advance)[] glyphs)
    {
        // Both map formats need ascending characters, and the glyph numbers follow this order: '
        // ', 'A' and 'C' become glyphs 1, 2 and 3 whatever order the caller gave.
        var sorted = glyphs.OrderBy(g => g.C).ToArray();
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), Ascent);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), Descent);
        // The count of advances in hmtx includes the missing glyph, hence one more than the
        // characters.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)(sorted.Length + 1));
        var hmtx = new List<byte>();
        foreach (int a in new[] { Missing }.Concat(sorted.Select(g => g.Advance))) hmtx.AddRange(U16(a).Concat(U16(0)));
        var cmap = new List<byte>();
        // The subtable starts at byte 12, after a 4-byte header and a single 8-byte record.
        cmap.AddRange(U16(0).Concat(U16(1)).Concat(U16(3)).Concat(U16(map == "groups" ? 10 : 1)).Concat(U32(12)));
        var sub = new List<byte>();
        if (map == "groups")
        {
            sub.AddRange(U16(12).Concat(U16(0)).Concat(U32(16 + 12 * sorted.Length)).Concat(U32(0)).Concat(U32(sorted.Length)));
            for (int k = 0; k < sorted.Length; k++) sub.AddRange(U32(sorted[k].C).Concat(U32(sorted[k].C)).Concat(U32(k + 1)));
        }
        else
        {
            // "delta": a segment a character, mapped by its delta; "offsets": the first so, then one segment
            // over all the others through the glyph array, the characters between them mapped to nothing.
            var segs = sorted.Select((g, k) => (Start: (int)g.C, End: (int)g.C, Delta: k + 1 - g.C, Glyphs: (int[]?)null)).ToList();
            // This shape needs at least two characters, as it reads sorted[1]. A gap gives
            // FindIndex -1, plus 1 is glyph 0: 'B' between 'A' and 'C' lies inside the segment yet
            // has no glyph.
            if (map == "offsets")
                segs = [segs[0], (sorted[1].C, sorted[^1].C, 0, Enumerable.Range(sorted[1].C, sorted[^1].C - sorted[1].C + 1)
                    .Select(c => Array.FindIndex(sorted, g => g.C == c) + 1).ToArray())];
            // Format 4 must end with a segment for 0xFFFF. Its delta of 1 wraps 0xFFFF round to
            // glyph 0, so that character counts as missing.
            segs.Add((0xFFFF, 0xFFFF, 1, null));
            int n = segs.Count;
            var offsets = new int[n];
            int array = 0;
            for (int s = 0; s < n; s++)
                if (segs[s].Glyphs is { } gl)
                {
                    // The offset counts bytes from its own entry to its first glyph. With n = 3
                    // and s = 1 it is 4, stepping over this entry and the last one.
                    offsets[s] = 2 * (n - s) + 2 * array;
                    array += gl.Length;
                }
            // The length is a 16-bit field, which limits how far an "offsets" font may spread: 'é'
            // to '漢' takes 28218 glyph entries, 56476 bytes in all, and still fits.
            sub.AddRange(U16(4).Concat(U16(16 + 8 * n + 2 * array)).Concat(U16(0)).Concat(U16(2 * n)).Concat(U16(0)).Concat(U16(0)).Concat(U16(0)));
            foreach (var s in segs) sub.AddRange(U16(s.End));
            sub.AddRange(U16(0));
            foreach (var s in segs) sub.AddRange(U16(s.Start));
            // Deltas work modulo 65536: ' ' (32) as glyph 1 has delta -31, stored as 0xFFE1, and
            // 32 + 0xFFE1 wraps to 1.
            foreach (var s in segs) sub.AddRange(U16(s.Delta & 0xFFFF));
            foreach (int o in offsets) sub.AddRange(U16(o));
            foreach (var s in segs)
                if (s.Glyphs is { } gl)
                    foreach (int g in gl) sub.AddRange(U16(g));
        }
        cmap.AddRange(sub);

        var tables = new (string Tag, byte[] Data)[] { ("cmap", cmap.ToArray()), ("head", new byte[54]), ("hhea", hhea), ("hmtx", hmtx.ToArray()) };
        var file = new List<byte>();
        file.AddRange(U32(0x00010000).Concat(U16(tables.Length)).Concat(U16(0)).Concat(U16(0)).Concat(U16(0)));
        // Data begins at byte 76, behind the header and four directory entries. Both loops below
        // must take the tables in the same order, or the offsets point at the wrong data.
        int at = 12 + 16 * tables.Length;
        foreach (var (tag, data) in tables)
        {
            file.AddRange(tag.Select(c => (byte)c).Concat(U32(0)).Concat(U32(at)).Concat(U32(data.Length)));
            at += data.Length;
        }
        foreach (var (_, data) in tables) file.AddRange(data);
        return file.ToArray();
    }

    static byte[] U16(int v) => [(byte)(v >> 8), (byte)v];
    static byte[] U32(long v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];

    /// <summary>
    /// A font the parser refuses throws with the parser's reason, so a mistake in Font is not taken
    /// for a wrong answer about a character.
    /// </summary>
    static TrueTypeFace Face(string map, params (char C, int Advance)[] glyphs) =>
        TrueTypeFace.Parse(Font(map, glyphs), out string? why) ?? throw new InvalidOperationException(why);

    [Theory]
    [InlineData("delta")]
    [InlineData("offsets")]
    [InlineData("groups")]
    public void A_font_file_tells_its_characters_and_their_exact_advances(string map)
    {
        var face = Face(map, ('A', 1401), ('C', 1430), (' ', 651), ('Ж', 2206), ('ą', 1255));
        Assert.Equal(Ascent - Descent, face.HeightUnits);
        foreach (var (c, advance) in new[] { ('A', 1401), ('C', 1430), (' ', 651), ('Ж', 2206), ('ą', 1255) })
        {
            Assert.True(face.Has(c), c + " is in the font");
            Assert.Equal(advance, face.Advance(c));
        }
        // 'B' lies between two characters it has; the others are nowhere in it.
        foreach (char c in "B漢\uFFFF")
        {
            Assert.False(face.Has(c), c + " is not in the font");
            Assert.Equal(Missing, face.Advance(c));
        }
    }

    [Fact]
    public void A_file_that_is_no_font_or_is_cut_short_is_refused_with_its_reason()
    {
        // The file is 232 bytes long: half of it keeps the directory but ends inside cmap, while
        // 40 bytes end inside the directory itself.
        var whole = Font("offsets", ('A', 1401), ('Ж', 2206));
        foreach (var bytes in new[] { [], new byte[12], whole[..(whole.Length / 2)], whole[..40] })
        {
            Assert.Null(TrueTypeFace.Parse(bytes, out string? why));
            Assert.False(string.IsNullOrEmpty(why));
        }
    }

    /// <summary>
    /// The bold face's long segment runs from 'é' to '漢' and so spans 'Ж' and 'Б' with glyph 0;
    /// lying inside a segment must not count as having the character.
    /// </summary>
    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('ą', true)]
    [InlineData('Ω', true)]
    [InlineData('Ж', false)]  // the bold face lacks it: a name in bold would show "?"
    [InlineData('漢', false)] // both faces have it, but the game draws no such script
    [InlineData('Б', false)]  // neither face has it
    public void A_character_is_drawn_when_both_weights_have_it_and_the_game_draws_its_script(char c, bool drawn)
    {
        var regular = Face("delta", ('A', 1401), ('é', 1260), ('ą', 1255), ('Ω', 1565), ('Ж', 2206), ('漢', 2048));
        var bold = Face("offsets", ('A', 1540), ('é', 1386), ('ą', 1382), ('Ω', 1741), ('漢', 2048));
        var coverage = new FontCoverage(regular, bold);
        Assert.Equal(drawn, coverage.Draws(c));
        int block = Nuvaris.Engine.TextCharacters.BlockOf(c);
        if (block >= 0) Assert.Equal(drawn, coverage.Block(block).Contains(c));
    }

    /// <summary>
    /// 'ÿ' is U+00FF, the last Latin-1 character, and 'ą' (U+0105) lies just beyond it.
    /// </summary>
    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('ÿ', true)]
    [InlineData('ą', false)]
    [InlineData('★', false)]
    public void Without_a_font_file_only_ascii_and_latin_1_are_drawn(char c, bool drawn) =>
        Assert.Equal(drawn, new FontCoverage(null, null).Draws(c));
}
