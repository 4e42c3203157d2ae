using System.Text.Json;
using Nuvaris.Engine;

namespace Nuvaris.Tests;

/// <summary>
/// Text widths of the window's own font (DejaVu Sans and its bold), so a layout test measures what a player
/// sees rather than the headless estimate. The advances come from a table read off the font files
/// (`dejavu-advances.json`: Latin, punctuation, arrows and symbols), so the tests need no font installed.
/// They are scaled by the em (2048 units), the window's by the font's ascent to descent (2384), so these widths
/// are a sixth wider than the window's: a text that fits here fits there.
/// </summary>
public sealed class TrueTypeMeasurer : ITextMeasurer
{
    const float LineFactor = 1.17f;
    static TrueTypeMeasurer? shared;

    readonly Advances regular, bold;

    TrueTypeMeasurer(Advances regular, Advances bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The measurer of DejaVu Sans.</summary>
    public static TrueTypeMeasurer DejaVu
    {
        get
        {
            if (shared != null) return shared;
            using var stream = typeof(TrueTypeMeasurer).Assembly.GetManifestResourceStream("dejavu-advances.json")
                ?? throw new InvalidOperationException("the font's advance table is not embedded in the tests");
            using var doc = JsonDocument.Parse(stream);
            return shared = new TrueTypeMeasurer(new Advances(doc.RootElement.GetProperty("regular")),
                new Advances(doc.RootElement.GetProperty("bold")));
        }
    }

    /// <summary>Puts this measurer in the GUI until the returned scope ends.</summary>
    public static IDisposable Use()
    {
        var before = Gui.TextMeasurer;
        Gui.TextMeasurer = DejaVu;
        return new Restore(before);
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        var font = isBold ? bold : regular;
        float units = 0;
        foreach (char c in text) units += font.Of(c);
        return units * fontSize / font.UnitsPerEm;
    }

    public float LineHeight(float fontSize, bool isBold) => fontSize * LineFactor;

    sealed class Restore(ITextMeasurer before) : IDisposable
    {
        public void Dispose() => Gui.TextMeasurer = before;
    }

    /// <summary>One face's advance widths: runs of consecutive characters, and the missing glyph's width.</summary>
    sealed class Advances
    {
        readonly Dictionary<char, int> byChar = new();
        readonly int missing;
        public readonly int UnitsPerEm;

        public Advances(JsonElement face)
        {
            UnitsPerEm = face.GetProperty("unitsPerEm").GetInt32();
            missing = face.GetProperty("missing").GetInt32();
            foreach (var run in face.GetProperty("runs").EnumerateArray())
            {
                int c = run[0].GetInt32();
                foreach (var a in run[1].EnumerateArray()) byChar[(char)c++] = a.GetInt32();
            }
        }

        public int Of(char c) => byChar.TryGetValue(c, out int a) ? a : missing;
    }
}
