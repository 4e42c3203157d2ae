/*
 * Reserves a rectangle for each editing control, then hands it with the value to the matching Gui
 * method and returns that method's result.
 */
namespace Nuvaris.Engine;

/// <summary>The editing controls in automatic layout.</summary>
public static partial class GuiLayout
{
    public static string TextField(string? text, int maxLength, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        style ??= Gui.Skin.TextField;
        // An empty text would measure as padding alone, so a space is measured instead to keep one
        // line's height; Gui.TextField still gets the text as it was passed.
        var r = GetRect(new GuiContent(string.IsNullOrEmpty(text) ? " " : text), style, options);
        return Gui.TextField(r, text, maxLength, style);
    }

    public static bool Toggle(bool value, string? text, GuiStyle? style = null, params ReadOnlySpan<GuiLayoutOption> options)
    {
        style ??= Gui.Skin.Toggle;
        var content = new GuiContent(text);
        return Gui.Toggle(GetRect(content, style, options), value, content, style);
    }

    public static float HorizontalSlider(float value, float min, float max, params ReadOnlySpan<GuiLayoutOption> options)
    {
        // Asks for 60 by 20; the label style supplies the margins, stretching and any fixed size.
        var r = Reserve(60, 20, Gui.Skin.Label, GuiContent.None, options);
        return Gui.HorizontalSlider(r, value, min, max);
    }
}
