namespace Nuvaris.Engine;

/// <summary>What a particle system does once it has finished and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    Destroy,

    /// <summary>The object is switched off, to be reused (pooled bursts).</summary>
    Disable,
}
