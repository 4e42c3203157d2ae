namespace Nuvaris.Engine;

/// <summary>Glow around bright pixels.</summary>
public sealed class BloomSettings
{
    public bool Active { get; set; }
    /// <summary>The settings override those of lower volumes.</summary>
    public bool Overrides { get; set; }
    public float Intensity { get; set; }
    /// <summary>Brightness (0..1 of the drawn picture) above which pixels glow.</summary>
    public float Threshold { get; set; } = 0.9f;
    /// <summary>How far the glow spreads, 0..1.</summary>
    public float Scatter { get; set; } = 0.7f;
}
