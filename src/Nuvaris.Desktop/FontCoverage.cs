using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// The characters of each block of <see cref="TextCharacters"/> that both weights have: a name is drawn in
/// either, so a character only one of them has is drawn by neither (it would show as "?" in the other).
/// Without a font file, Raylib's own font has ASCII and Latin-1.
/// </summary>
internal sealed class FontCoverage
{
    readonly int[][] blocks;

    public FontCoverage(TrueTypeFace? regular, TrueTypeFace? bold)
    {
        blocks = new int[TextCharacters.BlockCount][];
        for (int b = 0; b < blocks.Length; b++)
            blocks[b] = TextCharacters.Codepoints(b).Where(c => Has(regular, c) && Has(bold, c)).Order().ToArray();
    }

    static bool Has(TrueTypeFace? face, int c) => face?.Has(c) ?? c <= 0xFF;

    /// <summary>Every character of a block that is drawn with its own glyph, in order.</summary>
    public int[] Block(int block) => blocks[block];

    /// <summary>Whether the character is drawn with its own glyph (not "?").</summary>
    public bool Draws(char c)
    {
        int b = TextCharacters.BlockOf(c);
        return b >= 0 && Array.BinarySearch(blocks[b], (int)c) >= 0;
    }
}
