using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>A shape that raycasts hit, in the local space of its object.</summary>
public abstract class Collider : Component
{
    public Vector3 Center { get; set; }

    /// <summary>Distance along the ray to this shape, or null when missed.</summary>
    public RaycastHit? Intersect(in Ray ray, float maxDistance)
    {
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return null;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        if (!IntersectLocal(o, d, out float t, out var localNormal) || t < 0f) return null;
        var point = Vector3.Transform(o + d * t, toWorld);
        float distance = Vector3.Distance(ray.Origin, point);
        if (distance > maxDistance) return null;
        Matrix4x4.Invert(toWorld, out var inv);
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inv)));
        return new RaycastHit(this, point, normal, distance);
    }

    /// <summary>Ray parameter t of the first hit of origin + t * direction in local space.</summary>
    protected abstract bool IntersectLocal(Vector3 origin, Vector3 direction, out float t, out Vector3 normal);
}
