using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// Copies of the skin's label and box styles at a size, bold, alignment and colour, made once and kept
/// until the skin changes, so a GUI pass does not allocate a style for every line it draws.
/// </summary>
public static class UiStyles
{
    readonly record struct Key(int Kind, int Size, bool Bold, TextAnchor Align, Color? Color, bool Wrap);

    static readonly Dictionary<Key, GuiStyle> cache = new();
    static GuiSkin? skin;
    static int edits = -1;

    /// <summary>The skin's label style at this size (bold, aligned, coloured, wrapped as asked).</summary>
    public static GuiStyle Label(int size, bool bold = false, TextAnchor align = TextAnchor.UpperLeft, Color? color = null, bool wrap = false) =>
        Get(new Key(0, size, bold, align, color, wrap));

    /// <summary>The skin's box style at this size.</summary>
    public static GuiStyle Box(int size, bool bold = false, TextAnchor align = TextAnchor.UpperCenter, Color? color = null, bool wrap = false) =>
        Get(new Key(1, size, bold, align, color, wrap));

    /// <summary>The skin's button style at this size.</summary>
    public static GuiStyle Button(int size, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter) =>
        Get(new Key(2, size, bold, align, null, false));

    [ResetOnBoot]
    public static void Forget() => cache.Clear();

    /// <summary>The largest font size from <paramref name="size"/> down to <paramref name="least"/> at which a label's text fits a rectangle this wide.</summary>
    public static int FitSize(string? text, float width, int size, int least, bool bold = false)
    {
        var label = Gui.Skin.Label;
        float room = width - label.Padding.Horizontal;
        while (size > least && Gui.TextMeasurer.Measure(text ?? "", size, bold) > room) size--;
        return size;
    }

    static GuiStyle Get(Key key)
    {
        var current = Gui.Skin;
        if (current != skin || edits != MobileUi.SkinEdits)
        {
            cache.Clear();
            skin = current;
            edits = MobileUi.SkinEdits;
        }
        if (cache.TryGetValue(key, out var style)) return style;
        var source = key.Kind switch { 1 => current.Box, 2 => current.Button, _ => current.Label };
        style = new GuiStyle(source) { FontSize = key.Size, Bold = key.Bold, Alignment = key.Align, WordWrap = key.Wrap };
        if (key.Color is { } c) style.SetTextColor(c);
        cache[key] = style;
        return style;
    }
}
