using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// The start-up splash, once a run: the maker's video, a still card, or an animated card from optional
/// art (or from code alone). It covers the whole screen in front of everything, swallows every press,
/// release and drag while it is up, and then takes itself away; the main menu is already current beneath.
/// </summary>
public sealed class BootSplash : Component
{
    public const string ObjectName = "~BootSplash";
    public const int Depth = -200;
    public const string VideoPath = "Branding/splash";
    public const string CardPath = "Branding/splash_card";
    public const float CardSeconds = 3.2f;
    public const float AnimatedSeconds = 3.8f;

    public static readonly Color BrandNavy = new(0.035f, 0.055f, 0.11f, 1);

    /// <summary>The splash was made in this run.</summary>
    public static bool shown;

    /// <summary>
    /// Whether start-up shows the splash at all. Runs that go straight into play (the level flag, the
    /// test harness) switch it off; it is a setting of the process, so a fresh boot leaves it alone.
    /// </summary>
    public static bool ShowAtStart = true;

    public double startedAt;
    public float duration;
    public VideoPlayer? vp;
    public VideoTarget? rt;
    public bool isVideo;
    public bool videoDone;
    public Texture2D? card;
    public Texture2D? bg, logo, presents;

    // The splash standing now, if any.
    static BootSplash? up;

    /// <summary>A splash stands over every screen now.</summary>
    public static bool Covering => up != null && up.IsAlive;

    [ResetOnBoot]
    public static void ResetStatics()
    {
        shown = false;
        up = null;
    }

    /// <summary>Once after the first level: makes the splash unless this run has had one.</summary>
    public static void Boot()
    {
        if (!ShowAtStart || shown || World.Current == null) return;
        shown = true;
        var go = new GameObject(ObjectName);
        go.KeepAcrossLevels();
        up = go.AddComponent<BootSplash>();
        Log.Info(ScreenLog.SplashLine);
    }

    /// <summary>The easing of every fade: clamped to 0..1, then 3a² − 2a³.</summary>
    public static float Smooth(float a)
    {
        a = Mathf.Clamp01(a);
        return a * a * (3f - 2f * a);
    }

    /// <summary>Real seconds since the splash began.</summary>
    public float Elapsed => Time.RealSince(startedAt);

    protected override void Awake()
    {
        GuiDepth = Depth;
        startedAt = Time.RealTimeAsDouble;
        var clips = Video.Device.LoadAll(VideoPath);
        if (clips.Count > 0)
        {
            var clip = clips[0];
            isVideo = true;
            rt = new VideoTarget(clip.Width, clip.Height, depthBuffer: false);
            duration = (float)clip.Length + 0.2f;
            vp = GameObject.AddComponent<VideoPlayer>();
            vp.Clip = clip;
            vp.Target = rt;
            vp.Loop = false;
            vp.DirectAudio = true;
            vp.Ended += _ => videoDone = true;
            vp.Failed += (_, message) =>
            {
                Log.Warning("[BootSplash] video error: " + message);
                videoDone = true;
            };
            vp.Play();
            return;
        }
        card = Resources.LoadTexture(CardPath);
        if (card != null)
        {
            duration = CardSeconds;
            return;
        }
        duration = AnimatedSeconds;
        bg = Resources.LoadTexture("Branding/splash_bg");
        logo = Resources.LoadTexture("Branding/qm_logo3d");
        presents = Resources.LoadTexture("Branding/presents");
    }

    protected override void Update()
    {
        if ((isVideo && videoDone) || Elapsed >= duration) Finish();
    }

    void Finish()
    {
        rt?.Release();
        rt = null;
        if (up == this)
        {
            up = null;
            // The screen beneath comes into view.
            ScreenLog.Shown(GameFlow.Current);
        }
        GameObject.Destroy();
    }

    protected override void OnDestroy()
    {
        rt?.Release();
        rt = null;
        if (up == this) up = null;
    }

    protected override void OnGUI()
    {
        Gui.Depth = Depth;
        MobileUi.Apply();
        if (isVideo) DrawVideo();
        else if (card != null) DrawImageCard();
        else DrawAnimatedCard();
        // Nothing beneath reacts while the splash is up: the first component visited takes every press.
        var e = Gui.CurrentEvent;
        if (e.Type is GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseDrag) e.Use();
    }

    /// <summary>Where the video shows: the clip fitted inside the canvas; none without a target.</summary>
    public Rect? VideoRect
    {
        get
        {
            if (rt == null || rt.Released) return null;
            float w = MobileUi.W, h = MobileUi.H;
            float k = MathF.Min(w / rt.Width, h / rt.Height);
            return new Rect((w - rt.Width * k) / 2, (h - rt.Height * k) / 2, rt.Width * k, rt.Height * k);
        }
    }

