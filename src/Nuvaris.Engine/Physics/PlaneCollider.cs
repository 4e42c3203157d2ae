using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>A flat rectangle in the object's local x-z plane, facing up, hit from either side.</summary>
public sealed class PlaneCollider : Collider
{
    /// <summary>Extent along local x and z; the primitive plane is 10 by 10.</summary>
    public Vector2 Size { get; set; } = new(10, 10);

    protected override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        t = 0;
        if (MathF.Abs(d.Y) < 1e-12f) return false;
        t = (Center.Y - o.Y) / d.Y;
        if (t < 0f) return false;
        var p = o + d * t - Center;
        if (MathF.Abs(p.X) > Size.X / 2f || MathF.Abs(p.Z) > Size.Y / 2f) return false;
        if (d.Y > 0f) normal = -Vector3.UnitY;
        return true;
    }
}
