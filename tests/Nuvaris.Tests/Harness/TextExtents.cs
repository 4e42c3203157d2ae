using Nuvaris.Engine;

namespace Nuvaris.Tests;

/// <summary>Where a text command's lines land on screen, as the window lays them out, with the GUI's current measurer.</summary>
public static class TextExtents
{
    /// <summary>The text of each drawn line.</summary>
    public static List<string> LineTexts(in DrawCommand c)
    {
        var m = Gui.TextMeasurer;
        var text = c.Text ?? "";
        var list = new List<string>();
        for (int pos = 0; pos <= text.Length;)
        {
            var (length, next) = TextLayout.NextLine(text, pos, c.Rect.Width + 0.5f, c.WordWrap, m, c.FontSize, c.Bold);
            list.Add(text.Substring(pos, Math.Min(length, text.Length - pos)));
            if (next <= pos || next >= text.Length) break;
            pos = next;
        }
        return list;
    }

    /// <summary>One rectangle per drawn line, from the command's rectangle, alignment and wrapping.</summary>
    public static List<Rect> Lines(in DrawCommand c)
    {
        var m = Gui.TextMeasurer;
        var text = c.Text ?? "";
        float lineH = m.LineHeight(c.FontSize, c.Bold);
        var lines = new List<(int start, int length)>();
        for (int pos = 0; pos <= text.Length;)
        {
            var (length, next) = TextLayout.NextLine(text, pos, c.Rect.Width + 0.5f, c.WordWrap, m, c.FontSize, c.Bold);
            lines.Add((pos, Math.Min(length, text.Length - pos)));
            if (next <= pos || next >= text.Length) break;
            pos = next;
        }
        float block = lines.Count * lineH;
        float y = Gui.VerticalOf(c.Alignment) switch
        {
            1 => c.Rect.Y + (c.Rect.Height - block) / 2,
            2 => c.Rect.YMax - block,
            _ => c.Rect.Y,
        };
        var rects = new List<Rect>();
        foreach (var (start, length) in lines)
        {
            float w = m.Measure(text.AsSpan(start, length), c.FontSize, c.Bold);
            float x = Gui.HorizontalOf(c.Alignment) switch
            {
                1 => c.Rect.X + (c.Rect.Width - w) / 2,
                2 => c.Rect.XMax - w,
                _ => c.Rect.X,
            };
            rects.Add(new Rect(x, y, w, lineH));
            y += lineH;
        }
        return rects;
    }

    /// <summary>The box around all of a text command's lines.</summary>
    public static Rect Box(in DrawCommand c)
    {
        var lines = Lines(c);
        float x0 = lines.Min(r => r.X), x1 = lines.Max(r => r.XMax);
        return new Rect(x0, lines[0].Y, x1 - x0, lines[^1].YMax - lines[0].Y);
    }

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/> (a hundredth of slack).</summary>
    public static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.Y >= outer.Y - 0.01f && inner.YMax <= outer.YMax + 0.01f;

    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
