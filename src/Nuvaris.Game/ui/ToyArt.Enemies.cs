/*
 * Draws the enemy pictures as IconSketch values in a unit square where y grows upward, layer by
 * layer, so the order of the calls decides what covers what. The badges table maps names such as
 * Enemy_DustBunny to the parameterless methods here; Icon runs one when it holds no live texture
 * for that name, and paints the sketch over the round badge. Bunny, Slime, Cat, Golem and Knight
 * are shared builders that take colours, while thin wrappers choose those colours and may add a
 * last detail on top.
 */
using Nuvaris.Engine;
using static Nuvaris.Ui.IconSketch;

namespace Nuvaris.Ui;

public static partial class ToyArt
{
    /// <summary>
    /// Shared by both bunnies, so a change of shape here shows in each. Left and right parts mirror
    /// around x 0.5, which is why the ear tilts differ only in sign.
    /// </summary>
    static IconSketch Bunny(Color fur, Color inner)
    {
        // Ears go in before the body: they reach down to about y 0.53, while the cheek circles
        // centred at 0.52 reach up to 0.63, so the fur covers the ear roots.
        return new IconSketch()
            .Fill(Tilted(0.38f, 0.72f, 0.07f, 0.19f, 0.25f), fur)
            .Fill(Tilted(0.62f, 0.72f, 0.07f, 0.19f, -0.25f), fur)
            .Fill(Tilted(0.38f, 0.72f, 0.035f, 0.13f, 0.25f), inner)
            .Fill(Tilted(0.62f, 0.72f, 0.035f, 0.13f, -0.25f), inner)
            .Fill(Union(Circle(0.5f, 0.38f, 0.24f), Circle(0.3f, 0.3f, 0.12f), Circle(0.7f, 0.3f, 0.12f),
                Circle(0.36f, 0.52f, 0.11f), Circle(0.64f, 0.52f, 0.11f), Circle(0.5f, 0.18f, 0.13f)), fur)
            .Eyes(0.5f, 0.42f, 0.18f, 0.05f)
            .Flat(Ellipse(0.5f, 0.32f, 0.035f, 0.025f), inner);
    }

    static IconSketch DustBunny() => Bunny(new Color(0.8f, 0.77f, 0.74f), new Color(0.95f, 0.65f, 0.7f));

    /// <summary>
    /// The star is added after Bunny returns, so it lies on top. Its centre is 0.424 from the
    /// badge's middle and it is not clipped, so it overlaps the gold rim that starts at 0.445.
    /// </summary>
    static IconSketch FrostBunny() => Bunny(new Color(0.78f, 0.93f, 1), new Color(0.55f, 0.75f, 1))
        .Fill(Star(0.8f, 0.8f, 0.08f, 0.03f, 6), White);

    // A red striped sock with a grin.
    static IconSketch SockMonster()
    {
        var red = new Color(0.9f, 0.3f, 0.35f);
        // Leg and foot are one shape, kept in a variable because the stripes below are cut from it
        // as well.
        var sock = Union(Box(0.36f, 0.3f, 0.64f, 0.84f, 0.06f), Ellipse(0.48f, 0.26f, 0.2f, 0.12f));
        // The two white bands span the full width and Both trims them to the sock, so they follow
        // its outline if that changes. The grin is an ellipse cut off above y 0.36, and the two
        // teeth hang from that same flat edge down to 0.32.
        return new IconSketch()
            .Fill(sock, red)
            .Fill(Both(sock, Union(Box(0, 0.64f, 1, 0.7f), Box(0, 0.76f, 1, 0.82f))), White)
            .Eyes(0.5f, 0.5f, 0.13f, 0.045f)
            .Flat(Both(Ellipse(0.5f, 0.36f, 0.09f, 0.05f), Box(0, 0, 1, 0.36f)), Ink)
            .Flat(Poly(0.45f, 0.36f, 0.48f, 0.36f, 0.465f, 0.32f), White)
            .Flat(Poly(0.52f, 0.36f, 0.55f, 0.36f, 0.535f, 0.32f), White);
    }

