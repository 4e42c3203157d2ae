/*
 * Supplies FontSet with the character list it rasterises and the path of the font file to load.
 * Candidates yields paths lazily in order of preference, and Find stops at the first that exists,
 * so later folders are not probed once a font is found.
 */
namespace Nuvaris.Desktop;

/// <summary>The characters fonts are rasterised with, and where to look for a font that has them.</summary>
internal static class FontGlyphs
{
    /// <summary>Symbols the game's texts use beyond Latin-1.</summary>
    public const string Symbols = "★☆✓→—–·♥♡×";

    public static int[] Codepoints()
    {
        // The set drops repeats, since · and × are also in the Latin-1 range, and hands the
        // codepoints back in ascending order.
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        // Goes by UTF-16 unit, so each symbol must lie at or below U+FFFF; a higher one would be
        // added as two surrogate halves.
        foreach (char c in Symbols) set.Add(c);
        set.Add('…');
        set.Add('€');
        return set.ToArray();
    }

    /// <summary>Font files to try, best first: DejaVu (which has every symbol) and then common fallbacks.</summary>
    public static IEnumerable<string> Candidates(bool bold)
    {
        string dejavu = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (var dir in new[]
        {
            "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu",
            "/usr/share/fonts/dejavu-sans-fonts", "/usr/local/share/fonts", "/usr/share/fonts/truetype",
            "/Library/Fonts", "/opt/homebrew/share/fonts", "/usr/local/share/fonts/dejavu",
        })
            yield return Path.Combine(dir, dejavu);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // With an empty home, the combined paths would be relative and searched under the working
        // directory.
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local/share/fonts", dejavu);
            yield return Path.Combine(home, ".fonts", dejavu);
            yield return Path.Combine(home, "Library/Fonts", dejavu);
        }
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
        {
            yield return Path.Combine(windows, dejavu);
            yield return Path.Combine(windows, bold ? "seguisb.ttf" : "segoeui.ttf");
        }
        yield return bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial Unicode.ttf";
        yield return "/System/Library/Fonts/Supplemental/Arial Unicode.ttf";
    }

    /// <summary>
    /// Null when no candidate exists; FontSet then uses the regular face for a missing bold one,
    /// and Raylib's font when the regular is missing.
    /// </summary>
    public static string? Find(bool bold)
    {
        foreach (var path in Candidates(bold))
            if (File.Exists(path)) return path;
        return null;
    }
}
