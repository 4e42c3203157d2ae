using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>Where particles are born, in the system's object frame turned by <see cref="Rotation"/>.</summary>
public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;
    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; set; } = 25f;
    public float Radius { get; set; } = 1f;
    /// <summary>0 emits from the edge only, 1 from the whole area or volume.</summary>
    public float RadiusThickness { get; set; } = 1f;
    /// <summary>The box's size.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;
    /// <summary>Euler angles in degrees that turn the shape.</summary>
    public Vector3 Rotation { get; set; }
}