    // A beetle with six legs and feelers.
    static IconSketch CreepyCrawlies()
    {
        var shell = new Color(0.42f, 0.55f, 0.3f);
        var leg = new Color(0.22f, 0.26f, 0.18f);
        var sketch = new IconSketch();
        // Three heights with a left and a right leg make six. For y 0.3 the legs run from (0.5,
        // 0.3) to (0.2, 0.24) and (0.8, 0.24).
        foreach (float y in new[] { 0.3f, 0.42f, 0.54f })
        {
            // The result is dropped, so this relies on Fill changing the sketch itself and not
            // only returning a new one.
            sketch.Fill(Segment(0.5f, y, 0.2f, y - 0.06f, 0.02f), leg);
            sketch.Fill(Segment(0.5f, y, 0.8f, y - 0.06f, 0.02f), leg);
        }
        // The feelers start inside the head and the legs start on the body's middle line. Shell
        // and head are painted later and hide those inner ends; the shell covers x 0.3 to 0.7 at
        // its widest, leaving only the outer legs in view.
        return sketch
            .Fill(Segment(0.44f, 0.66f, 0.36f, 0.82f, 0.015f), leg)
            .Fill(Segment(0.56f, 0.66f, 0.64f, 0.82f, 0.015f), leg)
            .Fill(Ellipse(0.5f, 0.4f, 0.2f, 0.24f), shell)
            .Flat(Box(0.495f, 0.18f, 0.505f, 0.56f), new Color(0.25f, 0.32f, 0.18f))
            .Fill(Ellipse(0.5f, 0.64f, 0.13f, 0.09f), new Color(0.3f, 0.38f, 0.22f))
            .Eyes(0.5f, 0.65f, 0.1f, 0.035f)
            .Flat(Circle(0.42f, 0.44f, 0.03f), new Color(0.6f, 0.75f, 0.45f))
            .Flat(Circle(0.58f, 0.32f, 0.025f), new Color(0.6f, 0.75f, 0.45f));
    }

    // A folded paper plane flying up to the right.
    static IconSketch PaperPlane() => new IconSketch()
        .Fill(Poly(0.16f, 0.42f, 0.84f, 0.74f, 0.42f, 0.22f), new Color(0.97f, 0.97f, 0.93f))
        .Fill(Poly(0.42f, 0.22f, 0.84f, 0.74f, 0.46f, 0.4f, 0.4f, 0.14f), new Color(0.78f, 0.8f, 0.86f))
        .Flat(Segment(0.46f, 0.4f, 0.84f, 0.74f, 0.008f), new Color(0.6f, 0.62f, 0.7f))
        .Flat(Segment(0.12f, 0.3f, 0.26f, 0.3f, 0.012f), White)
        .Flat(Segment(0.18f, 0.2f, 0.3f, 0.2f, 0.012f), White);

    /// <summary>
    /// Shared by both slimes. The puddle colour is derived from the body colour, so a new slime
    /// needs only a body and a spot colour.
    /// </summary>
    static IconSketch Slime(Color body, Color spot)
    {
        // The ellipse alone would run down to y -0.1. Both cuts it flat at 0.14, and the rounded
        // box, as wide as the ellipse (0.18 to 0.82), gives it a broad foot.
        var blob = Union(Both(Ellipse(0.5f, 0.3f, 0.32f, 0.4f), Box(0, 0.14f, 1, 1)),
            Box(0.18f, 0.12f, 0.82f, 0.3f, 0.08f));
        // The puddle comes first so that the blob hides its upper part. The mouth is the lower
        // half of an ellipse, cut at its own centre height of 0.29.
        return new IconSketch()
            .Fill(Ellipse(0.5f, 0.13f, 0.34f, 0.05f), Shade(body, 0.6f))
            .Fill(blob, body)
            .Flat(Tilted(0.34f, 0.54f, 0.05f, 0.09f, -0.5f), new Color(1, 1, 1))
            .Fill(Circle(0.68f, 0.26f, 0.04f), spot)
            .Fill(Circle(0.3f, 0.22f, 0.03f), spot)
            .Eyes(0.52f, 0.4f, 0.18f, 0.055f)
            .Flat(Both(Ellipse(0.52f, 0.29f, 0.07f, 0.04f), Box(0, 0, 1, 0.29f)), Ink);
    }

