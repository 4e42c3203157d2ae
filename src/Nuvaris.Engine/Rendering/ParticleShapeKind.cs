namespace Nuvaris.Engine;

/// <summary>Where particles are born and which way they start.</summary>
public enum ParticleShapeKind
{
    /// <summary>From a disc of the radius, spreading along +z within the angle.</summary>
    Cone,
    /// <summary>From inside a ball of the radius, outwards.</summary>
    Sphere,
    /// <summary>From a ring in the x-y plane (the radius thickness says how far in), outwards.</summary>
    Circle,
    /// <summary>From inside a box of the scale, along +z.</summary>
    Box,
}
