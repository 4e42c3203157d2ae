/*
 * Draws the eight towers as layered sketches, one method for each Tower_ name in the badges table.
 * Icon calls a method when it needs the picture, puts the result on the round badge and keeps the
 * texture. Parts that would run past the disc at the bottom go through InBadge, and joints are
 * mostly hidden by painting a later part over them. The table names double as tower ids: the
 * workshop screen asks for its row pictures by id, so renaming one affects both.
 */
using Nuvaris.Engine;
using static Nuvaris.Ui.IconSketch;

namespace Nuvaris.Ui;

public static partial class ToyArt
{
    // A wooden soldier: tall busby, face, blue coat with a white cross-belt and gold buttons.
    static IconSketch ToySoldier()
    {
        var coat = new Color(0.25f, 0.45f, 0.95f);
        // The coat is trimmed to the disc, then belt and buttons go on it. The busby starts at y
        // 0.58, below the head's top at 0.6, so no gap shows, and the gold band covers the busby's
        // lower edge.
        return new IconSketch()
            .Fill(InBadge(Box(0.3f, 0.0f, 0.7f, 0.4f, 0.06f)), coat)
            .Fill(Segment(0.32f, 0.38f, 0.62f, 0.06f, 0.03f), White)
            .Fill(Circle(0.56f, 0.28f, 0.022f), Gold)
            .Fill(Circle(0.56f, 0.16f, 0.022f), Gold)
            .Fill(Box(0.36f, 0.4f, 0.64f, 0.6f, 0.05f), Skin)
            .Flat(Circle(0.43f, 0.5f, 0.025f), Ink)
            .Flat(Circle(0.57f, 0.5f, 0.025f), Ink)
            .Flat(Circle(0.37f, 0.44f, 0.03f), new Color(1, 0.5f, 0.5f))
            .Flat(Circle(0.63f, 0.44f, 0.03f), new Color(1, 0.5f, 0.5f))
            .Fill(Box(0.34f, 0.58f, 0.66f, 0.9f, 0.07f), new Color(0.16f, 0.16f, 0.3f))
            .Fill(Box(0.33f, 0.58f, 0.67f, 0.63f, 0.02f), Gold)
            .Fill(Circle(0.5f, 0.76f, 0.04f), new Color(0.95f, 0.3f, 0.3f));
    }

    // A cannon of toy blocks on a yellow block with a wheel.
    static IconSketch BlockCannon()
    {
        var red = new Color(0.92f, 0.32f, 0.25f);
        // The wheel follows the barrel and the blocks because it hides the place where they meet,
        // around (0.38, 0.36). The muzzle is two ellipses with the same tilt of 0.7; the dark one
        // is smaller and leaves a red lip around the hole.
        return new IconSketch()
            .Fill(Box(0.16f, 0.12f, 0.5f, 0.4f, 0.04f), new Color(1, 0.82f, 0.25f))
            .Fill(Box(0.5f, 0.12f, 0.84f, 0.36f, 0.04f), new Color(0.3f, 0.6f, 1))
            .Fill(Poly(0.22f, 0.36f, 0.36f, 0.5f, 0.78f, 0.86f, 0.86f, 0.74f, 0.44f, 0.38f), red)
            .Fill(Tilted(0.82f, 0.8f, 0.07f, 0.1f, 0.7f), new Color(0.7f, 0.2f, 0.16f))
            .Flat(Tilted(0.83f, 0.81f, 0.04f, 0.06f, 0.7f), Ink)
            .Fill(Circle(0.38f, 0.36f, 0.13f), new Color(0.45f, 0.3f, 0.2f))
            .Fill(Circle(0.38f, 0.36f, 0.05f), Gold)
            .Fill(Circle(0.3f, 0.46f, 0.02f), White);
    }

