using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Progression;

/// <summary>
/// The full-screen promotional video: black backdrop, the clip fitted inside, a brand line, the reward
/// countdown and a button to the promoted app. It swallows every pointer event, ends once, and grants the
/// reward on the clip's end or error alike; there is no way to leave early.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    public const int Depth = -100;
    public const string BrandText = "Ad  ·  Pebblo — a Quelmar app";
    public const string TimerFormat = "Reward in {0}s";
    public const string ButtonText = "Get Pebblo — free!";
    // The promoted page is a setting; the overlay is idle, so it points at a reserved example address.
    public const string StoreUrl = "https://example.org/";

    VideoPlayer? player;
    VideoTarget? rt;
    Action<bool>? onReward;
    bool finished;
    bool rotated;
    ScreenOrientation prevOrientation;
    readonly CachedText timer = new(TimerFormat);
    readonly PopupLog shownLog = new("HouseAd");

    public VideoPlayer? Player => Alive(player) ? player : null;
    public VideoTarget? Target => rt;
    public bool Finished => finished;
    public bool Rotated => rotated;
    public ScreenOrientation PreviousOrientation => prevOrientation;

    protected override void Awake() => GuiDepth = Depth;

    public void Begin(VideoClip clip, Action<bool>? callback)
    {
        onReward = callback;
        shownLog.Track(true);
        if (clip.Height > clip.Width)
        {
            prevOrientation = DisplayOrientation.Current;
            DisplayOrientation.Current = ScreenOrientation.Portrait;
            rotated = true;
        }
        rt = new VideoTarget(clip.Width, clip.Height, depthBuffer: false);
        player = GameObject.AddComponent<VideoPlayer>();
        player.Clip = clip;
        player.Target = rt;
        player.DirectAudio = true;
        player.Loop = false;
        player.Ended += _ => Finish(true);
        player.Failed += (_, message) =>
        {
            Log.Warning("[HouseAds] video error: " + message);
            Finish(true);
        };
        player.Play();
    }

    /// <summary>Ends the overlay once: restores the orientation, frees the target, reports, goes.</summary>
    public void Finish(bool rewarded)
    {
        if (finished) return;
        finished = true;
        Release();
        try
        {
            onReward?.Invoke(rewarded);
        }
        finally
        {
            if (IsAlive) GameObject.Destroy();
        }
    }

    void Release()
    {
        shownLog.Track(false);
        if (rotated) DisplayOrientation.Current = prevOrientation;
        rt?.Release();
        rt = null;
    }

    protected override void OnDestroy()
    {
        if (finished) return;
        // Taken down before its end (everything torn down at once): the player still gets the reward.
        finished = true;
        Release();
        try { onReward?.Invoke(true); }
        catch (Exception e) { Log.Exception(e); }
    }

    // --- what the GUI pass draws, in canvas units of MobileUi ---

    static float W => MobileUi.W;
    static float H => MobileUi.H;

    public static Rect ScreenRect => new(0, 0, W, H);
    public static Rect BrandRect => new(12, 8, 400, 24);
    public static Rect TimerRect => new(W - 172, 8, 160, 28);
    public static Rect ButtonRect => new(W / 2 - 130, H - 42, 260, 34);

    /// <summary>The video's rectangle: fitted inside the screen with its proportions kept; none without a target.</summary>
    public Rect? VideoRect
    {
        get
        {
            if (rt == null) return null;
            var screen = ScreenRect;
            float k = MathF.Min(screen.Width / rt.Width, screen.Height / rt.Height);
            float w = rt.Width * k, h = rt.Height * k;
            return new Rect((screen.Width - w) / 2, (screen.Height - h) / 2, w, h);
        }
    }

    /// <summary>Whole seconds until the reward, rounded up; 0 while there is no player or clip.</summary>
    public int RewardSeconds
    {
        get
        {
            var p = Player;
            if (p?.Clip == null) return 0;
            return (int)Math.Ceiling(Math.Max(0.0, p.Clip.Length - p.Time));
        }
    }

    public string TimerText => timer.Get(RewardSeconds);

    /// <summary>
    /// Black over the whole screen with the video fitted in it, the brand line, the countdown and the button to
    /// the promoted app's page (the video goes on). It owns the screen while it shows: nothing drawn behind the
    /// overlay reacts.
    /// </summary>
    protected override void OnGUI()
    {
        Gui.Depth = Depth;
        MobileUi.Apply();
        Gui.BeginModal();
        Gui.DrawRect(ScreenRect, Color.Black);
        if (VideoRect is { } video && rt?.Frame is { } frame) Gui.DrawTexture(video, frame);
        Gui.Label(BrandRect, BrandText, UiStyles.Box(12, align: TextAnchor.MiddleLeft));
        Gui.Label(TimerRect, TimerText, UiStyles.Box(13, align: TextAnchor.MiddleCenter));
        if (Gui.Button(ButtonRect, ButtonText)) Browser.Open(StoreUrl);
        Gui.EndModal();
    }
}
