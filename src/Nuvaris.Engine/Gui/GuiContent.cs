namespace Nuvaris.Engine;

/// <summary>What a control shows: text, a picture, or both (picture first).</summary>
public readonly record struct GuiContent(string? Text, Texture2D? Image = null)
{
    public static readonly GuiContent None = new(null, null);

    public static implicit operator GuiContent(string? text) => new(text, null);

    public static GuiContent Of(Texture2D? image, string? text = null) => new(text, image);
}
