using Nuvaris.Engine;
using static Nuvaris.Ui.SoftCanvas;

namespace Nuvaris.Ui;

public static partial class BrandingArt
{
    // Soft shapes only, so a small picture stands being drawn four times its size.
    const int SplashWidth = 270, SplashHeight = 480;

    /// <summary>
    /// The splash's background: the brand navy with a faint glow in the middle, seeded stars, soft
    /// dream clouds at the bottom and wisps at the top; the middle stays calm for the maker's name.
    /// </summary>
    static Texture2D Splash()
    {
        var c = new SoftCanvas(SplashWidth, SplashHeight);
        float w = c.Aspect;
        var navy = BootSplash.BrandNavy;
        c.Backdrop(navy, new Color(0.06f, 0.08f, 0.18f));
        c.Glow(w / 2, 0.46f, 0.6f, new Color(0.26f, 0.3f, 0.62f), 0.22f);

        var rng = new SeededRandom(7);
        var star = new Color(0.92f, 0.94f, 1);
        for (int i = 0; i < 70; i++)
        {
            float x = rng.Range(0f, w), y = rng.Range(0.12f, 1f), r = rng.Range(0.0012f, 0.0032f);
            c.Glow(x, y, r * 4.5f, star, 0.25f);
            c.Fill(Circle(x, y, r), star, star);
        }
        var gold = new Color(1, 0.86f, 0.5f);
        foreach (var (x, y, r) in new[] { (0.1f, 0.82f, 0.022f), (0.46f, 0.7f, 0.016f), (0.08f, 0.3f, 0.014f), (0.47f, 0.93f, 0.012f) })
        {
            c.Glow(x, y, r * 2.4f, gold, 0.28f);
            c.Fill(Sparkle(x, y, r), gold, new Color(1, 0.97f, 0.85f));
        }

        Clouds(c, 0.1f, 0.11f, new Color(0.11f, 0.13f, 0.29f), new Color(0.16f, 0.17f, 0.36f), 3);
        Clouds(c, 0.035f, 0.09f, new Color(0.15f, 0.16f, 0.35f), new Color(0.24f, 0.23f, 0.47f), 11);
        var wisp = new Color(0.2f, 0.21f, 0.42f, 0.55f);
        c.Fill(Union(Ellipse(0.14f, 0.95f, 0.2f, 0.022f), Ellipse(0.22f, 0.965f, 0.1f, 0.024f)), wisp.WithAlpha(0.3f), wisp, 0.012f);
        c.Fill(Union(Ellipse(0.46f, 0.87f, 0.15f, 0.018f), Ellipse(0.5f, 0.885f, 0.07f, 0.02f)), wisp.WithAlpha(0.3f), wisp, 0.012f);
        return c.ToTexture(SplashPath, navy);
    }

    /// <summary>A bank of round cloud puffs along the bottom, from a seed so it is the same every run.</summary>
    static void Clouds(SoftCanvas c, float y, float r, Color low, Color high, int seed)
    {
        var rng = new SeededRandom(seed);
        var puffs = new List<Shape> { Box(-0.05f, -0.05f, c.Aspect + 0.05f, y, 0) };
        for (float x = -0.04f; x < c.Aspect + 0.08f; x += r * rng.Range(0.9f, 1.3f))
            puffs.Add(Circle(x, y + rng.Range(-0.015f, 0.02f), r * rng.Range(0.6f, 1.05f)));
        c.Fill(Union(puffs.ToArray()), low, high, 0.004f);
    }

    /// <summary>A four-pointed sparkle.</summary>
    static Shape Sparkle(float x, float y, float r)
    {
        float k = 0.28f * r;
        return Poly(x, y + r, x + k, y + k, x + r, y, x + k, y - k, x, y - r, x - k, y - k, x - r, y, x - k, y + k);
    }
}