    /// <summary>
    /// Two bars, each 0.06 thick and 0.18 long, cross at (0.77, 0.77) to form a plus sign; the
    /// Union makes them one shape.
    /// </summary>
    static IconSketch RegenSlime() => Slime(new Color(0.4f, 0.88f, 0.45f), new Color(0.75f, 1, 0.7f))
        .Fill(Union(Box(0.74f, 0.68f, 0.8f, 0.86f), Box(0.68f, 0.74f, 0.86f, 0.8f)), new Color(1, 0.35f, 0.45f));

    /// <summary>
    /// The extra drop floats clear of the body: at x 0.72 the blob ends near y 0.59, and the drop
    /// begins around 0.67.
    /// </summary>
    static IconSketch LavaSlime() => Slime(new Color(1, 0.42f, 0.15f), new Color(1, 0.85f, 0.3f))
        .Fill(Tilted(0.72f, 0.76f, 0.05f, 0.09f, -0.3f), new Color(1, 0.8f, 0.25f));

    // A cloaked shadow with glowing eyes and a ragged hem.
    static IconSketch Boogeyman()
    {
        var cloak = new Color(0.34f, 0.18f, 0.48f);
        // After the straight top edge the points alternate between tips at y 0.06 to 0.08 and
        // notches at 0.16, which gives four rags with three gaps.
        var hem = Poly(0.2f, 0.3f, 0.8f, 0.3f, 0.78f, 0.08f, 0.68f, 0.16f, 0.58f, 0.06f, 0.5f, 0.16f, 0.42f, 0.06f, 0.32f, 0.16f, 0.22f, 0.08f);
        // The hem starts at y 0.3, above the cloak ellipse's lowest point of 0.18, so the two
        // overlap and join without a gap. The dark face has to precede the eyes and mouth, which
        // would otherwise be covered.
        return new IconSketch()
            .Fill(Union(Ellipse(0.5f, 0.52f, 0.28f, 0.34f), hem), cloak)
            .Fill(Poly(0.3f, 0.6f, 0.2f, 0.9f, 0.42f, 0.78f), cloak)
            .Fill(Poly(0.7f, 0.6f, 0.8f, 0.9f, 0.58f, 0.78f), cloak)
            .Flat(Ellipse(0.5f, 0.54f, 0.18f, 0.13f), new Color(0.1f, 0.05f, 0.16f))
            .Flat(Tilted(0.43f, 0.56f, 0.05f, 0.03f, -0.35f), new Color(1, 0.9f, 0.3f))
            .Flat(Tilted(0.57f, 0.56f, 0.05f, 0.03f, 0.35f), new Color(1, 0.9f, 0.3f))
            .Flat(Poly(0.42f, 0.46f, 0.58f, 0.46f, 0.5f, 0.42f), new Color(0.9f, 0.3f, 0.4f));
    }

