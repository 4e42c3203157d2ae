/*
 * Places controls without coordinates by having the same GUI code run once per pass. In the layout
 * pass each control, space and group records an entry under the group on top of the cache's stack;
 * EndArea solves an area once its content is complete, and GuiLayoutCache.End solves what lies
 * outside areas. In later passes the same calls walk those entries in order and receive the solved
 * rectangles. Calling code must therefore make the same calls in the same order in each pass and
 * close each Begin with its End.
 */
namespace Nuvaris.Engine;

/// <summary>
/// Automatic layout over <see cref="Gui"/>: areas, rows and columns with fixed and flexible space; each
/// control asks for a rectangle. The layout pass measures, the passes after it place.
/// </summary>
public static partial class GuiLayout
{
    /// <summary>
    /// Used while GuiSystem.Layout is null, so that layout calls still have a cache to work on. Its
    /// stack is empty at first, and Top then begins a layout pass of zero size on it.
    /// </summary>
    static readonly GuiLayoutCache Idle = new();
    /// <summary>
    /// Opened in place of a group or area that has no match from the layout pass. It is reset
    /// before use and has no children, so Next returns null and controls inside get their fallback
    /// rectangle.
    /// </summary>
    static readonly GuiLayoutEntry Stray = new();

    static GuiLayoutCache Cache => GuiSystem.Layout ?? Idle;

    public static GuiLayoutOption Width(float w) => new(GuiLayoutOption.Kind.Width, w);
    public static GuiLayoutOption Height(float h) => new(GuiLayoutOption.Kind.Height, h);
    public static GuiLayoutOption MinWidth(float w) => new(GuiLayoutOption.Kind.MinWidth, w);
    public static GuiLayoutOption MaxWidth(float w) => new(GuiLayoutOption.Kind.MaxWidth, w);
    public static GuiLayoutOption MinHeight(float h) => new(GuiLayoutOption.Kind.MinHeight, h);
    public static GuiLayoutOption MaxHeight(float h) => new(GuiLayoutOption.Kind.MaxHeight, h);
    public static GuiLayoutOption ExpandWidth(bool on) => new(GuiLayoutOption.Kind.ExpandWidth, on ? 1 : 0);
    public static GuiLayoutOption ExpandHeight(bool on) => new(GuiLayoutOption.Kind.ExpandHeight, on ? 1 : 0);

    /// <summary>
    /// The innermost open group. Beginning on an empty stack also switches the cache to layout
    /// mode, so callers fetch Top before they test cache.Layout.
    /// </summary>
    static GuiLayoutEntry Top
    {
        get
        {
            var s = Cache.Stack;
            if (s.Count == 0) Cache.Begin(true, 0, 0);
            return s[^1];
        }
    }

    // --- areas ---

    /// <summary>A fixed rectangle laid out as a column; drawing inside is cut at its edges.</summary>
    public static void BeginArea(Rect r, GuiStyle? style = null) => BeginArea(r, GuiContent.None, style);

    /// <summary>
    /// Areas are matched between passes by their position in cache.Areas, and scroll view contents
    /// share that list and cursor. Leaving out one area or scroll view in a later pass would hand
    /// its layout to the next one.
    /// </summary>
    public static void BeginArea(Rect r, GuiContent content, GuiStyle? style)
    {
        var cache = Cache;
        GuiLayoutEntry area;
        if (cache.Layout)
        {
            area = cache.Take();
            area.IsGroup = area.Vertical = area.IsArea = true;
            SetPadding(area, style);
            cache.Areas.Add(area);
        }
        else if (cache.AreaCursor < cache.Areas.Count) area = cache.Areas[cache.AreaCursor++];
        else
        {
            area = Stray;
            area.Reset();
            area.IsGroup = area.Vertical = area.IsArea = true;
        }
        // The corner is zero because Gui.BeginGroup(r) moves the GUI space to the area, and the
        // children are placed relative to it.
        area.Rect = new Rect(0, 0, r.Width, r.Height);
        cache.Stack.Add(area);
        if (style != null) Gui.Box(r, content, style);
        Gui.BeginGroup(r);
    }

    public static void EndArea()
    {
        var cache = Cache;
        Gui.EndGroup();
        // The root must stay on the stack: with it gone, Top would begin a new layout pass and
        // clear the recorded areas.
        if (cache.Stack.Count <= 1) return;
        var area = cache.Stack[^1];
        cache.Stack.RemoveAt(cache.Stack.Count - 1);
        if (cache.Layout && area.IsArea) GuiLayoutCache.Solve(area, area.Rect.Width, area.Rect.Height);
    }

    // --- rows and columns ---

