using System.Numerics;
using Nuvaris.Engine;
using static Nuvaris.Ui.SoftCanvas;

namespace Nuvaris.Ui;

public static partial class BrandingArt
{
    // Modest: the picture is drawn about twice this size and is made on the first menu frame. Its aspect
    // is a little wider than a phone's, so a portrait screen crops its sides rather than showing the fades.
    const int MenuWidth = 384, MenuHeight = 640;

    static readonly Color NightHaze = new(0.42f, 0.36f, 0.72f);
    static readonly Color FarTown = new(0.13f, 0.13f, 0.29f);
    static readonly Color Hill = new(0.09f, 0.10f, 0.22f);
    static readonly Color Walls = new(0.21f, 0.19f, 0.39f);
    static readonly Color Roof = new(0.33f, 0.21f, 0.44f);
    static readonly Color Lamp = new(1, 0.76f, 0.4f);
    static readonly Color LampLow = new(1, 0.68f, 0.32f), LampHigh = new(1, 0.92f, 0.62f);
    static readonly Color Frame = new(0.27f, 0.17f, 0.22f);

    /// <summary>
    /// A toy town asleep on a hill: far rooftops and a block castle, a house whose window holds the warm
    /// Nightlight, toy blocks and a teddy on the grass, dream dust rising, and the game's name above. The
    /// upper part is clear, so the sky, its moon and the menu's buttons stay in view.
    /// </summary>
    static Texture2D Menu()
    {
        var c = new SoftCanvas(MenuWidth, MenuHeight);
        float mid = c.Aspect / 2;

        c.Glow(mid, 0.2f, 0.5f, NightHaze, 0.3f, 0.42f);
        FarRoofs(c);
        c.Fill(Ellipse(mid, -0.06f, 0.56f, 0.25f), Scale(Hill, 0.7f), Hill);

        House(c, mid);
        Blocks(c);
        Teddy(c, 0.49f, 0.158f);
        DreamDust(c, mid - 0.03f, 0.25f);
        Wordmark(c, mid, 0.53f, 0.052f);
        return c.ToTexture(MenuPath, new Color(0.06f, 0.06f, 0.16f));
    }

    static void FarRoofs(SoftCanvas c)
    {
        // One layer a building: each visits only its own box, and one shared gradient hides the overlaps.
        // They stand on the hill, which hides everything below 0.12.
        var town = new[]
        {
            Box(-0.02f, 0.12f, 0.09f, 0.235f, 0.006f), Poly(-0.03f, 0.23f, 0.035f, 0.285f, 0.10f, 0.23f),
            Box(0.08f, 0.12f, 0.17f, 0.262f, 0.006f), Box(0.13f, 0.25f, 0.15f, 0.29f),
            Box(0.41f, 0.12f, 0.47f, 0.25f, 0.006f), Poly(0.40f, 0.245f, 0.44f, 0.29f, 0.48f, 0.245f),
            Box(0.47f, 0.12f, 0.535f, 0.34f, 0.006f), Poly(0.46f, 0.335f, 0.5025f, 0.41f, 0.545f, 0.335f),
            Box(0.53f, 0.12f, 0.63f, 0.225f, 0.006f), Poly(0.525f, 0.22f, 0.58f, 0.27f, 0.635f, 0.22f),
        };
        foreach (var part in town) c.Fill(part, Scale(FarTown, 0.8f), FarTown, 0, 0.41f);
        // The castle's battlements and pennant.
        c.Fill(Union(Box(0.468f, 0.34f, 0.482f, 0.352f), Box(0.523f, 0.34f, 0.537f, 0.352f)), FarTown);
        c.Fill(Stroke(0.0018f, new Vector2(0.5025f, 0.405f), new Vector2(0.5025f, 0.445f)), FarTown);
        c.Fill(Poly(0.504f, 0.445f, 0.53f, 0.435f, 0.504f, 0.425f), new Color(0.55f, 0.4f, 0.6f));
        var lit = new Color(0.98f, 0.8f, 0.45f, 0.55f);
        foreach (var (x, y) in new[] { (0.02f, 0.19f), (0.105f, 0.215f), (0.135f, 0.17f), (0.43f, 0.2f), (0.497f, 0.29f), (0.555f, 0.17f) })
            c.Fill(Box(x, y, x + 0.014f, y + 0.02f, 0.003f), lit, lit);
    }