    /// <summary>
    /// Shared by both cats. The ears go in before the head so that it covers their bases, and the
    /// face is added last, with or without stripes.
    /// </summary>
    static IconSketch Cat(Color fur, Color eyes, bool stripes)
    {
        var sketch = new IconSketch()
            .Fill(Poly(0.22f, 0.5f, 0.24f, 0.84f, 0.46f, 0.64f), fur)
            .Fill(Poly(0.78f, 0.5f, 0.76f, 0.84f, 0.54f, 0.64f), fur)
            .Fill(Poly(0.27f, 0.6f, 0.28f, 0.76f, 0.38f, 0.66f), new Color(1, 0.7f, 0.75f))
            .Fill(Poly(0.73f, 0.6f, 0.72f, 0.76f, 0.62f, 0.66f), new Color(1, 0.7f, 0.75f))
            .Fill(Ellipse(0.5f, 0.44f, 0.3f, 0.26f), fur);
        // Stripes belong between the head and the face: any earlier and the head fill would hide
        // them.
        if (stripes)
        {
            var stripe = Shade(fur, 0.7f);
            // The middle bar is taller because the head curves away at the sides: its top edge is
            // near y 0.70 at the middle bar but about 0.68 at x 0.39, so the outer bars stop at
            // 0.66.
            sketch.Fill(Box(0.47f, 0.6f, 0.53f, 0.69f, 0.02f), stripe)
                .Fill(Box(0.39f, 0.6f, 0.43f, 0.66f, 0.015f), stripe)
                .Fill(Box(0.57f, 0.6f, 0.61f, 0.66f, 0.015f), stripe);
        }
        // Each pupil shares its iris's centre but is only 0.015 wide against 0.06, which leaves a
        // narrow slit. Whiskers mirror as x and 1 - x, for example 0.16 and 0.84.
        return sketch
            .Flat(Ellipse(0.39f, 0.47f, 0.06f, 0.065f), eyes)
            .Flat(Ellipse(0.61f, 0.47f, 0.06f, 0.065f), eyes)
            .Flat(Ellipse(0.39f, 0.47f, 0.015f, 0.05f), Ink)
            .Flat(Ellipse(0.61f, 0.47f, 0.015f, 0.05f), Ink)
            .Flat(Poly(0.47f, 0.38f, 0.53f, 0.38f, 0.5f, 0.34f), new Color(1, 0.5f, 0.6f))
            .Flat(Segment(0.16f, 0.36f, 0.34f, 0.34f, 0.006f), White)
            .Flat(Segment(0.84f, 0.36f, 0.66f, 0.34f, 0.006f), White)
            .Flat(Segment(0.18f, 0.28f, 0.34f, 0.31f, 0.006f), White)
            .Flat(Segment(0.82f, 0.28f, 0.66f, 0.31f, 0.006f), White);
    }

    static IconSketch AlleyCat() => Cat(new Color(0.98f, 0.6f, 0.22f), new Color(0.7f, 1, 0.5f), true);

    static IconSketch ShadowCat() => Cat(new Color(0.26f, 0.2f, 0.38f), new Color(0.6f, 1, 0.85f), false);

    // A red-winged bat with fangs.
    static IconSketch VampireBat()
    {
        var wing = new Color(0.6f, 0.12f, 0.24f);
        // The right wing is the left one with every x turned into 1 - x, so edit both together.
        // They meet at (0.5, 0.6), where the body painted afterwards hides the seam. The ears
        // share the body's colour and have their bases inside it, so they merge with it.
        return new IconSketch()
            .Fill(Poly(0.5f, 0.6f, 0.1f, 0.72f, 0.14f, 0.5f, 0.2f, 0.56f, 0.26f, 0.4f, 0.34f, 0.5f, 0.42f, 0.36f), wing)
            .Fill(Poly(0.5f, 0.6f, 0.9f, 0.72f, 0.86f, 0.5f, 0.8f, 0.56f, 0.74f, 0.4f, 0.66f, 0.5f, 0.58f, 0.36f), wing)
            .Fill(Ellipse(0.5f, 0.48f, 0.14f, 0.18f), new Color(0.42f, 0.14f, 0.26f))
            .Fill(Poly(0.39f, 0.58f, 0.4f, 0.74f, 0.47f, 0.62f), new Color(0.42f, 0.14f, 0.26f))
            .Fill(Poly(0.61f, 0.58f, 0.6f, 0.74f, 0.53f, 0.62f), new Color(0.42f, 0.14f, 0.26f))
            .Flat(Circle(0.45f, 0.52f, 0.03f), new Color(1, 0.85f, 0.3f))
            .Flat(Circle(0.55f, 0.52f, 0.03f), new Color(1, 0.85f, 0.3f))
            .Flat(Poly(0.45f, 0.42f, 0.48f, 0.42f, 0.465f, 0.36f), White)
            .Flat(Poly(0.52f, 0.42f, 0.55f, 0.42f, 0.535f, 0.36f), White);
    }

