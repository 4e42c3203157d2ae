/*
 * Holds the measurements and final rectangle of one control, space or group, and does the sizing
 * for the tree below it. CalcWidth and CalcHeight gather minimum sizes from the children upwards;
 * SetWidth and SetHeight then hand actual sizes and positions down. The four must run as
 * CalcWidth, SetWidth, CalcHeight, SetHeight. Along a group's axis Distribute shares out the room,
 * while across it each child is sized alone.
 */
namespace Nuvaris.Engine;

/// <summary>One laid-out control or group, reused from pass to pass.</summary>
internal sealed class GuiLayoutEntry
{
    public readonly List<GuiLayoutEntry> Children = new();
    /// <summary>
    /// A maximum of float.MaxValue, set by Reset, means no limit.
    /// </summary>
    public float MinW, MaxW, MinH, MaxH;
    public bool StretchW, StretchH, FixedW, FixedH;
    public int ML, MR, MT, MB;
    public int PL, PR, PT, PB;
    public Rect Rect;
    public bool IsGroup, Vertical, IsArea;
    public int Cursor;
    public GuiStyle? WrapStyle;
    public GuiContent Content;

    public void Reset()
    {
        Children.Clear();
        MinW = MinH = 0;
        MaxW = MaxH = float.MaxValue;
        StretchW = StretchH = FixedW = FixedH = false;
        ML = MR = MT = MB = PL = PR = PT = PB = 0;
        Rect = default;
        IsGroup = Vertical = IsArea = false;
        Cursor = 0;
        WrapStyle = null;
        Content = default;
    }

    /// <summary>
    /// Options act in order, and a limit that crosses its opposite drags it along: MinWidth 50
    /// followed by MaxWidth 30 leaves both at 30.
    /// </summary>
    public void Apply(ReadOnlySpan<GuiLayoutOption> options)
    {
        foreach (var o in options)
        {
            switch (o.Type)
            {
                case GuiLayoutOption.Kind.Width: MinW = MaxW = o.Value; StretchW = false; FixedW = true; break;
                case GuiLayoutOption.Kind.Height: MinH = MaxH = o.Value; StretchH = false; FixedH = true; break;
                case GuiLayoutOption.Kind.MinWidth: MinW = o.Value; if (MaxW < MinW) MaxW = MinW; break;
                case GuiLayoutOption.Kind.MaxWidth: MaxW = o.Value; if (MinW > MaxW) MinW = MaxW; break;
                case GuiLayoutOption.Kind.MinHeight: MinH = o.Value; if (MaxH < MinH) MaxH = MinH; break;
                case GuiLayoutOption.Kind.MaxHeight: MaxH = o.Value; if (MinH > MaxH) MinH = MaxH; break;
                case GuiLayoutOption.Kind.ExpandWidth: StretchW = o.Value != 0; break;
                case GuiLayoutOption.Kind.ExpandHeight: StretchH = o.Value != 0; break;
            }
        }
    }

    /// <summary>
    /// Returns the children in recorded order, one per call, and null once they run out;
    /// GuiLayoutCache.Begin rewinds the cursor for each pass.
    /// </summary>
    public GuiLayoutEntry? Next() => Cursor < Children.Count ? Children[Cursor++] : null;

    // --- sizing: widths first (top down), then heights, which may depend on wrapped widths ---

    public void CalcWidth()
    {
        if (!IsGroup) return;
        float sum = 0, widest = 0;
        // Minus one marks that no child came before, so the first child's margin counts in full.
        // Between neighbours only the larger margin counts: a row of widths 50 and 30, all margins
        // 4, needs 4 + 50 + 4 + 30 + 4 = 92.
        int prevMargin = -1;
        foreach (var c in Children)
        {
            c.CalcWidth();
            if (Vertical) widest = Math.Max(widest, c.MinW + c.ML + c.MR);
            else
            {
                sum += c.MinW + (prevMargin < 0 ? c.ML : Math.Max(prevMargin, c.ML));
                prevMargin = c.MR;
            }
        }
        if (!Vertical && prevMargin > 0) sum += prevMargin;
        // Content can only raise the minimum; a width fixed by an option stays as it is, even if
        // the children need more.
        if (!FixedW) MinW = Math.Max(MinW, (Vertical ? widest : sum) + PL + PR);
    }

