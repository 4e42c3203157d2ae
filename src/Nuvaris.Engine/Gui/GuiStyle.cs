namespace Nuvaris.Engine;

/// <summary>
/// How a control looks: backgrounds and text colours per state, 9-slice border, padding, margin, font
/// size, bold, alignment and word wrap. Copy a skin's style and edit the copy in place.
/// </summary>
public sealed class GuiStyle
{
    public const int DefaultFontSize = 13;

    public GuiStyle() { }

    /// <summary>A deep copy: editing it leaves the original as it was.</summary>
    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        Normal = other.Normal.Copy();
        Hover = other.Hover.Copy();
        Active = other.Active.Copy();
        Focused = other.Focused.Copy();
        Border = other.Border.Copy();
        Padding = other.Padding.Copy();
        Margin = other.Margin.Copy();
        FontSize = other.FontSize;
        Bold = other.Bold;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        Clipping = other.Clipping;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        StretchWidth = other.StretchWidth;
        StretchHeight = other.StretchHeight;
    }

    public string Name { get; set; } = "";
    public GuiStyleState Normal { get; set; } = new();
    public GuiStyleState Hover { get; set; } = new();
    public GuiStyleState Active { get; set; } = new();
    public GuiStyleState Focused { get; set; } = new();

    /// <summary>The background's 9-slice edges, in texture pixels (drawn one canvas unit a pixel).</summary>
    public RectOffset Border { get; set; } = new();
    public RectOffset Padding { get; set; } = new();
    public RectOffset Margin { get; set; } = new();

    /// <summary>Font size in canvas units; 0 means the default size.</summary>
    public int FontSize { get; set; }
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }

    /// <summary>Whether text is cut at the control's edges (else it may spill over).</summary>
    public bool Clipping { get; set; }

    public float FixedWidth { get; set; }
    public float FixedHeight { get; set; }
    public bool StretchWidth { get; set; }
    public bool StretchHeight { get; set; }

    public static GuiStyle None { get; } = new() { Name = "none" };

    public float EffectiveFontSize => FontSize > 0 ? FontSize : DefaultFontSize;

    /// <summary>Sets the text colour of all four states.</summary>
    public void SetTextColor(Color c)
    {
        Normal.TextColor = c;
        Hover.TextColor = c;
        Active.TextColor = c;
        Focused.TextColor = c;
    }

    /// <summary>The size the content needs in this style, padding included, without wrapping.</summary>
    public System.Numerics.Vector2 CalcSize(GuiContent content)
    {
        var m = Gui.TextMeasurer;
        float size = EffectiveFontSize;
        float line = m.LineHeight(size, Bold);
        float w = 0, h = 0;
        if (!string.IsNullOrEmpty(content.Text))
        {
            w = TextLayout.WidestLine(content.Text, m, size, Bold);
            h = line * TextLayout.LineCount(content.Text);
        }
        if (content.Image != null)
        {
            float ih = Math.Min(content.Image.Height, Math.Max(line, h > 0 ? h : content.Image.Height));
            float iw = content.Image.Width * (ih / content.Image.Height);
            w += iw;
            h = Math.Max(h, ih);
        }
        w += Padding.Horizontal;
        h += Padding.Vertical;
        if (FixedWidth > 0) w = FixedWidth;
        if (FixedHeight > 0) h = FixedHeight;
        return new System.Numerics.Vector2(w, h);
    }

    /// <summary>The height the content needs at this width, wrapping words when the style wraps.</summary>
    public float CalcHeight(GuiContent content, float width)
    {
        if (FixedHeight > 0) return FixedHeight;
        if (!WordWrap || string.IsNullOrEmpty(content.Text)) return CalcSize(content).Y;
        var m = Gui.TextMeasurer;
        float size = EffectiveFontSize;
        float inner = width - Padding.Horizontal;
        if (content.Image != null) inner -= content.Image.Width * (m.LineHeight(size, Bold) / Math.Max(1, content.Image.Height));
        int lines = TextLayout.WrappedLineCount(content.Text, Math.Max(1f, inner), m, size, Bold);
        return lines * m.LineHeight(size, Bold) + Padding.Vertical;
    }
}
