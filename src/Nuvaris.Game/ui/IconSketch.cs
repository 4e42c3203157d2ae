using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// A picture built from filled shapes in unit coordinates (v up), painted like the other code-drawn
/// icons: four samples a pixel, each shape lit from above (darker at the bottom, lighter at the top).
/// Later shapes cover earlier ones.
/// </summary>
internal sealed class IconSketch
{
    /// <summary>A region in unit coordinates: a test and the box that holds it (tested first, it is cheap).</summary>
    public sealed class Shape(Func<float, float, bool> test, float x0, float y0, float x1, float y1)
    {
        public readonly float X0 = x0, Y0 = y0, X1 = x1, Y1 = y1;

        public bool Contains(float u, float v) => u >= X0 && u <= X1 && v >= Y0 && v <= Y1 && test(u, v);
    }

    readonly List<(Shape shape, Color low, Color high)> layers = new();

    /// <summary>A shape in one colour, shaded from 80% at the bottom of the icon to 112% at its top.</summary>
    public IconSketch Fill(Shape shape, Color c) => Fill(shape, Shade(c, 0.8f), Shade(c, 1.12f));

    /// <summary>A shape in a row gradient from <paramref name="low"/> (v = 0) to <paramref name="high"/> (v = 1).</summary>
    public IconSketch Fill(Shape shape, Color low, Color high)
    {
        layers.Add((shape, low, high));
        return this;
    }

    /// <summary>Adds the other sketch's shapes on top of these.</summary>
    public IconSketch Then(IconSketch other)
    {
        layers.AddRange(other.layers);
        return this;
    }

    /// <summary>A shape in exactly this colour, with no shading (eyes, glints).</summary>
    public IconSketch Flat(Shape shape, Color c) => Fill(shape, c, c);

    /// <summary>Two eyes: white, a dark pupil looking slightly down and a glint.</summary>
    public IconSketch Eyes(float cx, float cy, float apart, float r, Color? white = null)
    {
        var w = white ?? new Color(1, 1, 1);
        var pupil = new Color(0.12f, 0.1f, 0.2f);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = cx + side * apart / 2;
            Flat(Ellipse(x, cy, r, r * 1.15f), w);
            Flat(Circle(x + r * 0.15f, cy - r * 0.2f, r * 0.55f), pupil);
            Flat(Circle(x + r * 0.35f, cy + r * 0.15f, r * 0.2f), new Color(1, 1, 1));
        }
        return this;
    }

    public Texture2D Paint(int n, string name)
    {
        var pixels = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float r = 0, g = 0, b = 0;
                int hits = 0;
                for (int sb = 0; sb < 2; sb++)
                    for (int sa = 0; sa < 2; sa++)
                    {
                        float u = (x + 0.25f + 0.5f * sa) / n, v = (y + 0.25f + 0.5f * sb) / n;
                        for (int i = layers.Count - 1; i >= 0; i--)
                        {
                            var (shape, low, high) = layers[i];
                            if (!shape.Contains(u, v)) continue;
                            float t = Mathf.Clamp01(v);
                            r += low.R + (high.R - low.R) * t;
                            g += low.G + (high.G - low.G) * t;
                            b += low.B + (high.B - low.B) * t;
                            hits++;
                            break;
                        }
                    }
                pixels[y * n + x] = hits == 0 ? new Color(0, 0, 0, 0) : new Color(r / hits, g / hits, b / hits, hits * 0.25f);
            }
        var tex = new Texture2D(n, n) { Name = name };
        tex.SetPixels(pixels);
        tex.Apply();
        return tex;
    }

    public static Color Shade(Color c, float k) => new(Mathf.Clamp01(c.R * k), Mathf.Clamp01(c.G * k), Mathf.Clamp01(c.B * k), 1);

    // --- shapes ---

    public static Shape Circle(float cx, float cy, float r) =>
        new((u, v) => (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r, cx - r, cy - r, cx + r, cy + r);

    public static Shape Ring(float cx, float cy, float r0, float r1) => new((u, v) =>
    {
        float d = (u - cx) * (u - cx) + (v - cy) * (v - cy);
        return d >= r0 * r0 && d <= r1 * r1;
    }, cx - r1, cy - r1, cx + r1, cy + r1);

    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new((u, v) =>
    {
        float a = (u - cx) / rx, b = (v - cy) / ry;
        return a * a + b * b <= 1;
    }, cx - rx, cy - ry, cx + rx, cy + ry);

    /// <summary>An ellipse turned by <paramref name="angle"/> radians.</summary>
    public static Shape Tilted(float cx, float cy, float rx, float ry, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle), m = MathF.Max(rx, ry);
        return new((u, v) =>
        {
            float du = u - cx, dv = v - cy;
            float a = (du * c + dv * s) / rx, b = (-du * s + dv * c) / ry;
            return a * a + b * b <= 1;
        }, cx - m, cy - m, cx + m, cy + m);
    }

    /// <summary>A box from (x0, y0) to (x1, y1) with corners rounded by r.</summary>
    public static Shape Box(float x0, float y0, float x1, float y1, float r = 0) => new((u, v) =>
    {
        if (r <= 0) return true;
        float cx = Math.Clamp(u, x0 + r, x1 - r), cy = Math.Clamp(v, y0 + r, y1 - r);
        return (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r;
    }, x0, y0, x1, y1);

    /// <summary>A thick line from a to b with round ends.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float r) => new((u, v) =>
    {
        float dx = bx - ax, dy = by - ay;
        float t = Mathf.Clamp01(((u - ax) * dx + (v - ay) * dy) / (dx * dx + dy * dy));
        float px = ax + dx * t - u, py = ay + dy * t - v;
        return px * px + py * py <= r * r;
    }, MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);

    public static Shape Poly(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Around(pts);
    }

    /// <summary>A star of <paramref name="points"/> points, the first one straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float turn = 0)
    {
        var pts = new Vector2[points * 2];
        for (int k = 0; k < pts.Length; k++)
        {
            float a = k * MathF.PI / points + MathF.PI / 2 + turn;
            float r = k % 2 == 0 ? outer : inner;
            pts[k] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Around(pts);
    }

    static Shape Around(Vector2[] pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new((u, v) => Ui.InPoly(new Vector2(u, v), pts), x0, y0, x1, y1);
    }

    public static Shape Union(params Shape[] parts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in parts)
        {
            x0 = MathF.Min(x0, p.X0); y0 = MathF.Min(y0, p.Y0);
            x1 = MathF.Max(x1, p.X1); y1 = MathF.Max(y1, p.Y1);
        }
        return new((u, v) =>
        {
            foreach (var p in parts) if (p.Contains(u, v)) return true;
            return false;
        }, x0, y0, x1, y1);
    }

    public static Shape Minus(Shape a, Shape b) => new((u, v) => a.Contains(u, v) && !b.Contains(u, v), a.X0, a.Y0, a.X1, a.Y1);

    public static Shape Both(Shape a, Shape b) => new((u, v) => a.Contains(u, v) && b.Contains(u, v),
        MathF.Max(a.X0, b.X0), MathF.Max(a.Y0, b.Y0), MathF.Min(a.X1, b.X1), MathF.Min(a.Y1, b.Y1));
}
