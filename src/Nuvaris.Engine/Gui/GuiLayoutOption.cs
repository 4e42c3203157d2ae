namespace Nuvaris.Engine;

/// <summary>A size rule for a laid-out control: fixed, minimum or maximum size, or whether it expands.</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOption.Kind Type, float Value)
{
    public enum Kind { Width, Height, MinWidth, MaxWidth, MinHeight, MaxHeight, ExpandWidth, ExpandHeight }
}