    /// <summary>
    /// Shared by both golems; the gem colour serves the shoulder spikes, the crest and the eyes
    /// alike.
    /// </summary>
    static IconSketch Golem(Color stone, Color gem)
    {
        // The torso box runs down to y 0, where its corners lie about 0.56 from the badge's
        // centre, so InBadge trims it to the disc. The head comes after torso and arms to overlap
        // them, and the dark visor comes before the eyes set in it.
        return new IconSketch()
            .Fill(InBadge(Box(0.24f, 0.0f, 0.76f, 0.36f, 0.05f)), Shade(stone, 0.85f))
            .Fill(Box(0.12f, 0.12f, 0.26f, 0.42f, 0.04f), Shade(stone, 0.85f))
            .Fill(Box(0.74f, 0.12f, 0.88f, 0.42f, 0.04f), Shade(stone, 0.85f))
            .Fill(Box(0.28f, 0.32f, 0.72f, 0.7f, 0.06f), stone)
            .Fill(Poly(0.2f, 0.42f, 0.26f, 0.62f, 0.32f, 0.42f), gem)
            .Fill(Poly(0.68f, 0.42f, 0.74f, 0.62f, 0.8f, 0.42f), gem)
            .Fill(Poly(0.44f, 0.7f, 0.5f, 0.86f, 0.56f, 0.7f), gem)
            .Flat(Box(0.34f, 0.5f, 0.66f, 0.6f, 0.03f), new Color(0.12f, 0.1f, 0.2f))
            .Flat(Circle(0.42f, 0.55f, 0.03f), gem)
            .Flat(Circle(0.58f, 0.55f, 0.03f), gem)
            .Flat(Box(0.4f, 0.38f, 0.6f, 0.42f, 0.01f), Shade(stone, 0.6f));
    }

    static IconSketch CrystalGolem() => Golem(new Color(0.62f, 0.78f, 0.9f), new Color(0.55f, 1, 1));

    static IconSketch GildedGolem() => Golem(new Color(1, 0.78f, 0.3f), new Color(1, 0.4f, 0.45f));

    static IconSketch Knight(Color steel, Color plume)
    {
        // The plume is painted first so that the helmet, whose top is at y 0.76, hides its lower
        // part. The eyes sit on the middle line of the visor slot, 0.45 between 0.42 and 0.48.
        return new IconSketch()
            .Fill(Tilted(0.6f, 0.78f, 0.16f, 0.07f, 0.5f), plume)
            .Fill(Union(Box(0.28f, 0.16f, 0.72f, 0.58f, 0.06f), Ellipse(0.5f, 0.56f, 0.22f, 0.2f)), steel)
            .Flat(Box(0.32f, 0.42f, 0.68f, 0.48f, 0.02f), new Color(0.1f, 0.08f, 0.18f))
            .Flat(Box(0.48f, 0.2f, 0.52f, 0.42f), Shade(steel, 0.7f))
            .Flat(Circle(0.4f, 0.45f, 0.018f), new Color(1, 0.9f, 0.4f))
            .Flat(Circle(0.6f, 0.45f, 0.018f), new Color(1, 0.9f, 0.4f));
    }

    /// <summary>
    /// The ring is centred slightly low, at y 0.46, so its farthest point is 0.04 + 0.39 = 0.43
    /// from the badge's centre and stays within the 0.445 disc.
    /// </summary>
    static IconSketch BubbleKnight() => Knight(new Color(0.6f, 0.78f, 0.95f), new Color(0.4f, 0.6f, 1))
        .Fill(Ring(0.5f, 0.46f, 0.36f, 0.39f), new Color(0.8f, 0.95f, 1))
        .Flat(Tilted(0.28f, 0.66f, 0.03f, 0.07f, -0.7f), White);

    /// <summary>
    /// The crown's base at y 0.7 lies below the helmet's top at 0.76, so the crown sits on the head
    /// with no gap and also covers part of the plume.
    /// </summary>
    static IconSketch RoyalKnight() => Knight(new Color(0.62f, 0.42f, 0.9f), new Color(0.95f, 0.3f, 0.4f))
        .Fill(Poly(0.32f, 0.7f, 0.68f, 0.7f, 0.7f, 0.9f, 0.6f, 0.8f, 0.5f, 0.92f, 0.4f, 0.8f, 0.3f, 0.9f), Gold);
}
