using System.Numerics;
using System.Runtime.CompilerServices;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// A larger picture painted from smooth shapes, for art that is drawn big (the menu and splash pictures).
/// Shapes are signed distances (negative inside), so every edge is anti-aliased from one evaluation a
/// pixel, and each layer only visits the pixels of its own box: far cheaper than sampling every layer
/// at every pixel. Coordinates are in picture heights: y runs 0 (bottom) to 1 (top), x runs 0 to the
/// aspect (width / height). Later layers cover earlier ones.
/// </summary>
internal sealed class SoftCanvas
{
    /// <summary>A region: its signed distance in picture heights, and a box that holds it.</summary>
    public readonly record struct Shape(Func<float, float, float> Distance, float X0, float Y0, float X1, float Y1);

    // Painting runs once, at start-up, before the runtime would have optimised these loops by itself.
    const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;

    public readonly int Width, Height;
    readonly Vector4[] px; // premultiplied colour

    public SoftCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        px = new Vector4[width * height];
    }

    public float Aspect => (float)Width / Height;

    /// <summary>Fills the whole picture with a gradient from <paramref name="low"/> (bottom) to <paramref name="high"/> (top).</summary>
    public SoftCanvas Backdrop(Color low, Color high)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(low, high, (y + 0.5f) / Height);
            var p = new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            Array.Fill(px, p, y * Width, Width);
        }
        return this;
    }

    /// <summary>A shape in one colour, lighter at its top (the toys are lit from above).</summary>
    public SoftCanvas Fill(Shape s, Color c, float soft = 0) =>
        Fill(s, Scale(c, 0.82f), Scale(c, 1.1f), soft);

    /// <summary>A shape in a gradient over its own box, <paramref name="low"/> at its bottom; <paramref name="soft"/> widens the edge (picture heights).</summary>
    public SoftCanvas Fill(Shape s, Color low, Color high, float soft = 0) => Fill(s, low, high, s.Y0, s.Y1, soft);

    /// <summary>A shape in a gradient from <paramref name="low"/> at height <paramref name="y0"/> to <paramref name="high"/> at <paramref name="y1"/>.</summary>
    public SoftCanvas Fill(Shape s, Color low, Color high, float y0, float y1, float soft = 0)
    {
        float edge = 1f / Height + soft, pad = edge;
        float span = MathF.Max(y1 - y0, 1e-4f);
        Each(s.X0 - pad, s.Y0 - pad, s.X1 + pad, s.Y1 + pad, [MethodImpl(Hot)] (x, y) => Mathf.Clamp01(0.5f - s.Distance(x, y) / edge),
            y => Color.Lerp(low, high, (y - y0) / span));
        return this;
    }

    /// <summary>A soft round glow: <paramref name="strength"/> at its centre, fading as (1 − d/r)² to nothing at r.</summary>
    public SoftCanvas Glow(float cx, float cy, float r, Color c, float strength, float squash = 1)
    {
        Each(cx - r, cy - r * squash, cx + r, cy + r * squash, [MethodImpl(Hot)] (x, y) =>
        {
            float dx = x - cx, dy = (y - cy) / squash;
            float k = 1 - MathF.Sqrt(dx * dx + dy * dy) / r;
            return k <= 0 ? 0 : strength * k * k;
        }, _ => c);
        return this;
    }

    [MethodImpl(Hot)]
    void Each(float x0, float y0, float x1, float y1, Func<float, float, float> alpha, Func<float, Color> colour)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 * Height)), ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 * Height));
        int iy0 = Math.Max(0, (int)MathF.Floor(y0 * Height)), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1 * Height));
        for (int iy = iy0; iy <= iy1; iy++)
        {
            float y = (iy + 0.5f) / Height;
            var c = colour(y);
            for (int ix = ix0; ix <= ix1; ix++)
            {
                float a = alpha((ix + 0.5f) / Height, y) * c.A;
                if (a <= 0) continue;
                ref var p = ref px[iy * Width + ix];
                p = new Vector4(c.R * a, c.G * a, c.B * a, a) + p * (1 - a);
            }
        }
    }

    /// <summary>The finished texture. Clear pixels take <paramref name="clear"/>'s colour so that filtering never darkens an edge.</summary>
    [MethodImpl(Hot)]
    public Texture2D ToTexture(string name, Color clear)
    {
        var bytes = new byte[px.Length * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var p = px[i];
            var c = p.W <= 1e-4f ? new Vector4(clear.R, clear.G, clear.B, 0) : new Vector4(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
            bytes[4 * i] = Byte(c.X);
            bytes[4 * i + 1] = Byte(c.Y);
            bytes[4 * i + 2] = Byte(c.Z);
            bytes[4 * i + 3] = Byte(c.W);
        }
        var tex = new Texture2D(Width, Height) { Name = name };
        tex.SetRawPixels(bytes);
        tex.Apply();
        return tex;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.ToEven), 0, 255);

    public static Color Scale(Color c, float k) => new(Mathf.Clamp01(c.R * k), Mathf.Clamp01(c.G * k), Mathf.Clamp01(c.B * k), c.A);

    // --- shapes ---

    public static Shape Circle(float cx, float cy, float r) =>
        new([MethodImpl(Hot)] (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, cx - r, cy - r, cx + r, cy + r);

    /// <summary>An ellipse (its distance is close to true near the edge, which is all the edge needs).</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new([MethodImpl(Hot)] (x, y) =>
    {
        float a = (x - cx) / rx, b = (y - cy) / ry;
        float k0 = MathF.Sqrt(a * a + b * b), k1 = MathF.Sqrt(a * a / (rx * rx) + b * b / (ry * ry));
        return k1 <= 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1) / k1;
    }, cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>A box from (x0, y0) to (x1, y1) with corners rounded by r.</summary>
    public static Shape Box(float x0, float y0, float x1, float y1, float r = 0) => new([MethodImpl(Hot)] (x, y) =>
    {
        float hx = (x1 - x0) / 2 - r, hy = (y1 - y0) / 2 - r;
        float qx = MathF.Abs(x - (x0 + x1) / 2) - hx, qy = MathF.Abs(y - (y0 + y1) / 2) - hy;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }, x0, y0, x1, y1);

    /// <summary>A thick line through the points with round ends and joins.</summary>
    public static Shape Stroke(float r, params Vector2[] pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new([MethodImpl(Hot)] (x, y) => Line(pts, x, y) - r, x0 - r, y0 - r, x1 + r, y1 + r);
    }

    /// <summary>The distance from a point to a polyline.</summary>
    [MethodImpl(Hot)]
    public static float Line(Vector2[] pts, float x, float y)
    {
        float best = float.MaxValue;
        if (pts.Length == 1) return MathF.Sqrt((x - pts[0].X) * (x - pts[0].X) + (y - pts[0].Y) * (y - pts[0].Y));
        for (int i = 1; i < pts.Length; i++)
        {
            var a = pts[i - 1];
            float dx = pts[i].X - a.X, dy = pts[i].Y - a.Y;
            float t = Mathf.Clamp01(((x - a.X) * dx + (y - a.Y) * dy) / MathF.Max(dx * dx + dy * dy, 1e-12f));
            float ex = a.X + dx * t - x, ey = a.Y + dy * t - y;
            best = MathF.Min(best, ex * ex + ey * ey);
        }
        return MathF.Sqrt(best);
    }

    /// <summary>A filled polygon (even-odd inside), its distance measured to the nearest edge.</summary>
    public static Shape Poly(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2 + 1];
        for (int i = 0; i < pts.Length - 1; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        pts[^1] = pts[0];
        var ring = pts[..^1];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in ring)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new([MethodImpl(Hot)] (x, y) =>
        {
            float d = Line(pts, x, y);
            return Ui.InPoly(new Vector2(x, y), ring) ? -d : d;
        }, x0, y0, x1, y1);
    }

    /// <summary>An arc of points around (cx, cy), from angle a0 to a1 (radians), for strokes.</summary>
    public static IEnumerable<Vector2> Arc(float cx, float cy, float r, float a0, float a1, int steps = 12)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = a0 + (a1 - a0) * i / steps;
            yield return new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
    }

    public static Shape Union(params Shape[] parts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in parts)
        {
            x0 = MathF.Min(x0, p.X0); y0 = MathF.Min(y0, p.Y0);
            x1 = MathF.Max(x1, p.X1); y1 = MathF.Max(y1, p.Y1);
        }
        return new([MethodImpl(Hot)] (x, y) =>
        {
            // A part can be no nearer than its box, so parts whose box is farther than the best are skipped.
            float d = float.MaxValue;
            foreach (var p in parts)
            {
                float bx = MathF.Max(MathF.Max(p.X0 - x, x - p.X1), 0), by = MathF.Max(MathF.Max(p.Y0 - y, y - p.Y1), 0);
                float b2 = bx * bx + by * by;
                if (b2 > 0 && (d <= 0 || b2 >= d * d)) continue;
                d = MathF.Min(d, p.Distance(x, y));
            }
            return d;
        }, x0, y0, x1, y1);
    }

    /// <summary>The shape grown by <paramref name="by"/> on every side (an outline drawn beneath it).</summary>
    public static Shape Grow(Shape s, float by) =>
        new([MethodImpl(Hot)] (x, y) => s.Distance(x, y) - by, s.X0 - by, s.Y0 - by, s.X1 + by, s.Y1 + by);

    /// <summary>The shape moved by (dx, dy) (a shadow).</summary>
    public static Shape Move(Shape s, float dx, float dy) =>
        new([MethodImpl(Hot)] (x, y) => s.Distance(x - dx, y - dy), s.X0 + dx, s.Y0 + dy, s.X1 + dx, s.Y1 + dy);

    public static Shape Minus(Shape a, Shape b) =>
        new([MethodImpl(Hot)] (x, y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y)), a.X0, a.Y0, a.X1, a.Y1);
}
