using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>The menu backdrop behind every menu screen: the night sky, the optional menu picture and its fades.</summary>
public sealed class NightSkyBackdrop : Component
{
    public const string ObjectName = "~NightSky";
    public const int Depth = 100;

    public static Texture2D? gradTex;
    public static Texture2D? edgeTex;

    static readonly Color Veil = new(0.05f, 0.06f, 0.14f, 0.26f);

    /// <summary>Once after the first level: makes the hidden, kept "~NightSky" unless a backdrop exists.</summary>
    public static void Boot()
    {
        KeptObject.Ensure<NightSkyBackdrop>(ObjectName);
    }

    [ResetOnBoot]
    public static void ResetStatics() => gradTex = edgeTex = null;

    protected override void Awake() => GuiDepth = Depth;

    /// <summary>1 x 64: darkest at the bottom, clear at the top.</summary>
    public static Texture2D Grad()
    {
        if (gradTex != null) return gradTex;
        var t = new Texture2D(1, 64) { Name = "sky-grad" };
        for (int y = 0; y < 64; y++)
        {
            float k = 1 - y / 63f;
            t.SetPixel(0, y, new Color(0.03f, 0.04f, 0.10f, 0.55f * k * k));
        }
        t.Apply();
        return gradTex = t;
    }

    /// <summary>64 x 1: opaque at its outer edge, clear towards the picture.</summary>
    public static Texture2D Edge()
    {
        if (edgeTex != null) return edgeTex;
        var t = new Texture2D(64, 1) { Name = "sky-edge" };
        for (int x = 0; x < 64; x++)
        {
            float k = 1 - x / 63f;
            t.SetPixel(x, 0, new Color(0.06f, 0.06f, 0.17f, k * k));
        }
        t.Apply();
        return edgeTex = t;
    }

    /// <summary>Where the moon sits in the sky picture (unit coordinates, v up).</summary>
    public static readonly System.Numerics.Vector2 MoonAt = new(409.6f / 512f, 399.36f / 512f);

    /// <summary>
    /// The part of the square sky that covers a w x h screen without stretching it (so the moon stays
    /// round), cut from the sides or the top and bottom and centred on the moon as far as the picture allows.
    /// </summary>
    public static Rect SkyCrop(float w, float h)
    {
        if (w <= 0 || h <= 0) return new Rect(0, 0, 1, 1);
        if (w < h)
        {
            float fw = w / h;
            return new Rect(Math.Clamp(MoonAt.X - fw / 2, 0, 1 - fw), 0, fw, 1);
        }
        float fh = h / w;
        return new Rect(0, Math.Clamp(MoonAt.Y - fh / 2, 0, 1 - fh), 1, fh);
    }

    /// <summary>Whether the backdrop shows on this screen.</summary>
    public static bool ShowsOn(Screen s) => s is not (Screen.Boot or Screen.Mission or Screen.Results);

    protected override void OnGUI()
    {
        if (!ShowsOn(GameFlow.Current)) return;
        Gui.Depth = Depth;
        Gui.Matrix = System.Numerics.Matrix3x2.Identity;
        float w = Display.Width, h = Display.Height;
        Gui.DrawTextureWithTexCoords(new Rect(0, 0, w, h), Ui.NightSky(), SkyCrop(w, h));
        var pic = Ui.MenuBg();
        if (pic == null) return;
        float ph = 1.08f * h, pw = ph * ((float)pic.Width / pic.Height), px = (w - pw) * 0.5f;
        Gui.DrawTexture(new Rect(px, h - ph, pw, ph), pic);
        if (pw <= w)
        {
            float e = 0.055f * w;
            Gui.DrawTexture(new Rect(px - 2, 0, e, h), Edge());
            Gui.DrawTextureWithTexCoords(new Rect(px + pw + 2 - e, 0, e, h), Edge(), new Rect(1, 0, -1, 1));
        }
        var keep = Gui.Color;
        Gui.Color = Veil;
        Gui.DrawTexture(new Rect(0, 0, w, h), Texture2D.White);
        Gui.Color = keep;
        Gui.DrawTexture(new Rect(0, 0.55f * h, w, 0.45f * h), Grad());
    }
}
