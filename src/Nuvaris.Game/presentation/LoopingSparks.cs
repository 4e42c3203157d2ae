using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>The settings of a small looping spark emitter, as the poison bubbles and the gift sparkle use it.</summary>
public readonly record struct LoopingSparks(
    float Lifetime, float Speed, float Size, Color Color, float Gravity, int MaxParticles, float Rate,
    ParticleShapeKind Shape, float Radius, float Angle = 0f, Vector3 ShapeRotation = default)
{
    /// <summary>Adds the emitter to an object: stopped and cleared first, set to loop without starting itself, then started.</summary>
    public ParticleSystem AddTo(GameObject target)
    {
        var ps = target.AddComponent<ParticleSystem>();
        ps.Stop();
        ps.Clear();
        var main = ps.Main;
        main.Loop = true;
        main.PlayOnAwake = false;
        main.StartLifetime = Lifetime;
        main.StartSpeed = Speed;
        main.StartSize = Size;
        main.StartColor = Color;
        main.GravityModifier = Gravity;
        if (MaxParticles > 0) main.MaxParticles = MaxParticles;
        ps.Emission.RateOverTime = Rate;
        ps.Shape.Kind = Shape;
        ps.Shape.Radius = Radius;
        ps.Shape.Angle = Angle;
        ps.Shape.Rotation = ShapeRotation;
        if (Vfx.SparkMaterial is { } spark) ps.Material = spark;
        ps.Play();
        return ps;
    }
}