    // A bubble wand with bubbles drifting up.
    static IconSketch BubbleBlower()
    {
        var bubble = new Color(0.55f, 0.85f, 1);
        // A Ring takes an inner and an outer radius and leaves its middle open, so the badge shows
        // through the bubbles. The handle ends about 0.117 from the loop's centre, within the
        // loop's band of 0.07 to 0.12, so the two touch. The white glints lie inside the open
        // middles.
        return new IconSketch()
            .Fill(Segment(0.24f, 0.12f, 0.44f, 0.4f, 0.035f), new Color(1, 0.45f, 0.6f))
            .Fill(Ring(0.5f, 0.5f, 0.07f, 0.12f), new Color(1, 0.45f, 0.6f))
            .Fill(Ring(0.66f, 0.72f, 0.09f, 0.12f), bubble)
            .Flat(Circle(0.63f, 0.76f, 0.025f), White)
            .Fill(Ring(0.4f, 0.78f, 0.05f, 0.07f), bubble)
            .Fill(Ring(0.76f, 0.42f, 0.06f, 0.085f), bubble)
            .Flat(Circle(0.74f, 0.45f, 0.018f), White);
    }

    // A jar of green slime with a drip over its lip.
    static IconSketch SlimeLauncher()
    {
        var slime = new Color(0.4f, 0.9f, 0.3f);
        // The slime box is inset from the jar by 0.04 at the sides and 0.03 below, which leaves a
        // rim of glass. Lid, blobs and drip follow in that order, so the drip, running from y 0.74
        // to 0.6, crosses the lid instead of vanishing behind it.
        return new IconSketch()
            .Fill(Box(0.26f, 0.1f, 0.74f, 0.66f, 0.1f), new Color(0.7f, 0.85f, 0.95f))
            .Fill(Box(0.3f, 0.13f, 0.7f, 0.5f, 0.08f), slime)
            .Fill(Box(0.3f, 0.64f, 0.7f, 0.74f, 0.03f), new Color(0.6f, 0.4f, 0.25f))
            .Fill(Union(Circle(0.5f, 0.82f, 0.1f), Circle(0.62f, 0.86f, 0.07f), Circle(0.38f, 0.85f, 0.06f)), slime)
            .Fill(Segment(0.66f, 0.74f, 0.68f, 0.6f, 0.03f), slime)
            .Eyes(0.5f, 0.32f, 0.14f, 0.04f)
            .Flat(Box(0.33f, 0.2f, 0.37f, 0.45f), new Color(1, 1, 1, 1));
    }

    // A grey robot turret with a coil and a spark.
    static IconSketch RoboZapper()
    {
        var steel = new Color(0.62f, 0.67f, 0.78f);
        var zap = new Color(0.5f, 0.85f, 1);
        // The dome works because its ellipse is exactly as wide as the steel box, 0.28 to 0.72,
        // and is centred on the box's top edge. The ball reaches down to y 0.68 and overlaps the
        // post, which ends at 0.7. The second bolt is the first with each x replaced by 1 - x.
        return new IconSketch()
            .Fill(InBadge(Box(0.22f, 0.0f, 0.78f, 0.22f, 0.04f)), new Color(0.4f, 0.44f, 0.55f))
            .Fill(Box(0.28f, 0.2f, 0.72f, 0.5f, 0.08f), steel)
            .Fill(Ellipse(0.5f, 0.5f, 0.22f, 0.12f), steel)
            .Fill(Box(0.46f, 0.5f, 0.54f, 0.7f), new Color(0.8f, 0.55f, 0.3f))
            .Fill(Box(0.42f, 0.56f, 0.58f, 0.58f), new Color(0.9f, 0.65f, 0.35f))
            .Fill(Box(0.42f, 0.62f, 0.58f, 0.64f), new Color(0.9f, 0.65f, 0.35f))
            .Fill(Circle(0.5f, 0.74f, 0.06f), zap)
            .Fill(Poly(0.62f, 0.94f, 0.7f, 0.8f, 0.66f, 0.8f, 0.78f, 0.66f, 0.64f, 0.76f, 0.68f, 0.76f), Gold)
            .Fill(Poly(0.38f, 0.94f, 0.3f, 0.8f, 0.34f, 0.8f, 0.22f, 0.66f, 0.36f, 0.76f, 0.32f, 0.76f), Gold)
            .Flat(Circle(0.4f, 0.36f, 0.045f), zap)
            .Flat(Circle(0.6f, 0.36f, 0.045f), zap);
    }

