using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// The GUI scale and skin that every screen applies first: one uniform scale from the screen's density
/// and height, the canvas that follows from it, and the game's rounded look made in code.
/// </summary>
public static class MobileUi
{
    public static Texture2D? panelTex;
    public static Texture2D? btnNormal;
    public static Texture2D? btnHover;
    public static Texture2D? btnActive;
    public static Texture2D? fieldTex;
    public static Texture2D? dialogTex;
    public static Texture2D? cardTex;
    public static GuiStyle? dialogStyle;
    public static GuiStyle? cardStyle;
    public static Texture2D? dotTex;

    /// <summary>Counts edits of the skin, so cached style copies know to be made again.</summary>
    internal static int SkinEdits { get; private set; }

    /// <summary>Canvas units to screen pixels, worked out on every request.</summary>
    public static float Scale
    {
        get
        {
            var world = World.Current;
            if (world == null) return 1f;
            float dpi = world.Backend.Dpi;
            if (!(dpi > 0f)) return 1f;
            float s = dpi / 150f;
            if (s < 1f) return 1f;
            return MathF.Min(s, MathF.Max(1f, world.Backend.ScreenHeight / 480f));
        }
    }

    public static float W => (World.Current?.Backend.ScreenWidth ?? 720) / Scale;
    public static float H => (World.Current?.Backend.ScreenHeight ?? 1280) / Scale;

    /// <summary>Sets the GUI scale and, when the skin in use is not yet the game's, skins it.</summary>
    public static void Apply()
    {
        float s = Scale;
        Gui.Matrix = Matrix3x2.CreateScale(s);
        if (!Texture2D.Alive(panelTex))
        {
            // Boxes and dialogs are opaque: at 0.985 the menu picture's title showed through the Settings box.
            panelTex = MakeRounded(new Color(0.14f, 0.17f, 0.31f, 1), new Color(0.08f, 0.10f, 0.20f, 1), new Color(0.60f, 0.49f, 0.26f, 1));
            btnNormal = MakeRounded(new Color(0.27f, 0.32f, 0.56f, 1), new Color(0.18f, 0.22f, 0.42f, 1), new Color(0.95f, 0.76f, 0.35f, 1));
            btnHover = MakeRounded(new Color(0.33f, 0.39f, 0.65f, 1), new Color(0.23f, 0.28f, 0.50f, 1), new Color(1, 0.86f, 0.50f, 1));
            btnActive = MakeRounded(new Color(0.14f, 0.17f, 0.33f, 1), new Color(0.11f, 0.13f, 0.26f, 1), new Color(0.72f, 0.56f, 0.26f, 1));
            fieldTex = MakeRounded(new Color(0.06f, 0.08f, 0.16f, 1), new Color(0.06f, 0.08f, 0.16f, 1), new Color(0.46f, 0.38f, 0.20f, 1));
        }
        var skin = Gui.Skin;
        if (skin.Box.Normal.Background == panelTex) return;

        var text = new Color(0.93f, 0.95f, 1, 1);
        skin.Box.Normal.Background = panelTex;
        skin.Box.Border.Set(12);
        skin.Box.Normal.TextColor = text;

        skin.Button.Normal.Background = btnNormal;
        skin.Button.Hover.Background = btnHover;
        skin.Button.Active.Background = btnActive;
        skin.Button.Focused.Background = btnNormal;
        skin.Button.Border.Set(12);
        skin.Button.Normal.TextColor = Color.White;
        skin.Button.Hover.TextColor = Color.White;
        skin.Button.Focused.TextColor = Color.White;
        skin.Button.Active.TextColor = new Color(0.82f, 0.86f, 1, 1);

        skin.TextField.Normal.Background = fieldTex;
        skin.TextField.Focused.Background = fieldTex;
        skin.TextField.Hover.Background = fieldTex;
        // A focused field draws in its active state; left unset it showed the engine's bare default.
        skin.TextField.Active.Background = fieldTex;
        skin.TextField.Active.TextColor = Color.White;
        skin.TextField.Border.Set(10);
        skin.TextField.Normal.TextColor = Color.White;
        skin.TextField.Focused.TextColor = Color.White;
        skin.TextField.Hover.TextColor = Color.White;

        skin.Label.Normal.TextColor = text;
        SkinEdits++;
    }

