namespace Nuvaris.Engine;

public static partial class Gui
{
    /// <summary>
    /// Starts a layer: what is drawn until <see cref="EndLayer"/> is composed at full strength first, then
    /// laid over the screen at <paramref name="alpha"/>, so a fading group fades as one picture.
    /// </summary>
    public static void BeginLayer(float alpha)
    {
        if (!Repainting) return;
        GuiSystem.Record(new DrawCommand
        {
            Kind = DrawCommandKind.LayerBegin,
            Clip = clip,
            Color = new Color(1f, 1f, 1f, Math.Clamp(alpha, 0f, 1f)),
            Depth = GuiSystem.Owner?.GuiDepth ?? 0,
            Enabled = Enabled,
        });
    }

    /// <summary>Ends the layer <see cref="BeginLayer"/> started.</summary>
    public static void EndLayer()
    {
        if (!Repainting) return;
        GuiSystem.Record(new DrawCommand
        {
            Kind = DrawCommandKind.LayerEnd,
            Clip = clip,
            Color = Color.White,
            Depth = GuiSystem.Owner?.GuiDepth ?? 0,
            Enabled = Enabled,
        });
    }
}
