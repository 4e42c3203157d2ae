namespace Nuvaris.Engine;

/// <summary>The look of a style in one state: background picture and text colour.</summary>
public sealed class GuiStyleState
{
    public Texture2D? Background { get; set; }
    public Color TextColor { get; set; } = Color.Black;

    public GuiStyleState Copy() => new() { Background = Background, TextColor = TextColor };
}