    /// <summary>The dialog frame: the skinned box with the dialog background. Ask for it after <see cref="Apply"/>.</summary>
    public static GuiStyle Dialog
    {
        get
        {
            if (dialogStyle != null) return dialogStyle;
            dialogTex ??= MakeRounded(new Color(0.19f, 0.22f, 0.40f, 1), new Color(0.11f, 0.13f, 0.26f, 1), new Color(0.95f, 0.78f, 0.38f, 1));
            dialogStyle = new GuiStyle(Gui.Skin.Box) { Name = "dialog" };
            dialogStyle.Normal.Background = dialogTex;
            return dialogStyle;
        }
    }

    /// <summary>The card frame for list rows, tiles and popup cards.</summary>
    public static GuiStyle Card
    {
        get
        {
            if (cardStyle != null) return cardStyle;
            cardTex ??= MakeRounded(new Color(0.075f, 0.09f, 0.19f, 0.92f), new Color(0.055f, 0.07f, 0.15f, 0.92f), new Color(0.30f, 0.34f, 0.55f, 1));
            cardStyle = new GuiStyle(Gui.Skin.Box) { Name = "card" };
            cardStyle.Normal.Background = cardTex;
            return cardStyle;
        }
    }

    /// <summary>A 32 x 32 rounded square (corner radius 10, 2-pixel border) filled with a bottom-to-top gradient.</summary>
    public static Texture2D MakeRounded(Color top, Color bottom, Color border)
    {
        const int N = 32;
        var tex = new Texture2D(N, N) { WrapMode = TextureWrapMode.Clamp, Name = "rounded" };
        var pixels = new Color[N * N];
        for (int y = 0; y < N; y++)
        {
            float t = Mathf.Clamp01(y / 31f);
            var fill = new Color(bottom.R + (top.R - bottom.R) * t, bottom.G + (top.G - bottom.G) * t,
                bottom.B + (top.B - bottom.B) * t, bottom.A + (top.A - bottom.A) * t);
            for (int x = 0; x < N; x++)
            {
                float cx = Math.Clamp(x + 0.5f, 10f, 22f), cy = Math.Clamp(y + 0.5f, 10f, 22f);
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy) - 10f;
                pixels[y * N + x] = d > 0 ? Color.Clear : d > -2f ? border : fill;
            }
        }
        tex.SetPixels(pixels);
        tex.Apply();
        return tex;
    }

    /// <summary>The shared 16 x 16 soft white dot.</summary>
    public static Texture2D MakeRoundedDot()
    {
        if (Texture2D.Alive(dotTex)) return dotTex!;
        var tex = new Texture2D(16, 16) { Name = "dot" };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float d = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f));
                tex.SetPixel(x, y, new Color(1, 1, 1, Mathf.Clamp01((1f - d / 7.5f) * 4f)));
            }
        tex.Apply();
        return dotTex = tex;
    }

    /// <summary>Signed distance from the outline of a size x size square with corner radius r (negative inside).</summary>
    public static float RoundedDist(float px, float py, float size, float r)
    {
        float cx = Math.Clamp(px, r, size - r), cy = Math.Clamp(py, r, size - r);
        float dx = px - cx, dy = py - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }

    [ResetOnBoot]
    public static void ResetStatics()
    {
        panelTex = btnNormal = btnHover = btnActive = fieldTex = dialogTex = cardTex = dotTex = null;
        dialogStyle = cardStyle = null;
        SkinEdits++;
    }
}
