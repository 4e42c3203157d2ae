using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Nuvaris.Desktop;

/// <summary>
/// What the window made for the first time during a frame (a font size, a texture on the GPU), with the
/// time it took, for the slow-frame log.
/// </summary>
internal static class FirstUses
{
    static readonly StringBuilder notes = new();

    /// <summary>Whether anyone listens; off, noting costs nothing.</summary>
    public static bool Recording { get; set; }

    public static long Start() => Recording ? Stopwatch.GetTimestamp() : 0;

    public static void Note(string what, long started)
    {
        if (!Recording) return;
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (notes.Length > 0) notes.Append(", ");
        notes.Append(what).Append(' ').Append(ms.ToString("0.0", CultureInfo.InvariantCulture)).Append(" ms");
    }

    /// <summary>The frame's notes, cleared for the next.</summary>
    public static string Take()
    {
        var s = notes.ToString();
        notes.Clear();
        return s;
    }
}