    public static void BeginHorizontal(params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(false, null, options);
    public static void BeginHorizontal(GuiStyle? style, params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(false, style, options);
    public static void EndHorizontal() => EndGroup();
    public static void BeginVertical(params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(true, null, options);
    public static void BeginVertical(GuiStyle? style, params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(true, style, options);
    public static void EndVertical() => EndGroup();

    static void BeginGroup(bool vertical, GuiStyle? style, ReadOnlySpan<GuiLayoutOption> options)
    {
        var cache = Cache;
        var parent = Top;
        GuiLayoutEntry g;
        if (cache.Layout)
        {
            g = cache.Take();
            g.IsGroup = true;
            g.Vertical = vertical;
            // A row or column fills the width of a parent column unless the options below say
            // otherwise; its height stays that of its content, as StretchH is off.
            g.StretchW = true;
            SetPadding(g, style);
            if (style != null)
            {
                g.ML = style.Margin.Left; g.MR = style.Margin.Right; g.MT = style.Margin.Top; g.MB = style.Margin.Bottom;
            }
            g.Apply(options);
            parent.Children.Add(g);
        }
        else
        {
            var next = parent.Next();
            // No entry, or a control's entry, means the calls differ from the layout pass. The
            // entry is consumed all the same, so the siblings after it keep their positions.
            if (next == null || !next.IsGroup)
            {
                g = Stray;
                g.Reset();
                g.IsGroup = true;
                g.Vertical = vertical;
            }
            else g = next;
            if (style != null) Gui.Box(g.Rect, GuiContent.None, style);
        }
        cache.Stack.Add(g);
    }

    static void EndGroup()
    {
        var s = Cache.Stack;
        // An area on top is left for EndArea, so an extra EndHorizontal or EndVertical does not
        // close it.
        if (s.Count > 1 && !s[^1].IsArea) s.RemoveAt(s.Count - 1);
    }

    static void SetPadding(GuiLayoutEntry g, GuiStyle? style)
    {
        if (style == null) return;
        g.PL = style.Padding.Left; g.PR = style.Padding.Right; g.PT = style.Padding.Top; g.PB = style.Padding.Bottom;
    }

    // --- space ---

    /// <summary>Fixed space along the row or column.</summary>
    public static void Space(float pixels)
    {
        var cache = Cache;
        var parent = Top;
        if (!cache.Layout)
        {
            // Steps over the space's own entry; otherwise the next control would receive the
            // space's rectangle.
            parent.Next();
            return;
        }
        // Only the size along the parent's axis is set. The space has no margins but keeps its
        // neighbours' margins from merging: two controls with margin 4 stand 4 apart, and with
        // Space(10) between them 4 + 10 + 4 = 18.
        var e = cache.Take();
        if (parent.Vertical) { e.MinH = e.MaxH = pixels; e.FixedH = true; }
        else { e.MinW = e.MaxW = pixels; e.FixedW = true; }
        parent.Children.Add(e);
    }

    /// <summary>Space that takes whatever the row or column has left.</summary>
    public static void FlexibleSpace()
    {
        var cache = Cache;
        var parent = Top;
        if (!cache.Layout)
        {
            parent.Next();
            return;
        }
        // Starts at zero and shares the leftover equally with the other stretching siblings, so
        // beside a single default-skin button, which also stretches, it gets half.
        var e = cache.Take();
        if (parent.Vertical) e.StretchH = true; else e.StretchW = true;
        parent.Children.Add(e);
    }

    // --- rectangles and controls ---

    /// <summary>Reserves a rectangle for content in a style; in the layout pass the answer is a placeholder.</summary>
    public static Rect GetRect(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var size = style.CalcSize(content);
        return Reserve(size.X, size.Y, style, content, options);
    }

    /// <summary>Reserves a rectangle of a given size (the options may still stretch it).</summary>
    public static Rect GetRect(float width, float height, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options) =>
        Reserve(width, height, style, GuiContent.None, options, plain: true);

    static Rect Reserve(float w, float h, GuiStyle? style, GuiContent content, ReadOnlySpan<GuiLayoutOption> options, bool plain = false)
    {
        var cache = Cache;
        var parent = Top;
        if (!cache.Layout)
        {
            var next = parent.Next();
            // Without a matching entry the control gets its measured size at the origin of the
            // current GUI space.
            if (next == null || next.IsGroup) return new Rect(0, 0, w, h);
            return next.Rect;
        }
        var e = cache.Take();
        e.MinW = w;
        e.MinH = h;
        if (style != null)
        {
            e.ML = style.Margin.Left; e.MR = style.Margin.Right; e.MT = style.Margin.Top; e.MB = style.Margin.Bottom;
            if (!plain)
            {
                e.StretchW = style.StretchWidth && style.FixedWidth <= 0;
                e.StretchH = style.StretchHeight && style.FixedHeight <= 0;
                if (style.FixedWidth > 0) { e.MaxW = e.MinW = style.FixedWidth; e.FixedW = true; }
                if (style.FixedHeight > 0) { e.MaxH = e.MinH = style.FixedHeight; e.FixedH = true; }
                // The text is kept because its height depends on the width it is given: the
                // entry's CalcHeight measures it after SetWidth.
                if (style.WordWrap && !string.IsNullOrEmpty(content.Text))
                {
                    e.WrapStyle = style;
                    e.Content = content;
                    // A wrapping text does not ask for its one-line width.
                    e.MinW = Math.Min(e.MinW, 32f);
                }
            }
        }
        // Applied after the style so that the caller's options override it.
        e.Apply(options);
        if (e.StretchW && e.MaxW < float.MaxValue && !e.FixedW) e.MinW = Math.Min(e.MinW, e.MaxW);
        parent.Children.Add(e);
        return new Rect(0, 0, 1, 1);
    }

    public static void Label(GuiContent content, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        style ??= Gui.Skin.Label;
        Gui.Label(GetRect(content, style, options), content, style);
    }

    public static void Label(string? text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options) =>
        Label(new GuiContent(text), style, options);

    public static void Label(string? text, params ReadOnlySpan<GuiLayoutOption> options) => Label(new GuiContent(text), null, options);

    public static void Box(GuiContent content, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        style ??= Gui.Skin.Box;
        Gui.Box(GetRect(content, style, options), content, style);
    }

    public static bool Button(GuiContent content, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        style ??= Gui.Skin.Button;
        // Gui.Button runs in the layout pass too, where it is given only the 1 by 1 placeholder.
        return Gui.Button(GetRect(content, style, options), content, style);
    }

    public static bool Button(string? text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options) =>
        Button(new GuiContent(text), style, options);

    public static bool Button(string? text, params ReadOnlySpan<GuiLayoutOption> options) => Button(new GuiContent(text), null, options);
}
