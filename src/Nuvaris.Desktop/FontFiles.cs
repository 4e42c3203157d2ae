/*
 * Probes a fixed, ordered list of font paths and gives the first that exists, checking only
 * existence, not whether the file parses. Candidates is a lazy iterator, so Find stops building
 * paths at the first hit, and the yield order alone decides which font wins.
 */
namespace Nuvaris.Desktop;

/// <summary>Where to look for the text fonts: DejaVu Sans and its bold, then common fallbacks.</summary>
internal static class FontFiles
{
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
        // An empty folder would make Path.Combine return a relative path, searched under the
        // working directory.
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
            // Reached only after every DejaVu location has failed, so a DejaVu copy in the home
            // folder beats this one.
            yield return Path.Combine(windows, bold ? "seguisb.ttf" : "segoeui.ttf");
        }
        yield return bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial Unicode.ttf";
        // For bold, this accepts a regular-weight file as the last resort.
        yield return "/System/Library/Fonts/Supplemental/Arial Unicode.ttf";
    }

    public static string? Find(bool bold)
    {
        foreach (var path in Candidates(bold))
            if (File.Exists(path)) return path;
        // FontSet takes null for bold as a cue to reuse the regular path.
        return null;
    }
}
