namespace Nuvaris.Desktop;

/// <summary>Metrics for each font size and weight the GUI draws with, over the program's font set.</summary>
internal sealed class FontCache
{
    readonly FontSet set;
    readonly Dictionary<int, FontMetrics> metrics = new();

    public FontCache(FontSet set) => this.set = set;

    public FontMetrics Metrics(int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        int key = pixelSize * 2 + (bold ? 1 : 0);
        if (metrics.TryGetValue(key, out var m)) return m;
        m = new FontMetrics(set.Get(pixelSize, bold));
        metrics[key] = m;
        return m;
    }
}
