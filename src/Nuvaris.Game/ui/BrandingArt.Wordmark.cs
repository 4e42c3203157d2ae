using System.Numerics;
using Nuvaris.Engine;
using static Nuvaris.Ui.SoftCanvas;

namespace Nuvaris.Ui;

public static partial class BrandingArt
{
    // Each letter of the name is a chunky rounded stroke, like a toy's, in its own toy colour. Glyphs are
    // drawn in letter units: the capital is 1 high, the small letters 0.72, the baseline at 0.
    const float LetterStroke = 0.12f, LetterGap = 0.34f;

    static readonly (float width, Vector2[][] strokes, Color colour)[] Letters =
    [
        (0.62f, [[new(0, 0), new(0, 1), new(0.62f, 0), new(0.62f, 1)]], new Color(1, 0.45f, 0.45f)),
        (0.54f, [[new(0, 0.72f), .. Arc(0.27f, 0.3f, 0.27f, MathF.PI, MathF.PI * 2), new(0.54f, 0.72f)], [new(0.54f, 0.72f), new(0.54f, 0)]], new Color(1, 0.66f, 0.28f)),
        (0.56f, [[new(0, 0.72f), new(0.28f, 0), new(0.56f, 0.72f)]], new Color(1, 0.86f, 0.32f)),
        (0.6f, [[.. Arc(0.3f, 0.34f, 0.3f, 0, MathF.PI * 2, 24)], [new(0.6f, 0.7f), new(0.6f, 0)]], new Color(0.5f, 0.88f, 0.52f)),
        (0.44f, [[new(0, 0), new(0, 0.72f)], [.. Arc(0.3f, 0.4f, 0.3f, MathF.PI, MathF.PI * 0.36f)]], new Color(0.45f, 0.72f, 1)),
        (0, [[new(0, 0), new(0, 0.72f)], [new(0, 1)]], new Color(0.74f, 0.58f, 1)),
        (0.36f, [[.. Arc(0.18f, 0.54f, 0.18f, MathF.PI * 0.12f, MathF.PI * 1.5f), .. Arc(0.18f, 0.18f, 0.18f, MathF.PI * 0.5f, -MathF.PI * 0.88f)]], new Color(1, 0.58f, 0.86f)),
    ];

    static float WordWidth()
    {
        float w = 0;
        foreach (var l in Letters) w += l.width;
        return w + LetterGap * (Letters.Length - 1);
    }

    /// <summary>The name "Nuvaris" centred on (cx, baseline y), a capital <paramref name="size"/> high.</summary>
    static void Wordmark(SoftCanvas c, float cx, float y, float size)
    {
        float x = cx - WordWidth() * size / 2, ring = 0.075f * size;
        var shapes = new List<(Shape shape, Color colour)>();
        foreach (var (width, strokes, colour) in Letters)
        {
            var parts = strokes.Select(s => Stroke(LetterStroke * size, s.Select(p => new Vector2(x + p.X * size, y + p.Y * size)).ToArray())).ToArray();
            shapes.Add((parts.Length == 1 ? parts[0] : Union(parts), colour));
            x += (width + LetterGap) * size;
        }
        c.Glow(cx, y + 0.4f * size, WordWidth() * size * 0.75f, new Color(0.5f, 0.55f, 1), 0.16f, 0.32f);
        var shade = new Color(0.02f, 0.02f, 0.08f, 0.7f);
        var ink = new Color(0.08f, 0.07f, 0.2f);
        foreach (var (s, _) in shapes) c.Fill(Move(Grow(s, ring), 0.05f * size, -0.09f * size), shade, shade);
        foreach (var (s, _) in shapes) c.Fill(Grow(s, ring), ink, ink);
        foreach (var (s, colour) in shapes)
        {
            c.Fill(s, SoftCanvas.Scale(colour, 0.78f), SoftCanvas.Scale(colour, 1.08f));
            // A shine along the top of each stroke, the way a glossy toy catches the light.
            var glint = new Color(1, 1, 1, 0.45f);
            c.Fill(Minus(Grow(s, -0.055f * size), Move(s, 0, -0.05f * size)), glint, glint);
        }
    }
}
