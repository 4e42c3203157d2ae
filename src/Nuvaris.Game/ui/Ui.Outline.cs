using Nuvaris.Engine;

namespace Nuvaris.Ui;

public static partial class Ui
{
    /// <summary>The ink around text drawn over the board or a coloured bar.</summary>
    public static readonly Color OutlineInk = new(0.06f, 0.05f, 0.14f, 0.9f);

    // Eight directions at 1.5 units: an even ring that a single shadow would leave open on the light side.
    static readonly (float dx, float dy)[] OutlineOffsets =
        [(-1.5f, 0), (1.5f, 0), (0, -1.5f), (0, 1.5f), (-1.1f, -1.1f), (1.1f, -1.1f), (-1.1f, 1.1f), (1.1f, 1.1f)];

    /// <summary>
    /// A label with a dark ring around its letters, so it reads on cream and mint floors and on bright
    /// bars alike. The text keeps its own colour; the ring follows the GUI colour's alpha, so fades fade it too.
    /// </summary>
    public static void OutlinedLabel(Rect r, GuiContent content, GuiStyle style)
    {
        var keep = Gui.Color;
        Gui.Color = new Color(OutlineInk.R, OutlineInk.G, OutlineInk.B, OutlineInk.A * keep.A);
        foreach (var (dx, dy) in OutlineOffsets) Gui.Label(new Rect(r.X + dx, r.Y + dy, r.Width, r.Height), content, style);
        Gui.Color = keep;
        Gui.Label(r, content, style);
    }

    public static void OutlinedLabel(Rect r, string text, GuiStyle style) => OutlinedLabel(r, new GuiContent(text), style);
}
