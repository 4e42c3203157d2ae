namespace Nuvaris.Engine;

/// <summary>Colour over lifetime: multiplies each particle's start colour by the gradient at its age.</summary>
public sealed class ParticleColorModule
{
    public bool Enabled { get; set; }
    public ParticleGradient Gradient { get; } = new();
}
