using System.Globalization;

namespace Nuvaris.Ui;

/// <summary>
/// Panel lines formatted from a few values, kept by format and values so a panel that shows the same
/// numbers pass after pass formats them once. Callers round the values first (half to even).
/// </summary>
public sealed class PanelText
{
    readonly record struct Key(string Format, string? S, float A, float B, float C);

    readonly Dictionary<Key, string> cache = new();

    public string Get(string format, float a, float b = 0, float c = 0) => Get(format, null, a, b, c);

    public string Get(string format, string? s, float a = 0, float b = 0, float c = 0)
    {
        var key = new Key(format, s, a, b, c);
        if (cache.TryGetValue(key, out var text)) return text;
        // Values change rarely (an upgrade, a new tower); a long game must not grow this without end.
        if (cache.Count > 512) cache.Clear();
        text = s == null
            ? string.Format(CultureInfo.InvariantCulture, format, a, b, c)
            : string.Format(CultureInfo.InvariantCulture, format, s, a, b, c);
        cache[key] = text;
        return text;
    }

    /// <summary>Nearest whole number, ties to even.</summary>
    public static float R0(float v) => MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>One decimal, ties to even.</summary>
    public static float R1(float v) => MathF.Round(v, 1, MidpointRounding.ToEven);

    /// <summary>Two decimals, ties to even.</summary>
    public static float R2(float v) => MathF.Round(v, 2, MidpointRounding.ToEven);
}
