/*
 * Holds four integer edge widths and insets a rectangle by them; Copy gives an independent
 * instance, since the widths can be changed in place.
 */
namespace Nuvaris.Engine;

/// <summary>Four edge widths: a style's border, padding or margin.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }

    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    public void Set(int all) => Left = Right = Top = Bottom = all;

    public RectOffset Copy() => new(Left, Right, Top, Bottom);

    /// <summary>
    /// Left 10 and Right 20 turn X 0, Width 100 into X 10, Width 70.
    /// </summary>
    public Rect Remove(Rect r) => new(r.X + Left, r.Y + Top, r.Width - Horizontal, r.Height - Vertical);
}
