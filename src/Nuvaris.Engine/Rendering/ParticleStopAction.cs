namespace Nuvaris.Engine;

/// <summary>What a particle system does once it has finished and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    Destroy,
}
