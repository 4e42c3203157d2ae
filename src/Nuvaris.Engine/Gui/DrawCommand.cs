namespace Nuvaris.Engine;

/// <summary>
/// One thing to paint, in screen pixels (y down): the backend paints the draw list in order. Colours
/// are final (GUI colour, tint and the disabled fade applied).
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Rect Rect;
    /// <summary>Nothing outside this rectangle is painted.</summary>
    public Rect Clip;
    public Color Color;
    public int Depth;
    public bool Enabled;
    /// <summary>The style that made it, when a style did.</summary>
    public GuiStyle? Style;

    public Texture2D? Texture;
    /// <summary>Texture coordinates (x, y, width, height) in 0..1, v up; a negative width mirrors.</summary>
    public Rect Uv;
    /// <summary>9-slice edges in texture pixels; zero for a plain stretch.</summary>
    public int BorderLeft, BorderRight, BorderTop, BorderBottom;
    /// <summary>Screen pixels a texture pixel of the border takes.</summary>
    public float BorderScale;
    public float CornerRadius;

    public string? Text;
    public float FontSize;
    public bool Bold;
    public TextAnchor Alignment;
    public bool WordWrap;
    /// <summary>A text field's caret stands right after the last character, placed by the painter that draws the glyphs.</summary>
    public bool Caret;

    public readonly bool HasBorder => BorderLeft > 0 || BorderRight > 0 || BorderTop > 0 || BorderBottom > 0;
}
