/*
 * Draws the currency and mode icons, which the icons table lists under names such as coin and
 * mode_story. Unlike the characters they get no badge: Icon paints the sketch as it is, at 64
 * instead of 96, so the shapes fill most of the unit square themselves. Many fills here pass a low
 * and a high colour instead of one, the same pairing the badge's rim and disc use.
 */
using Nuvaris.Engine;
using static Nuvaris.Ui.IconSketch;

namespace Nuvaris.Ui;

public static partial class ToyArt
{
    // A gold coin with a raised rim and a star.
    static IconSketch Coin() => new IconSketch()
        .Fill(Circle(0.5f, 0.5f, 0.44f), new Color(0.85f, 0.55f, 0.08f), new Color(1, 0.8f, 0.25f))
        .Fill(Circle(0.5f, 0.5f, 0.35f), new Color(1, 0.72f, 0.15f), new Color(1, 0.94f, 0.55f))
        .Fill(Star(0.5f, 0.49f, 0.22f, 0.1f), new Color(0.9f, 0.6f, 0.1f), new Color(1, 0.82f, 0.3f))
        .Flat(Tilted(0.34f, 0.7f, 0.05f, 0.1f, -0.7f), new Color(1, 1, 0.85f));

    // Stardust: a lilac four-pointed sparkle with two small ones.
    static IconSketch Stardust()
    {
        var low = new Color(0.62f, 0.45f, 1);
        var high = new Color(1, 0.88f, 1);
        // The big sparkle is laid down twice around (0.44, 0.46), at radius 0.4 and then 0.2, so
        // the pale one forms a bright core. The final argument of 4 sets the number of points.
        return new IconSketch()
            .Fill(Star(0.44f, 0.46f, 0.4f, 0.11f, 4), low, high)
            .Fill(Star(0.44f, 0.46f, 0.2f, 0.06f, 4), new Color(1, 0.95f, 0.75f), new Color(1, 1, 1))
            .Fill(Star(0.8f, 0.8f, 0.14f, 0.04f, 4), new Color(1, 0.75f, 0.2f), new Color(1, 0.95f, 0.55f))
            .Fill(Star(0.8f, 0.2f, 0.09f, 0.03f, 4), low, high)
            .Flat(Circle(0.16f, 0.84f, 0.035f), high);
    }

    // A cut gem with light and dark facets.
    static IconSketch Gem()
    {
        // The widest line is at y 0.58, from x 0.08 to 0.92; the flat top is at 0.8 and the tip at
        // (0.5, 0.08).
        var outline = Poly(0.5f, 0.08f, 0.92f, 0.58f, 0.76f, 0.8f, 0.24f, 0.8f, 0.08f, 0.58f);
        // The facets reuse the outline's corner points, so moving a corner means moving it in the
        // facets too, or they will no longer meet the edge. The whole outline goes first as the
        // dark base, and the lighter facets cover parts of it.
        return new IconSketch()
            .Fill(outline, new Color(0.1f, 0.55f, 0.75f), new Color(0.3f, 0.9f, 1))
            .Fill(Poly(0.08f, 0.58f, 0.92f, 0.58f, 0.76f, 0.8f, 0.24f, 0.8f), new Color(0.55f, 0.95f, 1), new Color(0.8f, 1, 1))
            .Fill(Poly(0.3f, 0.58f, 0.7f, 0.58f, 0.5f, 0.08f), new Color(0.2f, 0.75f, 0.9f), new Color(0.5f, 0.95f, 1))
            .Flat(Poly(0.3f, 0.58f, 0.4f, 0.8f, 0.6f, 0.8f, 0.7f, 0.58f), new Color(0.9f, 1, 1));
    }

    // A Toy Token: a teal token with a gold toy brick on it.
    static IconSketch Token() => new IconSketch()
        .Fill(Circle(0.5f, 0.5f, 0.44f), new Color(0.1f, 0.5f, 0.5f), new Color(0.3f, 0.8f, 0.75f))
        .Fill(Ring(0.5f, 0.5f, 0.36f, 0.4f), new Color(0.85f, 0.62f, 0.25f), new Color(1, 0.9f, 0.55f))
        .Fill(Box(0.28f, 0.3f, 0.72f, 0.56f, 0.04f), new Color(1, 0.72f, 0.15f), new Color(1, 0.94f, 0.55f))
        .Fill(Box(0.33f, 0.56f, 0.45f, 0.66f, 0.025f), new Color(1, 0.72f, 0.15f), new Color(1, 0.94f, 0.55f))
        .Fill(Box(0.55f, 0.56f, 0.67f, 0.66f, 0.025f), new Color(1, 0.72f, 0.15f), new Color(1, 0.94f, 0.55f));

    // The story mode: an open storybook with a crescent moon over it.
    static IconSketch ModeStory()
    {
        var page = new Color(0.97f, 0.93f, 0.82f);
        // The cover goes first and is larger than the pages, so it shows as a border and, between
        // x 0.48 and 0.52, as the spine. The moon is a circle of radius 0.15 minus one of 0.13
        // shifted by (0.08, 0.04): about 0.11 is left at the lower left and nothing at the upper
        // right, which opens the crescent.
        return new IconSketch()
            .Fill(Poly(0.06f, 0.2f, 0.5f, 0.14f, 0.94f, 0.2f, 0.94f, 0.62f, 0.5f, 0.56f, 0.06f, 0.62f), new Color(0.55f, 0.35f, 0.75f))
            .Fill(Poly(0.1f, 0.26f, 0.48f, 0.2f, 0.48f, 0.58f, 0.1f, 0.64f), page)
            .Fill(Poly(0.52f, 0.2f, 0.9f, 0.26f, 0.9f, 0.64f, 0.52f, 0.58f), page)
            .Flat(Segment(0.18f, 0.5f, 0.4f, 0.47f, 0.012f), new Color(0.7f, 0.65f, 0.6f))
            .Flat(Segment(0.18f, 0.4f, 0.4f, 0.37f, 0.012f), new Color(0.7f, 0.65f, 0.6f))
            .Flat(Segment(0.6f, 0.47f, 0.82f, 0.5f, 0.012f), new Color(0.7f, 0.65f, 0.6f))
            .Flat(Segment(0.6f, 0.37f, 0.82f, 0.4f, 0.012f), new Color(0.7f, 0.65f, 0.6f))
            .Fill(Minus(Circle(0.5f, 0.8f, 0.15f), Circle(0.58f, 0.84f, 0.13f)), new Color(1, 0.72f, 0.15f), new Color(1, 0.94f, 0.55f));
    }

    // Dream Rush: a shooting star racing through the night.
    static IconSketch ModeRush()
    {
        var trail = new Color(0.55f, 0.7f, 1);
        // The three trails end 0.12 to 0.16 from the star's centre, inside its outer radius of
        // 0.28. The star is painted last to cover those ends, so the trails seem to come from
        // behind it.
        return new IconSketch()
            .Fill(Segment(0.1f, 0.2f, 0.56f, 0.6f, 0.05f), trail, new Color(0.8f, 0.9f, 1))
            .Fill(Segment(0.08f, 0.42f, 0.5f, 0.66f, 0.035f), trail, new Color(0.8f, 0.9f, 1))
            .Fill(Segment(0.32f, 0.1f, 0.62f, 0.52f, 0.035f), trail, new Color(0.8f, 0.9f, 1))
            .Fill(Star(0.66f, 0.66f, 0.28f, 0.12f, 5, -0.3f), new Color(1, 0.72f, 0.15f), new Color(1, 0.94f, 0.55f));
    }
}
