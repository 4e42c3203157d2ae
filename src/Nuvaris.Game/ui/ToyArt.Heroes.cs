/*
 * Draws the three playable heroes as layered sketches, reached through the Hero_ names in the
 * badges table and painted onto the round badge by Icon. Each method builds a new sketch from back
 * to front, so moving a call changes what is hidden. Gold and Skin are shared with the other
 * pictures, while the remaining colours are local to one hero.
 */
using Nuvaris.Engine;
using static Nuvaris.Ui.IconSketch;

namespace Nuvaris.Ui;

public static partial class ToyArt
{
    // Captain Bravebrick: a brick-built captain in a blue cap with a gold star.
    static IconSketch Captain()
    {
        var blue = new Color(0.25f, 0.5f, 0.95f);
        // The body runs to y 0 and is trimmed to the disc by InBadge. The cap follows the head to
        // cover its top, and the brim follows the cap: it starts at x 0.22, left of the cap's edge
        // at 0.27, so it sticks out on one side.
        return new IconSketch()
            .Fill(InBadge(Box(0.24f, 0.0f, 0.76f, 0.36f, 0.08f)), blue)
            .Fill(Box(0.46f, 0.06f, 0.54f, 0.34f), Gold)
            .Fill(Box(0.36f, 0.34f, 0.64f, 0.42f, 0.02f), Skin)
            .Fill(Box(0.3f, 0.38f, 0.7f, 0.68f, 0.07f), Skin)
            .Eyes(0.5f, 0.53f, 0.16f, 0.045f)
            .Flat(Box(0.43f, 0.44f, 0.57f, 0.46f), new Color(0.6f, 0.25f, 0.2f))
            .Fill(Box(0.27f, 0.64f, 0.73f, 0.8f, 0.04f), blue)
            .Fill(Box(0.22f, 0.62f, 0.6f, 0.67f, 0.02f), new Color(0.15f, 0.25f, 0.55f))
            .Fill(Box(0.34f, 0.8f, 0.44f, 0.86f, 0.015f), blue)
            .Fill(Box(0.56f, 0.8f, 0.66f, 0.86f, 0.015f), blue)
            .Fill(Star(0.5f, 0.72f, 0.065f, 0.028f), Gold);
    }

    // Twinkle: a pink star sprite with little wings.
    static IconSketch Twinkle()
    {
        var wing = new Color(0.75f, 0.92f, 1);
        // Two stars share a centre, and their inner radius is half the outer one both times (0.19
        // of 0.38, 0.15 of 0.3), so the smaller leaves an even darker border. Keep that ratio when
        // resizing either.
        return new IconSketch()
            .Fill(Tilted(0.24f, 0.62f, 0.16f, 0.09f, 0.5f), wing)
            .Fill(Tilted(0.76f, 0.62f, 0.16f, 0.09f, -0.5f), wing)
            .Fill(Star(0.5f, 0.47f, 0.38f, 0.19f), new Color(1, 0.55f, 0.9f))
            .Fill(Star(0.5f, 0.47f, 0.3f, 0.15f), new Color(1, 0.7f, 0.95f))
            .Eyes(0.5f, 0.5f, 0.14f, 0.04f)
            .Flat(Ellipse(0.5f, 0.39f, 0.04f, 0.025f), new Color(0.7f, 0.2f, 0.45f))
            .Flat(Circle(0.36f, 0.42f, 0.03f), new Color(1, 0.45f, 0.7f))
            .Flat(Circle(0.64f, 0.42f, 0.03f), new Color(1, 0.45f, 0.7f))
            .Fill(Star(0.78f, 0.82f, 0.06f, 0.025f), Gold);
    }

    // Bolt: a little orange robot with a lightning antenna.
    static IconSketch Bolt()
    {
        var orange = new Color(1, 0.55f, 0.15f);
        // The antenna stem starts at y 0.66, just under the head's top at 0.68, so the head
        // painted later hides its foot. The dark screen must come before the two eyes that light
        // up on it.
        return new IconSketch()
            .Fill(Segment(0.5f, 0.66f, 0.5f, 0.8f, 0.02f), new Color(0.55f, 0.55f, 0.6f))
            .Fill(Poly(0.53f, 0.94f, 0.44f, 0.81f, 0.5f, 0.81f, 0.47f, 0.72f, 0.57f, 0.85f, 0.51f, 0.85f), Gold)
            .Fill(InBadge(Box(0.3f, 0.0f, 0.7f, 0.26f, 0.06f)), orange)
            .Fill(Box(0.22f, 0.24f, 0.78f, 0.68f, 0.1f), orange)
            .Fill(Box(0.16f, 0.38f, 0.24f, 0.52f, 0.03f), new Color(0.55f, 0.55f, 0.6f))
            .Fill(Box(0.76f, 0.38f, 0.84f, 0.52f, 0.03f), new Color(0.55f, 0.55f, 0.6f))
            .Flat(Box(0.29f, 0.38f, 0.71f, 0.6f, 0.06f), new Color(0.12f, 0.14f, 0.26f))
            .Flat(Circle(0.4f, 0.49f, 0.05f), new Color(0.5f, 0.95f, 1))
            .Flat(Circle(0.6f, 0.49f, 0.05f), new Color(0.5f, 0.95f, 1))
            .Flat(Box(0.4f, 0.3f, 0.6f, 0.33f), new Color(0.45f, 0.2f, 0.05f))
            .Fill(Poly(0.52f, 0.2f, 0.45f, 0.1f, 0.5f, 0.1f, 0.47f, 0.02f, 0.56f, 0.13f, 0.51f, 0.13f), Gold);
    }
}
