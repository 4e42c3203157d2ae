/*
 * Builds small icons and a night sky pixel by pixel and keeps each texture in a static field, so
 * the drawing cost falls on the first request and later calls return the same object. Most icons
 * hand Paint a function that maps a sample point to a colour or null, with u and v running from 0
 * to 1 and v growing with the row. The muted note and the sky fill their pixels themselves,
 * because they need blending that Paint's coverage alpha cannot express. ResetStatics drops the
 * kept textures, after which the next request draws them again.
 */
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>The game's pictures made in code: ten icons, the night sky, and the optional menu picture.</summary>
public static partial class Ui
{
    public static Texture2D? boltTex, noteTex, noteMutedTex, adTex, moonTex, giftTex, mailTex, starTex, pencilTex, gearTex;
    public static Texture2D? skyTex;
    public static Texture2D? menuBg;
    /// <summary>
    /// Tells "not looked up yet" from "looked up and absent", which a null menuBg alone cannot.
    /// </summary>
    public static bool checkedMenuBg;

    static readonly Color Gold0 = new(1, 0.72f, 0.15f, 1), Gold1 = new(1, 0.94f, 0.55f, 1);

    /// <summary>
    /// Makes the pictures the main menu shows in its first frame (the sky, the menu's icons, the player's
    /// avatar) ahead of that frame; each is kept as on first use, so this only moves the work earlier.
    /// The desktop calls it after the boot, while its window is still opening.
    /// </summary>
    public static void WarmMenuArt()
    {
        NightSky();
        MenuBg();
        NightSkyBackdrop.Grad();
        NightSkyBackdrop.Edge();
        BoltIcon();
        GearIcon();
        GiftIcon();
        StarIcon();
        MailIcon();
        MoonIcon();
        MetaMenuButtons.ChestIcon();
        MobileUi.MakeRoundedDot();
        MainMenuScreen.StardustIcon();
        MainMenuScreen.Icon("Hero_Captain");
        MainMenuScreen.Icon("Tower_ToySoldier");
        // The save must be loaded by this point, since its profile is read without a null check.
        AvatarTexture(Nuvaris.Progression.PlayerSaveService.Data.profile.avatarId);
    }

    /// <summary>The optional picture "Branding/menu_bg", looked up once.</summary>
    public static Texture2D? MenuBg()
    {
        if (checkedMenuBg) return menuBg;
        // Set before the load so that an absent picture is remembered too: later calls return null
        // without another lookup until ResetStatics.
        checkedMenuBg = true;
        menuBg = Resources.LoadTexture("Branding/menu_bg");
        return menuBg;
    }

