namespace Nuvaris.Engine;

/// <summary>Splits text into lines: at line breaks, and for wrapped text greedily at spaces and after hyphens.</summary>
public static class TextLayout
{
    public static int LineCount(string text)
    {
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }

    public static float WidestLine(string text, ITextMeasurer m, float size, bool bold)
    {
        float widest = 0;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = Math.Max(widest, m.Measure(text.AsSpan(start, i - start), size, bold));
            start = i + 1;
        }
        return widest;
    }

    /// <summary>
    /// The next line from <paramref name="start"/>: its length, and where the line after it begins.
    /// Without wrapping a line ends only at a line break.
    /// </summary>
    public static (int length, int next) NextLine(string text, int start, float maxWidth, bool wrap, ITextMeasurer m, float size, bool bold)
    {
        int end = text.IndexOf('\n', start);
        if (end < 0) end = text.Length;
        if (!wrap || m.Measure(text.AsSpan(start, end - start), size, bold) <= maxWidth)
            return (end - start, end + 1);
        int lastBreak = -1;
        for (int i = start + 1; i <= end; i++)
        {
            // A line may end before a space or just after a hyphen ("Robo-" over "Zapper").
            bool space = i == end || text[i] == ' ';
            if (!space && text[i - 1] != '-') continue;
            if (m.Measure(text.AsSpan(start, i - start), size, bold) > maxWidth)
            {
                if (lastBreak > start) return (lastBreak - start, SkipSpaces(text, lastBreak));
                // One word wider than the line: cut it where it overflows.
                int cut = start + 1;
                while (cut < i && m.Measure(text.AsSpan(start, cut + 1 - start), size, bold) <= maxWidth) cut++;
                return (cut - start, cut);
            }
            lastBreak = i;
        }
        return (end - start, end + 1);
    }

    public static int WrappedLineCount(string text, float maxWidth, ITextMeasurer m, float size, bool bold)
    {
        int lines = 0;
        for (int pos = 0; pos <= text.Length;)
        {
            var (_, next) = NextLine(text, pos, maxWidth, true, m, size, bold);
            lines++;
            if (next <= pos) break;
            pos = next;
            if (pos == text.Length) break;
        }
        return Math.Max(1, lines);
    }

    static int SkipSpaces(string text, int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
        return i;
    }
}
