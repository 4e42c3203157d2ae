namespace Nuvaris.Engine;

/// <summary>
/// Opens a web address in the device's browser. Only absolute http and https addresses go out; the
/// opener is the program's (none headless), and every address asked for is kept.
/// </summary>
public static class Browser
{
    static readonly List<string> opened = new();

    /// <summary>The program's way out to the browser; none headless.</summary>
    public static Action<Uri>? Opener { get; set; }

    public static IReadOnlyList<string> Opened => opened;

    /// <summary>False (and a warning) for anything but an absolute http or https address.</summary>
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("Browser: refused to open \"" + url + "\" (not a web address)");
            return false;
        }
        opened.Add(uri.AbsoluteUri);
        try { Opener?.Invoke(uri); }
        catch (Exception e) { Log.Warning("Browser: could not open " + uri.AbsoluteUri + ": " + e.Message); }
        return true;
    }

    public static void Reset()
    {
        opened.Clear();
        Opener = null;
    }
}
