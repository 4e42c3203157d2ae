using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>
/// A fading ribbon left behind a moving object: the points it passed within the trail's life (game time),
/// oldest first, each with the width and colour it has at its age.
/// </summary>
public sealed class TrailRenderer : Component
{
    const int Capacity = 64;

    readonly Vector3[] points = new Vector3[Capacity];
    readonly double[] born = new double[Capacity];
    int first;
    int count;

    /// <summary>Seconds a point stays.</summary>
    public float time = 0.35f;
    public float startWidth = 0.28f;
    public float endWidth;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0);
    public Material? material;
    public bool emitting;

    public int PointCount => count;

    /// <summary>Forgets every point (an object reused from a pool starts without a tail).</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    /// <summary>The i-th live point, oldest first, in world space.</summary>
    public Vector3 Point(int i) => points[(first + i) % Capacity];

    /// <summary>0 at a fresh point, 1 at one about to go.</summary>
    public float Age(int i) => time <= 0f ? 1f : Mathf.Clamp01((float)(Time.GameTimeAsDouble - born[(first + i) % Capacity]) / time);

    public float WidthAt(int i) => Mathf.Lerp(startWidth, endWidth, Age(i));

    public Color ColorAt(int i) => Color.Lerp(startColor, endColor, Age(i));

    protected internal override void LateUpdate()
    {
        double now = Time.GameTimeAsDouble;
        while (count > 0 && now - born[first] >= time)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        if (!emitting) return;
        var here = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[(first + count - 1) % Capacity], here) < 0.0025f) return;
        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        int slot = (first + count) % Capacity;
        points[slot] = here;
        born[slot] = now;
        count++;
    }
}
