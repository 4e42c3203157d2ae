using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>A developer aid: the newest errors of the log in a red box, with "Dismiss".</summary>
public sealed class ErrorOverlay : Component
{
    public const int MaxErrors = 4;
    public const int MaxLength = 180;

    public static readonly List<string> errors = new();

    static readonly Color Tint = new(1, 0.25f, 0.25f, 0.95f);

    [ResetOnBoot]
    public static void ResetStatics() => errors.Clear();

    /// <summary>
    /// In front of the HUD, whose build bar the box overlaps, of the popups and of the guide's hint, so
    /// "Dismiss" always takes the tap; behind the promotional overlay, the toasts and the splash.
    /// </summary>
    public const int Depth = -60;

    protected override void Awake() => GuiDepth = Depth;

    protected override void OnEnable()
    {
        // The overlay of an earlier boot's world is never disabled; one listener is enough for both.
        Log.MessageLogged -= OnLog;
        Log.MessageLogged += OnLog;
    }

    protected override void OnDisable() => Log.MessageLogged -= OnLog;

    /// <summary>Keeps an error: cut to 180 characters, a repeat of the newest dropped, at most four.</summary>
    public static void Add(string text)
    {
        if (text.Length > MaxLength) text = text[..MaxLength];
        if (errors.Count > 0 && errors[^1] == text) return;
        errors.Add(text);
        if (errors.Count > MaxErrors) errors.RemoveAt(0);
    }

    static void OnLog(LogMessage m)
    {
        if (m.Kind == LogKind.Error) Add(m.Text ?? "");
    }

    protected override void OnGUI()
    {
        if (errors.Count == 0) return;
        MobileUi.Apply();
        float w = MobileUi.W, h = MobileUi.H;
        var keep = Gui.Color;
        Gui.Color = Tint;
        var box = new Rect(12, h - 150, w - 24, 138);
        GuiLayout.BeginArea(box, Gui.Skin.Box);
        Gui.Color = keep;
        GuiLayout.Label("ERRORS (screenshot this for Orrin):", UiStyles.Label(12, true));
        var line = UiStyles.Label(11, wrap: true);
        for (int i = 0; i < errors.Count; i++) GuiLayout.Label(errors[i], line);
        if (GuiLayout.Button("Dismiss", GuiLayout.Width(90), GuiLayout.Height(24))) errors.Clear();
        GuiLayout.EndArea();
        PressShield.Take(box);
    }
}