    public void SetWidth(float x, float width)
    {
        Rect = Rect with { X = x, Width = width };
        if (!IsGroup) return;
        float inner = width - PL - PR;
        if (Vertical)
        {
            foreach (var c in Children)
            {
                // A child that does not stretch gets its minimum, even where that is wider than
                // the column.
                float w = c.StretchW ? Math.Clamp(inner - c.ML - c.MR, c.MinW, c.MaxW) : c.MinW;
                c.SetWidth(x + PL + c.ML, w);
            }
            return;
        }
        Distribute(inner, horizontal: true);
        float pos = x + PL;
        int prev = -1;
        for (int i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            pos += prev < 0 ? c.ML : Math.Max(prev, c.ML);
            c.SetWidth(pos, scratch[i]);
            pos += scratch[i];
            prev = c.MR;
        }
    }

    public void CalcHeight()
    {
        if (!IsGroup)
        {
            // Reads Rect.Width, so SetWidth must have run in this layout first.
            if (WrapStyle != null && !FixedH) MinH = Math.Max(MinH, WrapStyle.CalcHeight(Content, Rect.Width));
            return;
        }
        float sum = 0, tallest = 0;
        int prevMargin = -1;
        foreach (var c in Children)
        {
            c.CalcHeight();
            if (!Vertical) tallest = Math.Max(tallest, c.MinH + c.MT + c.MB);
            else
            {
                sum += c.MinH + (prevMargin < 0 ? c.MT : Math.Max(prevMargin, c.MT));
                prevMargin = c.MB;
            }
        }
        if (Vertical && prevMargin > 0) sum += prevMargin;
        if (!FixedH) MinH = Math.Max(MinH, (Vertical ? sum : tallest) + PT + PB);
    }

    /// <summary>
    /// Mirrors SetWidth with the axes swapped: a column shares its height among the children, a row
    /// sizes each child on its own.
    /// </summary>
    public void SetHeight(float y, float height)
    {
        Rect = Rect with { Y = y, Height = height };
        if (!IsGroup) return;
        float inner = height - PT - PB;
        if (!Vertical)
        {
            foreach (var c in Children)
            {
                float h = c.StretchH ? Math.Clamp(inner - c.MT - c.MB, c.MinH, c.MaxH) : c.MinH;
                c.SetHeight(y + PT + c.MT, h);
            }
            return;
        }
        Distribute(inner, horizontal: false);
        float pos = y + PT;
        int prev = -1;
        for (int i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            pos += prev < 0 ? c.MT : Math.Max(prev, c.MT);
            c.SetHeight(pos, scratch[i]);
            pos += scratch[i];
            prev = c.MB;
        }
    }

    /// <summary>
    /// Sizes found by the last Distribute call, by child index. Each entry needs its own list,
    /// because the children run Distribute themselves while the parent is still reading its sizes.
    /// </summary>
    readonly List<float> scratch = new();

    /// <summary>Sizes along the group's axis: minimums, then what is left shared by the stretching children.</summary>
    void Distribute(float inner, bool horizontal)
    {
        scratch.Clear();
        float used = 0;
        int prev = -1, stretchers = 0;
        foreach (var c in Children)
        {
            float min = horizontal ? c.MinW : c.MinH;
            int m1 = horizontal ? c.ML : c.MT, m2 = horizontal ? c.MR : c.MB;
            used += min + (prev < 0 ? m1 : Math.Max(prev, m1));
            prev = m2;
            scratch.Add(min);
            if (horizontal ? c.StretchW : c.StretchH) stretchers++;
        }
        if (prev > 0) used += prev;
        // Negative when the minimums do not fit; the children then keep their minimums and run
        // past the group's edge.
        float extra = inner - used;
        // Share what is left; a child held at its maximum gives the rest back to the others.
        for (int round = 0; round < 3 && extra > 0.01f && stretchers > 0; round++)
        {
            // With 300 to fill, no margins and three stretching children of minimum 50, one of
            // them limited to 80, 150 is left and the share is 50. Two grow to 100, the third
            // stops at 80 and returns 20, and the second round gives the two 10 more each: 110 +
            // 110 + 80 = 300.
            float share = extra / stretchers;
            extra = 0;
            stretchers = 0;
            for (int i = 0; i < Children.Count; i++)
            {
                var c = Children[i];
                if (!(horizontal ? c.StretchW : c.StretchH)) continue;
                float max = horizontal ? c.MaxW : c.MaxH;
                if (scratch[i] >= max) continue;
                float grown = scratch[i] + share;
                // A child cut off at its maximum is not counted for the next round, so the rest is
                // divided only among those that can still grow.
                if (grown > max) { extra += grown - max; grown = max; }
                else stretchers++;
                scratch[i] = grown;
            }
        }
    }
}
