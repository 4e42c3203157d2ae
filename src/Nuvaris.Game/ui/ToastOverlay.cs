using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>Draws the toast, the announcement and the flash over every screen, from the hidden object "~Toast".</summary>
public sealed class ToastOverlay : Component
{
    public const string ObjectName = "~Toast";
    public const int Depth = -150;

    static ToastOverlay? instance;

    static readonly Color AnnounceShadow = new(0.1f, 0.08f, 0.2f, 1), AnnounceColor = new(1, 0.85f, 0.3f, 1);
    readonly Dictionary<int, GuiStyle> announceStyles = new();
    readonly PopupLog toastLog = new("Toast");

    public static ToastOverlay? Instance => Alive(instance) ? instance : null;

    [ResetOnBoot]
    public static void ResetStatics() => instance = null;

    /// <summary>Makes "~Toast" once; it is kept across level changes.</summary>
    public static void Ensure()
    {
        if (Instance != null || World.Current == null) return;
        instance = KeptObject.Create<ToastOverlay>(ObjectName);
    }

    protected override void Awake()
    {
        instance ??= this;
        GuiDepth = Depth;
    }

    protected override void OnGUI()
    {
        Gui.Depth = Depth;
        MobileUi.Apply();
        var keep = Gui.Color;
        double now = Time.RealTimeAsDouble;
        float w = MobileUi.W, h = MobileUi.H;

        float t = (float)(now - Toast.FlashAt);
        if (t < 0.45f)
        {
            var f = Toast.FlashColor;
            Gui.Color = new Color(f.R, f.G, f.B, 0.3f * (1 - t / 0.45f));
            Gui.DrawTexture(new Rect(0, 0, w, h), Texture2D.White);
            // The announcement that comes with a flash must not be tinted to near nothing by it.
            Gui.Color = keep;
        }

        float e = (float)(now - Toast.AnnounceAt);
        if (Toast.AnnounceMsg.Length > 0 && e < 1.6f)
        {
            int size = 38 + Mathf.RoundToInt(16 * Mathf.Clamp01(1 - 5 * e));
            float d = Mathf.Clamp01((1.6f - e) / 0.4f);
            var style = AnnounceStyle(size);
            float y = 0.26f * h;
            // Shadow, ring and letters fade out as one picture, so the ring never outlasts the letters.
            float fade = keep.A * d;
            bool fading = fade < 0.995f;
            if (fading)
            {
                Gui.BeginLayer(fade);
                Gui.Color = keep.WithAlpha(1f);
            }
            style.SetTextColor(AnnounceShadow);
            Gui.Label(new Rect(3, y + 3, w, 70), Toast.AnnounceMsg, style);
            style.SetTextColor(AnnounceColor);
            Ui.OutlinedLabel(new Rect(0, y, w, 70), Toast.AnnounceMsg, style);
            if (fading) Gui.EndLayer();
            Gui.Color = keep;
        }

        float s = (float)(now - Toast.ShownAt);
        bool toast = Toast.Message.Length > 0 && s < 2.2f;
        // Logged from the pass that paints it, so the frame that shows it is the one drawn next.
        if (Gui.CurrentEvent.Type == GuiEventType.Repaint) toastLog.Track(toast);
        if (toast)
        {
            float a = Mathf.Clamp01((2.2f - s) * 2);
            var style = UiStyles.Box(15, true, TextAnchor.MiddleCenter);
            Gui.Color = new Color(1, 1, 1, a);
            float b = Gui.TextMeasurer.Measure(Toast.Message, style.EffectiveFontSize, true);
            Gui.Box(new Rect((w - b - 28) * 0.5f, 64, b + 28, 36), Toast.Message, style);
        }
        Gui.Color = keep;
    }

    // The announcement's colour changes as it fades, so it has styles of its own rather than shared copies.
    GuiStyle AnnounceStyle(int size)
    {
        if (skinSeen != MobileUi.SkinEdits || styleSkin != Gui.Skin)
        {
            announceStyles.Clear();
            skinSeen = MobileUi.SkinEdits;
            styleSkin = Gui.Skin;
        }
        if (announceStyles.TryGetValue(size, out var s)) return s;
        s = new GuiStyle(Gui.Skin.Label) { FontSize = size, Bold = true, Alignment = TextAnchor.MiddleCenter };
        announceStyles[size] = s;
        return s;
    }

    int skinSeen = -1;
    GuiSkin? styleSkin;
}
