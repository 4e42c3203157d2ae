using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>
/// An upright round column with flat caps, the shape of the primitive cylinder (radius 0.5, height 2), so a
/// tap beside its rim misses it as it misses what is drawn.
/// </summary>
public sealed class CylinderCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height along local y, the caps at half of it above and below the centre.</summary>
    public float Height { get; set; } = 2f;

    protected override bool IntersectLocal(Vector3 origin, Vector3 d, out float t, out Vector3 normal)
    {
        var o = origin - Center;
        float half = Height / 2f, r2 = Radius * Radius;
        t = float.PositiveInfinity;
        normal = default;

        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            float b = 2f * (o.X * d.X + o.Z * d.Z);
            float c = o.X * o.X + o.Z * o.Z - r2;
            float disc = b * b - 4f * a * c;
            if (disc >= 0f)
            {
                float sq = MathF.Sqrt(disc);
                foreach (float s in stackalloc[] { (-b - sq) / (2f * a), (-b + sq) / (2f * a) })
                {
                    float y = o.Y + d.Y * s;
                    if (s < 0f || s >= t || y < -half || y > half) continue;
                    t = s;
                    normal = Vector3.Normalize(new Vector3(o.X + d.X * s, 0f, o.Z + d.Z * s));
                }
            }
        }
        if (MathF.Abs(d.Y) > 1e-12f)
        {
            foreach (float cap in stackalloc[] { -half, half })
            {
                float s = (cap - o.Y) / d.Y;
                float x = o.X + d.X * s, z = o.Z + d.Z * s;
                if (s < 0f || s >= t || x * x + z * z > r2) continue;
                t = s;
                normal = new Vector3(0f, MathF.Sign(cap), 0f);
            }
        }
        return !float.IsPositiveInfinity(t);
    }
}
