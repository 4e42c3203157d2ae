/*
 * Keeps one list of points that callers replace, edit or resize and that WorldPoint reads back in
 * world space. Points are stored as given, so switching UseWorldSpace reinterprets them instead of
 * converting them.
 */
using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>A polyline of constant width through world points (or points local to the object).</summary>
public sealed class LineRenderer : Component
{
    readonly List<Vector3> points = new();

    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public Shading Shading { get; set; } = Shading.Unlit;
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }

    public IReadOnlyList<Vector3> Points => points;

    public void SetPoints(IEnumerable<Vector3> newPoints)
    {
        // Cleared before newPoints is read, so the argument must not be this renderer's own
        // Points.
        points.Clear();
        points.AddRange(newPoints);
    }

    /// <summary>
    /// Replaces an existing point only; an index at or past PointCount throws.
    /// </summary>
    public void SetPoint(int i, Vector3 p) => points[i] = p;

    public int PointCount
    {
        get => points.Count;
        set
        {
            while (points.Count > value) points.RemoveAt(points.Count - 1);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    /// <summary>The i-th point in world space.</summary>
    public Vector3 WorldPoint(int i) => UseWorldSpace ? points[i] : Vector3.Transform(points[i], Transform.LocalToWorld);
}
