using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Tests;

/// <summary>
/// Where one drawn part shows on the screen: the outline of its mesh's own shape (cube, ball, column) as the
/// main camera projects it, in pixels with y up. Worked out from the shape alone, so taps can be judged
/// without asking the colliders they test.
/// </summary>
public sealed class Silhouette
{
    readonly Vector2[] outline;

    Silhouette(string name, Vector2 centre, Vector2[] outline)
    {
        Name = name;
        Centre = centre;
        this.outline = outline;
    }

    public string Name { get; }

    /// <summary>Where the middle of the part shows: always inside its outline.</summary>
    public Vector2 Centre { get; }

    /// <summary>A point just below the top of the outline, as a finger lands on a hat.</summary>
    public Vector2 NearTop => Vector2.Lerp(outline.MaxBy(p => p.Y), Centre, 0.2f);

    /// <summary>The drawn parts of an object and its children that show now.</summary>
    public static List<Silhouette> OfParts(GameObject root, Camera cam)
    {
        var parts = new List<MeshRenderer>();
        root.GetComponentsInChildren(parts);
        return parts.Where(p => p.Enabled && p.GameObject.ActiveInHierarchy).Select(p => Of(p, cam)).ToList();
    }

    /// <summary>
    /// The points of the screen, two pixels apart, that both of two drawn figures cover, each well inside one
    /// of its parts: where the one drawn nearer shows over the other.
    /// </summary>
    public static List<Vector2> Overlap(List<Silhouette> one, List<Silhouette> other, Vector2 screen)
    {
        static bool Covers(List<Silhouette> drawn, Vector2 p) => drawn.Any(s => s.Contains(p) && s.Distance(p) >= 1.5f);
        var points = new List<Vector2>();
        for (float x = 0; x < screen.X; x += 2)
            for (float y = 0; y < screen.Y; y += 2)
                if (Covers(one, new(x, y)) && Covers(other, new(x, y))) points.Add(new(x, y));
        return points;
    }

    public static Silhouette Of(MeshRenderer part, Camera cam)
    {
        var m = part.Transform.LocalToWorld;
        Vector2 Screen(Vector3 local)
        {
            var s = cam.WorldToScreenPoint(Vector3.Transform(local, m));
            return new Vector2(s.X, s.Y);
        }
        return new Silhouette(part.GameObject.Name, Screen(Vector3.Zero), Hull(Surface(part.Mesh).Select(Screen).ToList()));
    }

    /// <summary>Points on the mesh's surface in its own space, fine enough that their outline is the shape's within a fraction of a pixel.</summary>
    static IEnumerable<Vector3> Surface(PrimitiveType mesh)
    {
        switch (mesh)
        {
            case PrimitiveType.Sphere:
                for (int i = 0; i <= 24; i++)
                for (int j = 0; j < 48; j++)
                {
                    float theta = MathF.PI * i / 24, phi = 2 * MathF.PI * j / 48;
                    yield return 0.5f * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                }
                break;
            case PrimitiveType.Cylinder:
                for (int j = 0; j < 64; j++)
                {
                    float phi = 2 * MathF.PI * j / 64;
                    yield return new Vector3(0.5f * MathF.Cos(phi), -1, 0.5f * MathF.Sin(phi));
                    yield return new Vector3(0.5f * MathF.Cos(phi), 1, 0.5f * MathF.Sin(phi));
                }
                break;
            case PrimitiveType.Plane:
                foreach (var x in new[] { -5f, 5f }) foreach (var z in new[] { -5f, 5f }) yield return new Vector3(x, 0, z);
                break;
            default:
                for (int i = 0; i < 8; i++) yield return new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                break;
        }
    }

    /// <summary>The convex outline, counter-clockwise.</summary>
    static Vector2[] Hull(List<Vector2> points)
    {
        points.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (var p in points)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
            points.Reverse();
        }
        return hull.ToArray();
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    public bool Contains(Vector2 p)
    {
        for (int i = 0; i < outline.Length; i++)
            if (Cross(outline[i], outline[(i + 1) % outline.Length], p) < 0) return false;
        return true;
    }

    /// <summary>How far a point lies from the outline, inside or out.</summary>
    public float Distance(Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length], ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Points this far outside the outline, one off each of its corners, all the way round.</summary>
    public IEnumerable<Vector2> Around(float gap)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 prev = outline[(i + outline.Length - 1) % outline.Length], at = outline[i], next = outline[(i + 1) % outline.Length];
            var n = Outward(prev, at) + Outward(at, next);
            if (n.LengthSquared() > 1e-9f) yield return at + Vector2.Normalize(n) * gap;
        }
    }

    // Counter-clockwise, the outside lies to the right of each edge.
    static Vector2 Outward(Vector2 a, Vector2 b)
    {
        var e = b - a;
        return e.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(new Vector2(e.Y, -e.X));
    }
}
