namespace Nuvaris.Engine;

/// <summary>Darkening towards the corners.</summary>
public sealed class VignetteSettings
{
    public bool Active { get; set; }
    public bool Overrides { get; set; }
    public Color Color { get; set; } = Color.Black;
    /// <summary>0..1.</summary>
    public float Intensity { get; set; }
    /// <summary>0..1: how soft the edge of the darkening is.</summary>
    public float Smoothness { get; set; } = 0.2f;
}
