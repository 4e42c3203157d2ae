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
    /// bars alike. The text keeps its own colour; ring and text fade together with the GUI colour's alpha,
    /// as one layer: the ring's eight copies, each at a fading alpha, would stack into a dark blob.
    /// </summary>
    public static void OutlinedLabel(Rect r, GuiContent content, GuiStyle style)
    {
        var keep = Gui.Color;
        if (keep.A <= 0f) return;
        bool fading = keep.A < OpaqueEnough;
        if (fading)
        {
            Gui.BeginLayer(keep.A);
            Gui.Color = keep.WithAlpha(1f);
        }
        var text = Gui.Color;
        Gui.Color = new Color(OutlineInk.R, OutlineInk.G, OutlineInk.B, OutlineInk.A * text.A);
        foreach (var (dx, dy) in OutlineOffsets) Gui.Label(new Rect(r.X + dx, r.Y + dy, r.Width, r.Height), content, style);
        Gui.Color = text;
        Gui.Label(r, content, style);
        if (fading) Gui.EndLayer();
        Gui.Color = keep;
    }

    // Above this the fade cannot be seen, and the label is drawn straight onto the screen.
    const float OpaqueEnough = 0.995f;

    public static void OutlinedLabel(Rect r, string text, GuiStyle style) => OutlinedLabel(r, new GuiContent(text), style);
}
