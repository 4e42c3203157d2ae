using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Presentation;

public sealed partial class FeedbackManager
{
    /// <summary>The floating numbers over the board, drawn on every GUI event of the battle screen.</summary>
    protected override void OnGUI()
    {
        if (!NumbersVisible) return;
        var cam = Camera.Main!;
        MobileUi.Apply();
        float s = MobileUi.Scale, h = MobileUi.H;
        var style = UiStyles.Label(18, bold: true, align: TextAnchor.MiddleCenter);
        var before = Gui.Color;
        foreach (var n in numbers)
        {
            if (!Layout(cam, n, s, h, out var rect, out var color)) continue;
            Gui.Color = color;
            Ui.Ui.OutlinedLabel(rect, n.text, style);
        }
        Gui.Color = before;
    }
}