    static void House(SoftCanvas c, float mid)
    {
        float l = mid - 0.1f, r = mid + 0.1f;
        c.Fill(Box(r - 0.055f, 0.3f, r - 0.025f, 0.405f, 0.004f), Walls);
        c.Fill(Box(l, 0.12f, r, 0.315f, 0.01f), Scale(Walls, 0.75f), Walls);
        c.Fill(Grow(Poly(l - 0.025f, 0.305f, mid, 0.415f, r + 0.025f, 0.305f), 0.006f), Scale(Roof, 0.85f), Scale(Roof, 1.1f));
        // Moonlight along the roof's right slope.
        c.Fill(Stroke(0.0022f, new Vector2(mid + 0.006f, 0.414f), new Vector2(r + 0.027f, 0.306f)), new Color(0.62f, 0.56f, 0.8f, 0.8f));
        c.Fill(Box(r - 0.05f, 0.12f, r - 0.015f, 0.195f, 0.014f), new Color(0.12f, 0.1f, 0.22f));
        c.Fill(Circle(r - 0.023f, 0.16f, 0.003f), Lamp);

        // The Nightlight's window: its light spills over the wall and the grass before the pane is drawn.
        float wx = l + 0.065f, wy = 0.225f;
        c.Glow(wx, wy, 0.13f, Lamp, 0.42f);
        c.Glow(wx, 0.125f, 0.12f, Lamp, 0.16f, 0.3f);
        c.Fill(Box(wx - 0.045f, wy - 0.043f, wx + 0.045f, wy + 0.043f, 0.014f), Frame, Frame);
        c.Fill(Box(wx - 0.038f, wy - 0.036f, wx + 0.038f, wy + 0.036f, 0.01f), LampLow, LampHigh);
        c.Glow(wx, wy - 0.005f, 0.03f, new Color(1, 1, 0.9f), 0.7f);
        c.Fill(Union(Box(wx - 0.0025f, wy - 0.038f, wx + 0.0025f, wy + 0.038f), Box(wx - 0.04f, wy - 0.0025f, wx + 0.04f, wy + 0.0025f)), Frame, Frame);
        c.Fill(Box(wx - 0.05f, wy - 0.052f, wx + 0.05f, wy - 0.041f, 0.004f), Scale(Roof, 0.9f));
        // A round attic window, dimmer.
        c.Fill(Circle(mid, 0.345f, 0.02f), Frame, Frame);
        c.Fill(Circle(mid, 0.345f, 0.014f), Scale(LampLow, 0.85f), Scale(LampHigh, 0.85f));
    }

    // Three toy blocks on the grass, each with a paler emblem.
    static void Blocks(SoftCanvas c)
    {
        var red = new Color(0.66f, 0.3f, 0.38f);
        var blue = new Color(0.3f, 0.42f, 0.74f);
        var yellow = new Color(0.76f, 0.62f, 0.3f);
        Block(c, 0.062f, 0.158f, 0.062f, red, Circle(0.093f, 0.189f, 0.015f));
        Block(c, 0.128f, 0.152f, 0.062f, blue, Union(Box(0.148f, 0.178f, 0.17f, 0.19f), Box(0.153f, 0.173f, 0.165f, 0.195f)));
        Block(c, 0.094f, 0.222f, 0.06f, yellow, Poly(0.124f, 0.266f, 0.109f, 0.236f, 0.139f, 0.236f));
    }

    static void Block(SoftCanvas c, float x, float y, float s, Color colour, Shape emblem)
    {
        c.Fill(Box(x, y, x + s, y + s, 0.008f), colour);
        c.Fill(Box(x + 0.007f, y + 0.007f, x + s - 0.007f, y + s - 0.007f, 0.005f), Scale(colour, 1.12f));
        var pale = SoftCanvas.Scale(colour, 1.45f).WithAlpha(0.9f);
        c.Fill(emblem, pale, pale);
    }

    static void Teddy(SoftCanvas c, float x, float y)
    {
        var fur = new Color(0.58f, 0.4f, 0.32f);
        var muzzle = new Color(0.8f, 0.64f, 0.5f);
        var eye = new Color(0.1f, 0.07f, 0.12f);
        c.Fill(Union(Circle(x - 0.026f, y + 0.1f, 0.013f), Circle(x + 0.026f, y + 0.1f, 0.013f)), fur);
        c.Fill(Ellipse(x, y + 0.035f, 0.04f, 0.042f), fur);
        c.Fill(Union(Ellipse(x - 0.042f, y + 0.045f, 0.013f, 0.022f), Ellipse(x + 0.042f, y + 0.045f, 0.013f, 0.022f)), Scale(fur, 0.9f));
        c.Fill(Ellipse(x, y + 0.03f, 0.024f, 0.026f), muzzle);
        c.Fill(Union(Ellipse(x - 0.024f, y + 0.003f, 0.018f, 0.012f), Ellipse(x + 0.024f, y + 0.003f, 0.018f, 0.012f)), fur);
        c.Fill(Circle(x, y + 0.085f, 0.032f), fur);
        c.Fill(Union(Circle(x - 0.026f, y + 0.1f, 0.006f), Circle(x + 0.026f, y + 0.1f, 0.006f)), muzzle);
        c.Fill(Ellipse(x, y + 0.075f, 0.014f, 0.011f), muzzle);
        c.Fill(Union(Circle(x - 0.011f, y + 0.092f, 0.0035f), Circle(x + 0.011f, y + 0.092f, 0.0035f), Circle(x, y + 0.078f, 0.004f)), eye, eye);
    }

    // Motes of warm dream dust drifting up from the window and to the side.
    static void DreamDust(SoftCanvas c, float x, float y)
    {
        var mote = new Color(1, 0.86f, 0.5f);
        for (int i = 0; i < 7; i++)
        {
            float k = i / 6f;
            float mx = x - 0.02f - 0.07f * k + 0.025f * MathF.Sin(k * 7f), my = y + 0.02f + 0.16f * k;
            float r = 0.006f - 0.003f * k;
            c.Glow(mx, my, r * 3.5f, mote, 0.35f);
            c.Fill(Circle(mx, my, r * 0.55f), mote, new Color(1, 1, 0.9f));
        }
    }
}
