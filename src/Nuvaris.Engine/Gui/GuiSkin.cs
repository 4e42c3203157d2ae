/*
 * Bundles one style for each standard control and builds the default set. A new GuiSkin holds
 * blank styles until CreateDefault or the caller fills them. The default styles all stretch in
 * width but not in height, so in a column they fill its width at their content's height. None sets
 * a font size, so they measure text at GuiStyle.DefaultFontSize.
 */
namespace Nuvaris.Engine;

/// <summary>The styles of the standard controls. <see cref="Gui.Skin"/> is the one in use; edit it in place.</summary>
public sealed class GuiSkin
{
    public GuiStyle Box { get; set; } = new();
    public GuiStyle Button { get; set; } = new();
    public GuiStyle Label { get; set; } = new();
    public GuiStyle TextField { get; set; } = new();
    public GuiStyle Toggle { get; set; } = new();

    /// <summary>A fresh copy of the built-in look: light text on plain backgrounds.</summary>
    public static GuiSkin CreateDefault()
    {
        // Textures are made anew on each call, so two default skins do not share them. Within one
        // skin a texture can serve several states: painting into the button texture changes both
        // its normal and focused look.
        var grey = MakeFlat(new Color(0.22f, 0.22f, 0.25f, 0.9f));
        var button = MakeFlat(new Color(0.32f, 0.32f, 0.36f, 1f));
        var hover = MakeFlat(new Color(0.4f, 0.4f, 0.45f, 1f));
        var active = MakeFlat(new Color(0.18f, 0.18f, 0.2f, 1f));
        var field = MakeFlat(new Color(0.1f, 0.1f, 0.12f, 1f));
        var light = new Color(0.9f, 0.9f, 0.9f, 1f);
        var skin = new GuiSkin();
        skin.Box = new GuiStyle
        {
            Name = "box", Alignment = TextAnchor.UpperCenter, StretchWidth = true,
            Border = new RectOffset(2, 2, 2, 2), Padding = new RectOffset(4, 4, 4, 4), Margin = new RectOffset(4, 4, 4, 4),
        };
        skin.Box.Normal.Background = grey;
        skin.Box.SetTextColor(light);
        skin.Button = new GuiStyle
        {
            Name = "button", Alignment = TextAnchor.MiddleCenter, StretchWidth = true, Clipping = true,
            Border = new RectOffset(2, 2, 2, 2), Padding = new RectOffset(6, 6, 3, 3), Margin = new RectOffset(4, 4, 3, 3),
        };
        skin.Button.Normal.Background = button;
        skin.Button.Focused.Background = button;
        skin.Button.Hover.Background = hover;
        skin.Button.Active.Background = active;
        skin.Button.SetTextColor(light);
        skin.Label = new GuiStyle
        {
            Name = "label", Alignment = TextAnchor.UpperLeft, StretchWidth = true, WordWrap = false,
            Padding = new RectOffset(2, 2, 1, 2), Margin = new RectOffset(4, 4, 2, 2),
        };
        skin.Label.SetTextColor(light);
        skin.TextField = new GuiStyle
        {
            Name = "textfield", Alignment = TextAnchor.MiddleLeft, StretchWidth = true, Clipping = true,
            Border = new RectOffset(2, 2, 2, 2), Padding = new RectOffset(3, 3, 3, 3), Margin = new RectOffset(4, 4, 2, 2),
        };
        // The same background in all four states, so hovering or focusing does not change the
        // field's fill.
        skin.TextField.Normal.Background = field;
        skin.TextField.Hover.Background = field;
        skin.TextField.Focused.Background = field;
        skin.TextField.Active.Background = field;
        skin.TextField.SetTextColor(Color.White);
        // The label must be complete by now, text colour included, because the toggle is a deep
        // copy taken at this point. The initializer then replaces the name and padding; later
        // edits to the label do not reach the toggle.
        skin.Toggle = new GuiStyle(skin.Label) { Name = "toggle", Padding = new RectOffset(20, 2, 2, 2) };
        return skin;
    }

    /// <summary>
    /// Fills all 16 pixels with one colour. The side of 4 just holds the 2-pixel borders used
    /// above, 2 + 2 = 4; in a smaller texture opposite borders would overlap.
    /// </summary>
    static Texture2D MakeFlat(Color c)
    {
        var t = new Texture2D(4, 4) { Name = "skin" };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                t.SetPixel(x, y, c);
        return t;
    }
}
