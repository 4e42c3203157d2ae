using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The settings: music and effect volumes, graphics quality, notifications and analytics consent, and
/// erasing all progress after a confirmation. Every change is stored in the player save at once.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const string LocalNote = "Progress is stored only on this device.";
    public const string EraseQuestion = "Erase all progress? This cannot be undone.";
    public const string Credits = "Nuvaris — a Quelmar game.";

    public static readonly IReadOnlyList<string> QualityLabels = ["Low", "Medium", "High"];

    /// <summary>The erase confirmation is open.</summary>
    public bool confirmReset;

    readonly PopupLog confirmLog = new("EraseProgress");
    public Vector2 scroll;
    public Rect viewRect;

    static readonly Color SectionColor = new(0.55f, 0.6f, 0.8f, 1), NoteColor = new(0.6f, 0.64f, 0.8f, 1), Picked = new(0, 1, 0, 1);

    readonly CachedText musicLine = new(Localization.Get("settings.music") + ": {0}%"), sfxLine = new(Localization.Get("settings.sfx") + ": {0}%");

    /// <summary>A volume as a whole percentage, cut toward zero (0.999 shows 99).</summary>
    public static int Percent(float volume) => (int)(volume * 100f);

    /// <summary>A section heading: small, bold and muted, then a little space.</summary>
    public static void Section(string title)
    {
        GuiLayout.Label(title, UiStyles.Label(11, true, TextAnchor.UpperLeft, SectionColor));
        GuiLayout.Space(2);
    }

    protected override void OnGUI()
    {
        MobileUi.Apply();
        confirmLog.Track(confirmReset && GameFlow.Current == Screen.Settings);
        if (GameFlow.Current != Screen.Settings) return;
        float w = MobileUi.W, hgt = MobileUi.H;
        float h = MathF.Min(hgt - 12, 520);
        GuiLayout.BeginArea(new Rect((w - 380) / 2, (hgt - h) / 2, 380, h), Gui.Skin.Box);
        if (Ui.HeaderX(Localization.Get("settings.title")))
        {
            GuiLayout.EndArea();
            confirmReset = false;
            GameFlow.Show(Screen.MainMenu);
            return;
        }
        GuiLayout.Space(8);
        scroll = GuiLayout.BeginScrollView(scroll);
        var settings = PlayerSaveService.Data.settings ??= new SettingsData();

        Section("AUDIO");
        float music = Volume(musicLine, settings.music), sfx = Volume(sfxLine, settings.sfx);
        if (music != settings.music || sfx != settings.sfx)
        {
            settings.music = music;
            settings.sfx = sfx;
            PlayerSaveService.Save();
        }
        GuiLayout.Space(8);

        Section("GRAPHICS");
        GuiLayout.Label(Localization.Get("settings.quality"));
        GuiLayout.BeginHorizontal();
        int shown = ShownQuality(settings);
        for (int i = 0; i < QualityLabels.Count; i++)
        {
            var keep = Gui.BackgroundColor;
            if (i == shown) Gui.BackgroundColor = Picked;
            bool clicked = GuiLayout.Button(QualityLabels[i], GuiLayout.Height(26));
            Gui.BackgroundColor = keep;
            if (!clicked) continue;
            if (i != shown) SetQuality(settings, i);
            // The level in use, picked while the start-up timing still ran: it is the player's now, and kept.
            else if (Nuvaris.Presentation.GraphicsQuality.PlayerChose()) PlayerSaveService.Save();
        }
        GuiLayout.EndHorizontal();
        GuiLayout.Space(8);

        Section("GENERAL");
        bool notify = GuiLayout.Toggle(settings.notifications, " " + Localization.Get("settings.notifications"));
        if (notify != settings.notifications)
        {
            settings.notifications = notify;
            PlayerSaveService.Save();
        }
        bool consent = GuiLayout.Toggle(settings.consent, " " + Localization.Get("settings.privacy") + " — allow analytics");
        if (consent != settings.consent)
        {
            settings.consent = consent;
            PlayerSaveService.Save();
        }
        var note = UiStyles.Label(11, false, TextAnchor.UpperLeft, NoteColor, wrap: true);
        GuiLayout.Label(LocalNote, note);
        GuiLayout.Space(8);

        Section("DATA");
        GuiLayout.Space(4);
        if (!confirmReset)
        {
            if (GuiLayout.Button(Localization.Get("settings.reset"), GuiLayout.Height(26))) confirmReset = true;
        }
        else
        {
            // The confirmation owns the screen as any popup does: only its two buttons answer it.
            Gui.BeginModal();
            GuiLayout.Label(EraseQuestion, note);
            GuiLayout.BeginHorizontal();
            if (GuiLayout.Button(Localization.Get("common.confirm"), GuiLayout.Height(30)))
            {
                EraseProgress();
                confirmReset = false;
            }
            if (GuiLayout.Button(Localization.Get("common.cancel"), GuiLayout.Height(30))) confirmReset = false;
            GuiLayout.EndHorizontal();
            Gui.EndModal();
        }
        GuiLayout.Space(8);
        GuiLayout.Label(Credits, UiStyles.Label(11, false, TextAnchor.UpperCenter, NoteColor, wrap: true));

        GuiLayout.EndScrollView();
        if (Gui.CurrentEvent.Type == GuiEventType.Repaint) viewRect = GuiLayout.LastScrollViewRect;
        Ui.TouchScroll(ref scroll, viewRect);
        GuiLayout.EndArea();
    }

    /// <summary>The volume's line and slider; a moved slider is stored and saved at every step of a drag.</summary>
    static float Volume(CachedText line, float stored)
    {
        GuiLayout.Label(line.Get(Percent(stored)));
        float v = GuiLayout.HorizontalSlider(stored, 0f, 1f);
        return Mathf.Approximately(v, stored) ? stored : v;
    }

    /// <summary>
    /// The quality the screen marks: the engine's level in use, which a stored index of one of its levels
    /// always names (a fresh save's default did not); a stored index past its levels is shown as it is.
    /// </summary>
    public static int ShownQuality(SettingsData settings) =>
        settings.quality >= 0 && settings.quality < QualitySettings.Count ? QualitySettings.Level : settings.quality;

    /// <summary>
    /// Erases all progress. The picture stays at the level in use (erasing does not switch it), so the fresh
    /// save keeps that level rather than its default, and Settings shows what is on screen.
    /// </summary>
    public static void EraseProgress()
    {
        PlayerSaveService.ResetAll();
        PlayerSaveService.Data.settings.quality = QualitySettings.Level;
        PlayerSaveService.Save();
    }

    /// <summary>Stores a quality index, switches the engine to it when it has such a level, and saves: the player's own choice, which nothing changes after.</summary>
    public static void SetQuality(SettingsData settings, int index)
    {
        Nuvaris.Presentation.GraphicsQuality.PlayerChose();
        settings.quality = index;
        if (index >= 0 && index < QualitySettings.Count) QualitySettings.SetLevel(index, true);
        PlayerSaveService.Save();
    }
}
