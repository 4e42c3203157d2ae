using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// Tells the player about the save files in a dialog of the game's own look, in front of every screen:
/// what a load found (a save restored from the one before it, a damaged file copied aside), and that the game
/// is not being saved while writes fail, why and where. Once that dialog is dismissed a small badge stays
/// while the writes keep failing, in a strip where it covers no control and no text of any screen; a tap on
/// it opens the dialog again. A new reason while the badge shows changes the badge, not the screen: the
/// dialog opens by itself once for a run of failures.
/// </summary>
public sealed class SaveNoticeDialog : Component
{
    /// <summary>In front of every screen, popup and toast; behind the splash, which it waits for.</summary>
    public const int Depth = -160;

    /// <summary>The badge's depth: in front of every screen and popup, behind a toast that passes over it.</summary>
    public const int BadgeDepth = ToastOverlay.Depth + 10;

    public const float Width = 480;

    /// <summary>
    /// The badge's strip on the menu screens: under their top bars and right of the Events screen's
    /// "Daily Login", above its calendar.
    /// </summary>
    public static readonly Rect MenuStrip = new(228, 52, 384, 26);

    /// <summary>
    /// The badge's strip in battle: below the wave box at its tallest, right of the hero button, left of the
    /// tower, enemy and palette panels, clear of the toast line and above every board.
    /// </summary>
    public static readonly Rect BattleStrip = new(124, 104, 322, 26);

    /// <summary>The badge's strip on a screen.</summary>
    public static Rect BadgeStrip(Screen screen) => screen == Screen.Mission ? BattleStrip : MenuStrip;

    static readonly Color Veil = new(0, 0, 0, 0.6f);
    static readonly Color WarningTint = new(1, 0.55f, 0.45f, 1), BadgeTint = new(0.82f, 0.2f, 0.2f, 0.95f), BadgeEdge = new(1, 0.8f, 0.45f, 1);

    // The player dismissed the dialog in this run of failures: only the badge tells of it until they end.
    static bool dismissed;
    static bool detailsAsked;
    static bool told;
    static string shownLast = "";

    [ResetOnBoot]
    public static void ResetStatics()
    {
        dismissed = detailsAsked = told = false;
        shownLast = "";
    }

    readonly PopupLog popupLog = new("SaveNotice");

    protected override void Awake() => GuiDepth = Depth;

    /// <summary>The title and lines the dialog shows now, or null when it is closed.</summary>
    public static (string Title, List<string> Lines)? Showing()
    {
        if (SaveTrouble.Notices.Count > 0)
        {
            var lines = SaveTrouble.Notices.ToList();
            bool restored = lines.Exists(l => l.Contains("was loaded", StringComparison.Ordinal));
            return (restored ? "Save restored" : "Save problem", lines);
        }
        if (SaveTrouble.Failures.Count > 0 && (detailsAsked || !dismissed))
            return ("Not saved", FailureLines());
        return null;
    }

    static List<string> FailureLines()
    {
        var lines = new List<string> { "The game is not being saved." };
        foreach (var f in SaveTrouble.Failures) lines.Add(f.What + " could not be written: " + f.Reason + ".");
        lines.Add("Folder: " + SaveTrouble.Failures[0].Folder);
        lines.Add("The game keeps trying every few seconds; this goes away once a save succeeds.");
        return lines;
    }

    /// <summary>The badge's text while writes fail and the dialog is closed, naming every reason, or null.</summary>
    public static string? Badge() =>
        SaveTrouble.Failures.Count > 0 && Showing() == null
            ? "Not saved: " + string.Join(", ", SaveTrouble.Failures.Select(f => f.Reason).Distinct())
            : null;

    protected override void OnGUI()
    {
        bool failing = SaveTrouble.Failures.Count > 0;
        if (!failing && told)
        {
            told = false;
            detailsAsked = dismissed = false;
            Toast.Show("Saved again.");
        }
        if (failing) told = true;

        var showing = Showing();
        popupLog.Track(showing != null);
        if (showing == null)
        {
            shownLast = "";
            var badge = Badge();
            if (badge != null) DrawBadge(badge);
            return;
        }
        Gui.Depth = Depth;
        MobileUi.Apply();
        var (title, lines) = showing.Value;
        bool ok = DrawDialog(title, lines, out var okRect);
        if (Gui.CurrentEvent.Type == GuiEventType.Repaint && !BootSplash.Covering && shownLast != title + lines.Count)
        {
            shownLast = title + lines.Count;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "SaveNotice: showing \"{0}\" (OK at {1:0},{2:0}): {3}",
                title, okRect.X + okRect.Width / 2, okRect.Y + okRect.Height / 2, string.Join(" ", lines)));
        }
        if (ok)
        {
            if (SaveTrouble.Notices.Count > 0) SaveTrouble.DismissNotices();
            else
            {
                dismissed = true;
                detailsAsked = false;
            }
        }
    }

    /// <summary>A veil over the whole screen and the dialog; true in the event in which "OK" was pressed.</summary>
    static bool DrawDialog(string title, List<string> lines, out Rect okRect)
    {
        float w = MobileUi.W, h = MobileUi.H;
        // The dialog owns the whole screen while it is open: nothing beneath the veil takes a press.
        Gui.BeginModal();
        Gui.DrawRect(new Rect(0, 0, w, h), Veil);
        var body = UiStyles.Label(14, false, TextAnchor.UpperLeft, null, wrap: true);
        float inner = Width - 48;
        float textHeight = 0;
        foreach (var line in lines) textHeight += body.CalcHeight(new GuiContent(line), inner) + 6;
        float dh = 40 + 34 + textHeight + 16 + 44 + 24;
        var rect = new Rect((w - Width) / 2, (h - dh) / 2, Width, dh);
        Gui.Box(rect, GuiContent.None, MobileUi.Dialog);
        Ui.ShadowLabel(new Rect(rect.X, rect.Y + 20, rect.Width, 34), title, UiStyles.Label(22, true, TextAnchor.MiddleCenter, title == "Not saved" ? WarningTint : Color.White));
        float y = rect.Y + 40 + 34;
        foreach (var line in lines)
        {
            float lh = body.CalcHeight(new GuiContent(line), inner);
            Gui.Label(new Rect(rect.X + 24, y, inner, lh), line, body);
            y += lh + 6;
        }
        okRect = new Rect(rect.X + (Width - 160) / 2, y + 16, 160, 44);
        bool ok = Gui.Button(okRect, "OK", UiStyles.Button(17, true));
        Gui.EndModal();
        return ok;
    }

    static void DrawBadge(string text)
    {
        Gui.Depth = BadgeDepth;
        MobileUi.Apply();
        var strip = BadgeStrip(GameFlow.Current);
        int size = UiStyles.FitSize(text, strip.Width - 24, 13, 9, bold: true);
        var style = UiStyles.Label(size, true, TextAnchor.MiddleCenter, Color.White);
        float tw = Math.Min(strip.Width, Gui.TextMeasurer.Measure(text, size, true) + 28);
        var r = new Rect(strip.X + (strip.Width - tw) / 2, strip.Y, tw, strip.Height);
        Gui.DrawRect(r, BadgeEdge, strip.Height / 2);
        Gui.DrawRect(new Rect(r.X + 2, r.Y + 2, r.Width - 4, r.Height - 4), BadgeTint, strip.Height / 2 - 2);
        if (Gui.Button(r, text, style)) detailsAsked = true;
        PressShield.Take(r);
    }
}