    // A pink piggy bank with a coin going into its slot.
    static IconSketch PiggyBank()
    {
        var pink = new Color(1, 0.62f, 0.75f);
        var dark = new Color(0.85f, 0.4f, 0.55f);
        // Legs and ear come before the body so that it covers their inner ends. The coin must
        // follow the slot: its lower end at y 0.62 lies inside the slot's 0.6 to 0.63, so it looks
        // half pushed in.
        return new IconSketch()
            .Fill(Box(0.28f, 0.14f, 0.38f, 0.3f, 0.03f), dark)
            .Fill(Box(0.62f, 0.14f, 0.72f, 0.3f, 0.03f), dark)
            .Fill(Poly(0.3f, 0.56f, 0.36f, 0.72f, 0.44f, 0.58f), dark)
            .Fill(Ellipse(0.48f, 0.42f, 0.32f, 0.24f), pink)
            .Fill(Ellipse(0.78f, 0.4f, 0.08f, 0.09f), dark)
            .Flat(Circle(0.76f, 0.42f, 0.015f), Ink)
            .Flat(Circle(0.8f, 0.38f, 0.015f), Ink)
            .Flat(Circle(0.64f, 0.5f, 0.03f), Ink)
            .Flat(Box(0.38f, 0.6f, 0.54f, 0.63f, 0.01f), Ink)
            .Fill(Box(0.42f, 0.62f, 0.5f, 0.8f, 0.035f), Gold);
    }

    // A purple star blaster pointing up and to the right, a gold star at its muzzle.
    static IconSketch StarBlaster()
    {
        var purple = new Color(0.42f, 0.36f, 0.85f);
        // The barrel follows the base it rises from, and the gold star follows the barrel so that
        // it covers the muzzle corner at (0.68, 0.66).
        return new IconSketch()
            .Fill(Box(0.2f, 0.1f, 0.56f, 0.26f, 0.05f), new Color(0.3f, 0.26f, 0.6f))
            .Fill(Poly(0.26f, 0.24f, 0.38f, 0.36f, 0.68f, 0.66f, 0.76f, 0.54f, 0.46f, 0.24f), purple)
            .Fill(Segment(0.36f, 0.3f, 0.7f, 0.62f, 0.02f), new Color(0.7f, 0.65f, 1))
            .Fill(Star(0.74f, 0.72f, 0.17f, 0.075f), Gold)
            .Fill(Star(0.3f, 0.72f, 0.05f, 0.02f), new Color(1, 0.9f, 0.6f))
            .Fill(Star(0.58f, 0.9f, 0.04f, 0.016f), new Color(1, 0.9f, 0.6f));
    }

    // A wind-up music box with its lid open and pink notes rising.
    static IconSketch MusicBox()
    {
        var wood = new Color(0.95f, 0.72f, 0.45f);
        var note = new Color(1, 0.45f, 0.75f);
        // The lid narrows from 0.6 wide at the hinge to 0.44 at the top, so it looks tilted back;
        // its lower edge is the box's top edge at y 0.5. The crank's two segments meet at (0.88,
        // 0.3). Note scales with its last argument: at 1.1 the stem rises 0.17 * 1.1 = 0.187 above
        // the note's y, ending near 0.907.
        return new IconSketch()
            .Fill(Poly(0.2f, 0.5f, 0.8f, 0.5f, 0.72f, 0.7f, 0.28f, 0.7f), new Color(0.85f, 0.6f, 0.38f))
            .Fill(Box(0.2f, 0.14f, 0.8f, 0.5f, 0.04f), wood)
            .Fill(Box(0.2f, 0.3f, 0.8f, 0.35f), new Color(0.75f, 0.35f, 0.5f))
            .Fill(Star(0.5f, 0.24f, 0.06f, 0.025f), Gold)
            .Fill(Segment(0.8f, 0.3f, 0.88f, 0.3f, 0.02f), new Color(0.6f, 0.6f, 0.65f))
            .Fill(Segment(0.88f, 0.22f, 0.88f, 0.38f, 0.025f), new Color(0.6f, 0.6f, 0.65f))
            .Fill(Note(0.38f, 0.72f, 1.1f), note)
            .Fill(Note(0.6f, 0.64f, 0.9f), note);
    }
}