    public void DrawVideo()
    {
        Gui.DrawRect(new Rect(0, 0, MobileUi.W, MobileUi.H), Color.Black);
        // The frames themselves go from the video target straight to the screen in a backend that
        // decodes; the GUI only keeps the black card around them.
    }

    /// <summary>The zoom rectangle of the still card at a time: 100 % to 105 % about the centre.</summary>
    public Rect CardRect(float t)
    {
        float w = MobileUi.W, h = MobileUi.H;
        float s = 1f + 0.05f * Smooth(Mathf.Clamp01(t / duration));
        return new Rect(-w * (s - 1) / 2, -h * (s - 1) / 2, w * s, h * s);
    }

    /// <summary>The still card's alpha at a time: fade in over 0.5 s, out over the last 0.5 s.</summary>
    public float CardAlpha(float t) => Smooth(Mathf.Clamp01(2f * t)) * Mathf.Clamp01(2f * (duration - t));

    public void DrawImageCard()
    {
        float t = Elapsed, w = MobileUi.W, h = MobileUi.H;
        float b = Mathf.Clamp01(2f * (duration - t));
        var keep = Gui.Color;
        Gui.DrawRect(new Rect(0, 0, w, h), new Color(0, 0, 0, b));
        Gui.Color = new Color(1, 1, 1, CardAlpha(t));
        Gui.DrawTexture(CardRect(t), card, ScaleMode.ScaleToFit);
        Gui.Color = keep;
    }

    public void DrawAnimatedCard()
    {
        float t = Elapsed, W = MobileUi.W, H = MobileUi.H;
        float f = Mathf.Clamp01((duration - t) / 0.6f);
        var keep = Gui.Color;

        Gui.DrawRect(new Rect(0, 0, W, H), BrandNavy.WithAlpha(f));

        if (Texture2D.Alive(bg))
        {
            Gui.Color = new Color(1, 1, 1, f * Smooth(Mathf.Clamp01(t / 0.4f)));
            var sway = new Rect(9f * MathF.Sin(0.45f * t) - 34f, 7f * MathF.Cos(0.32f * t) - 2f * t - 34f, W + 68f, H + 68f);
            Gui.DrawTexture(sway, bg, ScaleMode.ScaleAndCrop);
        }

        bool hasLogo = Texture2D.Alive(logo);
        float r = MathF.Min(0.6f * H, 0.85f * W) * (0.82f + 0.18f * Smooth(Mathf.Clamp01((t - 0.25f) / 0.7f)));
        float lw = hasLogo ? r * logo!.Width / logo.Height : 0.58f * r;
        float u = Smooth(Mathf.Clamp01(2f * (t - 0.25f))) * f;
        float x = (W - lw) / 2, y = 0.42f * H - r / 2;

        if (u > 0)
        {
            float side = 1.2f * lw;
            Gui.Color = new Color(0.5f, 0.7f, 1f, (0.06f + 0.05f * (0.5f + 0.5f * MathF.Sin(2.4f * t))) * u);
            Gui.DrawTexture(new Rect(x + lw / 2 - side / 2, y + r / 2 - side / 2, side, side), MobileUi.MakeRoundedDot());
        }

        Gui.Color = new Color(1, 1, 1, u);
        var logoRect = new Rect(x, y, lw, r);
        if (hasLogo) Gui.DrawTexture(logoRect, logo, ScaleMode.ScaleToFit);
        else Gui.Label(logoRect, "QUELMAR", UiStyles.Label(40, true, TextAnchor.MiddleCenter));

        float q = (t - 1f) / 0.6f;
        if (hasLogo && u > 0.9f && q >= 0f && q <= 1f)
        {
            float sw = 0.26f * lw;
            float left = x - sw + q * (lw + sw);
            Gui.Color = new Color(1, 1, 1, 0.75f * MathF.Sin(MathF.PI * q));
            Gui.BeginGroup(new Rect(left, y, sw, r));
            Gui.DrawTexture(new Rect(x - left, 0, lw, r), logo, ScaleMode.ScaleToFit);
            Gui.EndGroup();
        }

        float v = Smooth(Mathf.Clamp01(2f * (t - 1f)));
        float drop = 14f * (1f - v);
        Gui.Color = new Color(1, 1, 1, f * v);
        if (Texture2D.Alive(presents))
        {
            float pw = MathF.Min(0.62f * lw, 0.4f * W);
            float ph = pw * presents!.Height / presents.Width;
            Gui.DrawTexture(new Rect((W - pw) / 2, y + r - 0.4f * ph + drop, pw, ph), presents, ScaleMode.ScaleToFit);
        }
        else Gui.Label(new Rect(0, y + r - 6f + drop, W, 26), "presents", UiStyles.Label(18, false, TextAnchor.MiddleCenter));

        Gui.Color = keep;
    }
}
