using System.Globalization;

namespace Nuvaris.Ui;

/// <summary>
/// A display text with whole-number placeholders, formatted again only when its numbers change, so a
/// GUI pass that shows the same numbers does not allocate.
/// </summary>
public sealed class CachedText
{
    readonly string format;
    long a = long.MinValue, b = long.MinValue, c = long.MinValue, d = long.MinValue;
    string text = "";

    public CachedText(string format) => this.format = format;

    public string Get(long x) => Get(x, 0, 0, 0, 1);

    public string Get(long x, long y) => Get(x, y, 0, 0, 2);

    public string Get(long x, long y, long z) => Get(x, y, z, 0, 3);

    public string Get(long x, long y, long z, long w) => Get(x, y, z, w, 4);

    string Get(long x, long y, long z, long w, int n)
    {
        if (x == a && y == b && z == c && w == d && text.Length > 0) return text;
        a = x; b = y; c = z; d = w;
        text = n switch
        {
            1 => string.Format(CultureInfo.InvariantCulture, format, x),
            2 => string.Format(CultureInfo.InvariantCulture, format, x, y),
            3 => string.Format(CultureInfo.InvariantCulture, format, x, y, z),
            _ => string.Format(CultureInfo.InvariantCulture, format, x, y, z, w),
        };
        return text;
    }
}
