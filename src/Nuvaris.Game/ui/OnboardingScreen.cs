using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The first-run dialog of four steps (welcome, avatar, how to play, ready). It stands over whatever
/// screen is current until the player finishes or skips it, and then opens the campaign map. Its veil
/// takes every press outside the dialog's own buttons.
/// </summary>
public sealed class OnboardingScreen : Component
{
    public const int Steps = 4;
    // Just in front of the screens and the HUD at 0, so the veil covers them.
    public const int Depth = -1;
    public const float Width = 460, Height = 340;
    // Four rows of 56-unit cells with the skin's button margins do not fit in 340 under the heading
    // and the buttons; the avatar step alone stands taller.
    public const float AvatarHeight = 410;

    public static readonly IReadOnlyList<string> Headings = ["Welcome", "Pick your avatar", "How to play", "Ready?"];

    public static readonly IReadOnlyList<string?> Bodies =
    [
        "Welcome to Nuvaris! When the lights go out, your toys defend the Nightlight.",
        null,
        "Build toy towers on the plots, move your hero, and stop the nightmares before they dim the Nightlight.",
        "Tap Start to defend your first night!",
    ];

    static readonly Color Veil = new(0, 0, 0, 0.72f);
    static readonly Color Picked = new(0, 1, 0, 1);

    /// <summary>The step shown, 0..3; in memory only, 0 again with every level.</summary>
    public int step;

    readonly PopupLog dialogLog = new("Onboarding");

    readonly CachedText stepText = new("Step {0} / 4");

    protected override void Awake() => GuiDepth = Depth;

    protected override void OnGUI()
    {
        var save = PlayerSaveService.Data;
        dialogLog.Track(save != null && !save.tutorialDone);
        if (save == null || save.tutorialDone) return;
        Gui.Depth = Depth;
        MobileUi.Apply();
        float w = MobileUi.W, h = MobileUi.H;
        Gui.BeginModal();
        Gui.DrawRect(new Rect(0, 0, w, h), Veil);

        int shown = Math.Clamp(step, 0, Steps - 1);
        bool finish = false, next = false;
        float ah = shown == 1 ? AvatarHeight : Height;
        GuiLayout.BeginArea(new Rect((w - Width) / 2, (h - ah) / 2, Width, ah), Gui.Skin.Box);
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(stepText.Get(shown + 1), UiStyles.Label(14));
        GuiLayout.FlexibleSpace();
        if (GuiLayout.Button("Skip", GuiLayout.Width(64), GuiLayout.Height(26))) finish = true;
        GuiLayout.EndHorizontal();

        GuiLayout.Space(10);
        GuiLayout.Label(Headings[shown], UiStyles.Label(22, true));
        GuiLayout.Space(8);
        if (shown == 1) DrawAvatarPicker(save);
        else GuiLayout.Label(Bodies[shown], UiStyles.Label(16, false, TextAnchor.UpperLeft, null, wrap: true));

        GuiLayout.FlexibleSpace();
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        if (GuiLayout.Button(shown < Steps - 1 ? "Next" : "Start", GuiLayout.Width(120), GuiLayout.Height(40)))
        {
            if (shown < Steps - 1) next = true;
            else finish = true;
        }
        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();
        // The veil stands over every screen: no press reaches what lies beneath it.
        Gui.EndModal();

        // Acted on after the area, so this pass's layout stays the one it measured.
        if (finish) Finish(save);
        else if (next) step = shown + 1;
    }

    /// <summary>Marks the first run as done, writes the save (with the avatar chosen) and opens the campaign map.</summary>
    public static void Finish(PlayerSave save)
    {
        save.tutorialDone = true;
        PlayerSaveService.Save();
        GameFlow.Show(Screen.WorldMap);
    }

    /// <summary>The 24 avatars in rows of six; a click picks one (kept in memory until the dialog is finished).</summary>
    public static void DrawAvatarPicker(PlayerSave save)
    {
        var icons = Ui.AvatarIcons;
        int current = save.profile?.avatarId ?? 0;
        for (int row = 0; row * 6 < icons.Count; row++)
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            for (int i = row * 6; i < Math.Min(icons.Count, row * 6 + 6); i++)
            {
                var pic = Ui.IconTex(icons[i]);
                var content = pic != null ? GuiContent.Of(pic) : new GuiContent("?");
                var keep = Gui.BackgroundColor;
                if (i == current) Gui.BackgroundColor = Picked;
                bool clicked = GuiLayout.Button(content, null, GuiLayout.Width(56), GuiLayout.Height(56));
                Gui.BackgroundColor = keep;
                if (clicked && save.profile != null) save.profile.avatarId = i;
            }
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
        }
    }
}
