namespace Nuvaris.Engine;

/// <summary>Smooth wandering added to each particle's motion.</summary>
public sealed class ParticleNoiseModule
{
    public bool Enabled { get; set; }
    /// <summary>Units a second the noise can push a particle.</summary>
    public float Strength { get; set; } = 1f;
    /// <summary>How quickly the noise changes over space and time.</summary>
    public float Frequency { get; set; } = 0.5f;
}
