using System.Numerics;

namespace Nuvaris.Presentation;

/// <summary>
/// A stretch of floor that decor must leave free, on the ground plane (x, z): every point within
/// <see cref="Radius"/> of the segment from <see cref="A"/> to <see cref="B"/> (a circle when they are one point).
/// </summary>
public readonly record struct GroundKeepOut(Vector2 A, Vector2 B, float Radius)
{
    /// <summary>Whether a footprint of the given radius at the point reaches into this stretch.</summary>
    public bool Touches(Vector2 point, float footprint)
    {
        var ab = B - A;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-8f ? Math.Clamp(Vector2.Dot(point - A, ab) / len2, 0f, 1f) : 0f;
        float reach = Radius + footprint;
        return Vector2.DistanceSquared(point, A + ab * t) < reach * reach;
    }
}