    /// <summary>Even-odd point-in-polygon test.</summary>
    public static bool InPoly(Vector2 p, Vector2[] poly)
    {
        bool inside = false;
        // j trails i by one vertex and starts at the last, which closes the outline.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // An edge counts only if its ends lie on different sides of p's height, so a
            // horizontal edge never reaches the division. For p (0.5, 0.5) in PlayPoly, the edge
            // from (0.66, 0.50) to (0.40, 0.64) crosses at x = 0.66, right of p, and flips the
            // result; the left edge crosses at 0.40 and does not, so p is inside.
            if ((p.Y < poly[j].Y) != (p.Y < poly[i].Y)
                && p.X < poly[i].X + (p.Y - poly[i].Y) * (poly[j].X - poly[i].X) / (poly[j].Y - poly[i].Y))
                inside = !inside;
        }
        return inside;
    }

    static readonly Vector2[] BoltPoly = [new(0.58f, 1), new(0.18f, 0.42f), new(0.44f, 0.42f), new(0.34f, 0), new(0.82f, 0.58f), new(0.52f, 0.58f)];
    static readonly Vector2[] FlagPoly = [new(0.52f, 0.92f), new(0.52f, 0.62f), new(0.86f, 0.80f)];
    static readonly Vector2[] PlayPoly = [new(0.40f, 0.64f), new(0.40f, 0.36f), new(0.66f, 0.50f)];

    /// <summary>
    /// Ten corners 36 degrees apart, alternating between radius 0.46 (points) and 0.20 (notches).
    /// The first sits at 90 degrees, (0.5, 0.96), so one point aims towards high v.
    /// </summary>
    static Vector2[] StarPoly()
    {
        var pts = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float a = k * MathF.PI / 5f + MathF.PI / 2f;
            float r = k % 2 == 0 ? 0.46f : 0.20f;
            pts[k] = new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>Colour of a covered sample; null when the sample is outside the shape.</summary>
    delegate Color? Shape(float u, float v, int x, int y);

    /// <summary>Draws an N x N icon judged at four samples a pixel; the colour is that of the last covered sample.</summary>
    static Texture2D Paint(int n, Shape shape, string name)
    {
        var tex = new Texture2D(n, n) { Name = name };
        var pixels = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int hits = 0;
                Color last = Color.White;
                for (int b = 0; b < 2; b++)
                    for (int a = 0; a < 2; a++)
                    {
                        // Samples sit at a quarter and three quarters of the pixel on each axis;
                        // in a 64-wide icon, pixel 0 is judged at u = 0.0039 and 0.0117.
                        float u = (x + 0.25f + 0.5f * a) / n, v = (y + 0.25f + 0.5f * b) / n;
                        if (shape(u, v, x, y) is { } c) { hits++; last = c; }
                    }
                // Alpha is the covered share, so three hits of four give 0.75, and any alpha the
                // shape returned is overwritten.
                pixels[y * n + x] = last.WithAlpha(hits * 0.25f);
            }
        tex.SetPixels(pixels);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Gradient by row from a at row 0 towards b, which is not quite reached: row 63 of 64 gives t
    /// = 0.984.
    /// </summary>
    static Color Row(Color a, Color b, int y, int n)
    {
        float t = Mathf.Clamp01((float)y / n);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);
    }

    static bool InNote(float u, float v)
    {
        // The note's head is an ellipse centred on (0.34, 0.2); the stem and flag are joined to it
        // by the test below.
        float hy = (v - 0.2f) / 0.14f, hx = (u - 0.34f) / 0.2f;
        return hy * hy + hx * hx <= 1f || (u > 0.46f && u < 0.54f && v > 0.18f && v < 0.92f) || InPoly(new Vector2(u, v), FlagPoly);
    }

    public static Texture2D BoltIcon() => boltTex ??= Paint(64, (u, v, x, y) =>
        InPoly(new Vector2(u, v), BoltPoly) ? Row(new Color(1, 0.72f, 0.10f), new Color(1, 0.95f, 0.45f), y, 64) : null, "bolt");

    public static Texture2D NoteIcon() => noteTex ??= Paint(48, (u, v, _, _) => InNote(u, v) ? Color.White : null, "note");

    public static Texture2D NoteMutedIcon()
    {
        if (noteMutedTex != null) return noteMutedTex;
        const int N = 48;
        var tex = new Texture2D(N, N) { Name = "note-muted" };
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                int hits = 0;
                for (int b = 0; b < 2; b++)
                    for (int a = 0; a < 2; a++)
                        if (InNote((x + 0.25f + 0.5f * a) / N, (y + 0.25f + 0.5f * b) / N)) hits++;
                // Full coverage gives only 0.5, so the note looks dimmed behind the slash.
                float alpha = hits * 0.125f;
                var c = new Color(1, 1, 1, alpha);
                // Distance from the x = y diagonal, measured across the row. Below 0.055 of 48
                // pixels means at most 2 pixels to either side, a slash 5 pixels wide.
                float dist = MathF.Abs((x + 0.5f) / N - (y + 0.5f) / N);
                if (dist < 0.055f)
                {
                    // f is 0 in the slash's red core and rises outwards, blending colour and alpha
                    // back to the note's. Two pixels off the diagonal, dist is 0.0417 and f about
                    // 0.62.
                    float f = Mathf.Clamp01((dist - 0.02f) / 0.035f);
                    c = new Color(1, 0.28f + 0.72f * f, 0.28f + 0.72f * f, 1 + (alpha - 1) * f);
                }
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return noteMutedTex = tex;
    }

    public static Texture2D AdIcon() => adTex ??= Paint(48, (u, v, _, _) =>
    {
        // Distance beyond an inner rectangle; allowing up to 0.08 (0.0064 squared) rounds the
        // corners. The play triangle is then cut out as a hole.
        float dx = MathF.Max(MathF.Abs(u - 0.5f) - 0.36f, 0), dy = MathF.Max(MathF.Abs(v - 0.5f) - 0.24f, 0);
        return dx * dx + dy * dy <= 0.0064f && !InPoly(new Vector2(u, v), PlayPoly) ? Color.White : null;
    }, "ad");

    public static Texture2D MoonIcon() => moonTex ??= Paint(64, (u, v, _, y) =>
    {
        float d1 = Vector2.Distance(new Vector2(u, v), new Vector2(0.46f, 0.5f));
        float d2 = Vector2.Distance(new Vector2(u, v), new Vector2(0.66f, 0.58f));
        // A crescent: inside the first circle but outside the second, which bites into it from the
        // right.
        return d1 <= 0.4f && d2 > 0.34f ? Row(new Color(1, 0.72f, 0.15f), new Color(1, 0.94f, 0.55f), y, 64) : null;
    }, "moon");

    public static Texture2D GiftIcon() => giftTex ??= Paint(64, (u, v, _, _) =>
    {
        var ribbon = new Color(1, 0.86f, 0.40f);
        // The order of tests is the layering: the ribbon and bow come first and so lie over the
        // lid and box.
        if (u > 0.44f && u < 0.56f && v > 0.06f && v < 0.74f) return ribbon;
        float by = (v - 0.82f) * 1.4f;
        if (MathF.Sqrt(by * by + (u - 0.38f) * (u - 0.38f)) < 0.13f || MathF.Sqrt(by * by + (u - 0.62f) * (u - 0.62f)) < 0.13f) return ribbon;
        if (u > 0.12f && u < 0.88f && v >= 0.56f && v < 0.74f) return new Color(0.99f, 0.52f, 0.55f);
        if (u > 0.18f && u < 0.82f && v > 0.06f && v < 0.56f) return new Color(0.95f, 0.42f, 0.45f);
        return null;
    }, "gift");

    public static Texture2D MailIcon() => mailTex ??= Paint(64, (u, v, _, _) =>
    {
        if (!(u > 0.08f && u < 0.92f && v > 0.18f && v < 0.78f)) return null;
        // The flap is a triangle with half-width 0.42 at v = 0.78, 0.21 at 0.61 and zero at 0.44.
        bool flap = v > 0.44f && MathF.Abs(u - 0.5f) < 0.42f * (1 - Mathf.Clamp01((0.78f - v) / 0.34f));
        return flap ? new Color(1, 0.82f, 0.40f) : new Color(0.97f, 0.93f, 0.82f);
    }, "mail");

    public static Texture2D StarIcon()
    {
        if (starTex != null) return starTex;
        // Built once outside the lambda, which runs for each of the 16,384 samples.
        var poly = StarPoly();
        return starTex = Paint(64, (u, v, _, y) => InPoly(new Vector2(u, v), poly) ? Row(Gold0, Gold1, y, 64) : null, "star");
    }

    public static Texture2D PencilIcon() => pencilTex ??= Paint(48, (u, v, _, y) =>
    {
        // Axes turned by 45 degrees: s runs along the pencil and w is the distance from its centre
        // line. The tip narrows from w = 0.1 at s = 0.16 to nothing at 0.32.
        float s = (u - 0.5f + v - 0.5f) * 0.7071f;
        float w = MathF.Abs((v - 0.5f) - (u - 0.5f)) * 0.7071f;
        bool body = s > -0.3f && s < 0.16f && w < 0.1f;
        bool tip = s >= 0.16f && s < 0.32f && w < 0.1f * (1 - (s - 0.16f) / 0.16f);
        return body || tip ? Row(Gold0, Gold1, y, 48) : null;
    }, "pencil");

    public static Texture2D GearIcon() => gearTex ??= Paint(64, (u, v, _, y) =>
    {
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f));
        float th = MathF.Atan2(v - 0.5f, u - 0.5f);
        // The cosine peaks eight times a turn, giving eight teeth out to 0.46 with gaps at 0.36.
        float r = MathF.Cos(8 * th) > 0.15f ? 0.46f : 0.36f;
        return d > 0.14f && d < r ? Row(new Color(0.72f, 0.76f, 0.86f), new Color(0.95f, 0.97f, 1.00f), y, 64) : null;
    }, "gear");

    /// <summary>The 512 x 512 night sky: a navy gradient, 170 seeded stars and a moon with a soft glow.</summary>
    public static Texture2D NightSky()
    {
        if (skyTex != null) return skyTex;
        const int N = 512;
        var px = new Color[N * N];
        for (int y = 0; y < N; y++)
        {
            float t = Mathf.Clamp01(y / 511f);
            var c = new Color(0.10f - 0.07f * t, 0.09f - 0.05f * t, 0.22f - 0.10f * t, 1);
            for (int x = 0; x < N; x++) px[y * N + x] = c;
        }
        // The seed is fixed and the draws are taken in order, so adding, removing or reordering
        // one moves the stars that follow.
        var rng = new SeededRandom(42);
        for (int i = 0; i < 170; i++)
        {
            int x = rng.Range(0, N), y = rng.Range(0, N);
            float c = 0.35f + 0.65f * rng.Value;
            float q = rng.Value;
            px[y * N + x] = Color.Lerp(px[y * N + x], Color.White, c);
            // About three stars in ten spill, dimmer, into the next pixel; the bound keeps the
            // spill from wrapping into the next row.
            if (x + 1 < N && q > 0.7f) px[y * N + x + 1] = Color.Lerp(px[y * N + x + 1], Color.White, 0.6f * c);
        }
        var moon = new Color(0.98f, 0.95f, 0.82f, 1);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float dx = x - 409.6f, dy = y - 399.36f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d >= 73.216f) continue;
                // Glow strength is 1 up to the disc's radius of 28.16 and falls to 0 at 73.216,
                // where the loop skips, so no edge shows. At d = 50.688, k is 0.5 and the blend
                // 0.25 * 0.25 = 0.0625.
                float k = 1 - (MathF.Max(d, 28.16f) - 28.16f) / 45.056f;
                // The disc's rim is blended over one pixel so that the moon's edge is smooth when scaled up.
                float disc = Mathf.Clamp01(28.66f - d);
                px[y * N + x] = Color.Lerp(px[y * N + x], moon, disc * 0.95f + (1 - disc) * 0.25f * k * k);
            }
        var tex = new Texture2D(N, N) { Name = "night-sky" };
        tex.SetPixels(px);
        tex.Apply();
        return skyTex = tex;
    }

    [ResetOnBoot]
    public static void ResetStatics()
    {
        // A newly added cached texture belongs in this list, or it will outlive the reset.
        boltTex = noteTex = noteMutedTex = adTex = moonTex = giftTex = mailTex = starTex = pencilTex = gearTex = null;
        skyTex = menuBg = null;
        // Must be cleared together with menuBg, or MenuBg would go on returning null without
        // looking.
        checkedMenuBg = false;
        iconCache.Clear();
    }
}
