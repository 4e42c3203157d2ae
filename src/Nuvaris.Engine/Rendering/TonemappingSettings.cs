namespace Nuvaris.Engine;

/// <summary>The curve that maps the picture's brightness to the screen's.</summary>
public sealed class TonemappingSettings
{
    public bool Active { get; set; }
    public bool Overrides { get; set; }
    public TonemappingMode Mode { get; set; } = TonemappingMode.None;
}
