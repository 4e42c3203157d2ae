namespace Nuvaris.Engine;

/// <summary>
/// The characters the game's text is drawn in, in blocks: the Latin block (ASCII, Latin-1 and the symbols
/// the game's own texts use) comes with every font size; the others are the scripts a player's name is
/// likely typed in, which a backend loads only once a text needs them. A backend may draw fewer (what its
/// font files lack), never more.
/// </summary>
public static class TextCharacters
{
    /// <summary>Symbols the game's texts use beyond Latin-1.</summary>
    public const string Symbols = "★☆✓→—–·♥♡×…€";

    public const int Latin = 0;

    static readonly string[] names = ["Latin", "Latin Extended", "Greek", "Cyrillic"];

    // Inclusive ranges of each block: Latin Extended-A and -B without the compatibility digraphs (Ǆ, ǈ,
    // ǳ: typed as two letters, and wider than any name column allows for), the spacing modifier letters
    // (the ʻokina), Latin Extended Additional (Vietnamese); Greek with its polytonic letters; Cyrillic
    // without its historic letters and combining signs, with its supplement. Every one is written left to
    // right without joining, one glyph a character, as the painter places them.
    static readonly (int First, int Last)[][] ranges =
    [
        [(0x20, 0x7E), (0xA0, 0xFF)],
        [(0x100, 0x1C3), (0x1CD, 0x1F0), (0x1F4, 0x24F), (0x2B0, 0x2FF), (0x1E00, 0x1EFF)],
        [(0x370, 0x3FF), (0x1F00, 0x1FFF)],
        [(0x400, 0x45F), (0x48A, 0x52F)],
    ];

    public static int BlockCount => names.Length;

    public static string BlockName(int block) => names[block];

    /// <summary>The block holding the character, or -1 when the game draws no such character.</summary>
    public static int BlockOf(int codepoint)
    {
        if (codepoint < 0x100) return codepoint is >= 0x20 and <= 0x7E or >= 0xA0 ? Latin : -1;
        if (codepoint <= char.MaxValue && Symbols.Contains((char)codepoint)) return Latin;
        for (int b = 1; b < ranges.Length; b++)
            foreach (var (first, last) in ranges[b])
                if (codepoint >= first && codepoint <= last) return b;
        return -1;
    }

    public static bool Contains(int codepoint) => BlockOf(codepoint) >= 0;

    /// <summary>Every character of a block, in order.</summary>
    public static IEnumerable<int> Codepoints(int block)
    {
        foreach (var (first, last) in ranges[block])
            for (int c = first; c <= last; c++) yield return c;
        if (block != Latin) yield break;
        foreach (char c in Symbols)
            if (c > 0xFF) yield return c;
    }
}
