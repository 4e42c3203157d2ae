/*
 * Finds where a ray meets an axis-aligned box by intersecting the spans of t in which it lies
 * between each pair of faces. Collider.Intersect supplies the ray in local space and turns the
 * result back into world space.
 */
using System.Numerics;

namespace Nuvaris.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    protected override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var min = Center - Size / 2f;
        var max = Center + Size / 2f;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        normal = default;
        var enterNormal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // A ray parallel to these faces has no crossing to divide for: it misses if it starts
            // outside them, otherwise this axis sets no limit.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) { t = 0; return false; }
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            // Moving up the axis enters through the low face, whose normal is -1; a swap means
            // moving down.
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin)
            {
                tMin = t1;
                enterNormal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { t = 0; return false; }
        }
        if (tMax < 0f) { t = 0; return false; }
        // From z -2 along +z, a unit box at the origin gives 1.5; a start inside has negative
        // tMin, so the exit counts.
        t = tMin >= 0f ? tMin : tMax;
        normal = enterNormal == Vector3.Zero ? -Vector3.Normalize(d) : enterNormal;
        return true;
    }
}
