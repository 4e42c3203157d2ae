namespace Nuvaris.Engine;

/// <summary>The effects of a post-processing volume; an effect counts only when it is active.</summary>
public sealed class PostProcessProfile
{
    public BloomSettings Bloom { get; } = new();
    public ColorAdjustmentsSettings ColorAdjustments { get; } = new();
    public VignetteSettings Vignette { get; } = new();
    public TonemappingSettings Tonemapping { get; } = new();
    public DepthOfFieldSettings DepthOfField { get; } = new();
}
