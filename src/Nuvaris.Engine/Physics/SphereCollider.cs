/*
 * Solves the quadratic for the t at which a local-space ray lies Radius away from Center.
 */
using System.Numerics;

namespace Nuvaris.Engine;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    protected override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var oc = o - Center;
        float a = Vector3.Dot(d, d);
        float b = 2f * Vector3.Dot(oc, d);
        float c = Vector3.Dot(oc, oc) - Radius * Radius;
        float disc = b * b - 4f * a * c;
        normal = default;
        t = 0;
        // A negative discriminant is a miss; a zero direction would divide by zero below.
        if (disc < 0f || a == 0f) return false;
        float sq = MathF.Sqrt(disc);
        float t0 = (-b - sq) / (2f * a), t1 = (-b + sq) / (2f * a);
        // Takes the nearer root unless it lies behind the origin, as when starting inside.
        t = t0 >= 0f ? t0 : t1;
        if (t < 0f) return false;
        normal = Vector3.Normalize(o + d * t - Center);
        return true;
    }
}
