namespace Nuvaris.Engine;

/// <summary>Whether particles move with their object (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
