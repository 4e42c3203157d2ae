using System.Globalization;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The hub: avatar, name and level, the Stardust and energy chips, the settings gear, six icon buttons
/// with claim dots, the records, the two mode cards and the energy popup. While the popup is open every
/// control behind it is drawn disabled.
/// </summary>
public sealed partial class MainMenuScreen : Component
{
    public const string StoryTitle = "Nuvaris Story";
    public const string RushTitle = "Dream Rush";
    public const string NoEnergy = "Not enough energy!";
    public const string RushLocked = "Earn {0}★ in Nuvaris Story to unlock Dream Rush!";

    /// <summary>The energy popup is open.</summary>
    public bool energyPopup;

    readonly PopupLog energyLog = new("Energy");

    static readonly Dictionary<string, Texture2D?> icons = new(StringComparer.Ordinal);
    static GuiStyle? chipStyle;

    static readonly Color StoryAccent = new(1, 0.8f, 0.42f, 1), RushAccent = new(0.72f, 0.58f, 1, 1);
    static readonly Color Caption = new(1, 0.92f, 0.7f, 1), Subtitle = new(0.8f, 0.83f, 0.95f, 1);
    static readonly Color Halo = new(0, 0, 0, 0.6f), IconShadow = new(0, 0, 0, 0.55f), DotRed = new(1, 0.25f, 0.25f, 1);
    static readonly Color ChipFill = new(0.05f, 0.07f, 0.15f, 0.92f), ChipBorder = new(0.55f, 0.45f, 0.24f, 0.9f);
    static readonly Color ChipText = new(0.92f, 0.94f, 1, 1);

    readonly CachedText levelText = new("Level {0}"), stardustText = new(" {0}  +");
    readonly CachedText recordsPlain = new("Missions won: {0}     Best endless: wave {1}");
    readonly CachedText recordsChip = new("Missions won: {0}      Best endless: wave {1}");
    string energyText = "";
    long energyShown = long.MinValue;
    string energyTime = "";

    [ResetOnBoot]
    public static void ResetStatics()
    {
        icons.Clear();
        chipStyle = null;
    }

    /// <summary>The picture "Icons/" + name, or none; an absent one is looked up again on every call.</summary>
    public static Texture2D? Icon(string name)
    {
        if (icons.TryGetValue(name, out var t) && Texture2D.Alive(t)) return t;
        t = Resources.LoadTexture("Icons/" + name);
        icons[name] = t;
        return t;
    }

    public static Texture2D? StardustIcon() => Icon("stardust");

    /// <summary>A new label style at a size, weight and anchor (a fresh copy on every call, for the caller to edit).</summary>
    public static GuiStyle Style(int size, bool bold, TextAnchor anchor) =>
        new(Gui.Skin.Label) { FontSize = size, Bold = bold, Alignment = anchor };

    /// <summary>The shared style of the header chips and the records chip; made again when its picture is gone.</summary>
    public static GuiStyle Chip()
    {
        if (chipStyle != null && Texture2D.Alive(chipStyle.Normal.Background)) return chipStyle;
        var s = new GuiStyle(Gui.Skin.Label) { Name = "chip", FontSize = 13, Alignment = TextAnchor.MiddleCenter };
        s.SetTextColor(ChipText);
        s.Normal.Background = MobileUi.MakeRounded(ChipFill, ChipFill, ChipBorder);
        s.Border.Set(12);
        return chipStyle = s;
    }

    protected override void OnGUI()
    {
        MobileUi.Apply();
        energyLog.Track(energyPopup && GameFlow.Current == Screen.MainMenu);
        if (GameFlow.Current != Screen.MainMenu) return;
        float w = MobileUi.W, h = MobileUi.H;
        var profile = PlayerSaveService.Data.profile ?? new ProfileData();
        // While the energy popup is open it owns the screen; all the menu behind it is drawn disabled.
        Gui.Enabled = !energyPopup;

        DrawHeader(profile);
        DrawIconButtons(w);
        DrawRecords(profile, w, h);

        if (ModeButton(new Rect(w / 2 - 315, h - 156, 305, 66), StoryTitle, "Campaign  —  clear the rooms", LevelSelection.StoryEnergyCost, StoryAccent))
            GameFlow.Show(Screen.WorldMap);
        if (ModeButton(new Rect(w / 2 + 10, h - 156, 305, 66), RushTitle, "Endless  —  survive the night", LevelSelection.EndlessEnergyCost, RushAccent))
            LaunchDreamRush();

        Gui.Enabled = true;
        DrawCurrencyPopup(w, h);
    }

    void DrawHeader(ProfileData profile)
    {
        GuiLayout.BeginArea(new Rect(10, 8, MobileUi.W - 20, 52));
        GuiLayout.BeginHorizontal();
        var avatar = Ui.AvatarTexture(profile.avatarId);
        var face = avatar != null ? GuiContent.Of(avatar) : new GuiContent("?");
        if (GuiLayout.Button(face, null, GuiLayout.Width(44), GuiLayout.Height(44))) GameFlow.Show(Screen.Profile);

        // The name gets what the chips and the gear leave, so no allowed name pushes them off the header.
        float nameWidth = NameColumnWidth(MobileUi.W);
        GuiLayout.BeginVertical(GuiLayout.Width(nameWidth));
        GuiLayout.Label(profile.name, NameStyle(profile.name, nameWidth));
        GuiLayout.Label(levelText.Get(profile.level), UiStyles.Label(12, false, TextAnchor.UpperLeft));
        GuiLayout.EndVertical();
        GuiLayout.FlexibleSpace();

        var chip = Chip();
        if (GuiLayout.Button(new GuiContent(stardustText.Get(Wallet.Stardust), StardustIcon()), chip, GuiLayout.Width(112), GuiLayout.Height(40)))
            GameFlow.Show(Screen.Shop);
        if (GuiLayout.Button(new GuiContent(EnergyText(), Ui.BoltIcon()), chip, GuiLayout.Width(172), GuiLayout.Height(40)))
            energyPopup = true;

        GuiLayout.Space(6);
        var cell = GuiLayout.GetRect(40, 40, null, GuiLayout.Width(40), GuiLayout.Height(40));
        if (IconButton(new Rect(cell.X, cell.Y + 2, 38, 38), Ui.GearIcon(), null)) GameFlow.Show(Screen.Settings);
        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();
    }

    /// <summary>
    /// The header's row without the name column: the avatar 44, the chips 112 and 172, 6 units of space
    /// and the gear's 40, with the skin's margins of the five (4 on each side).
    /// </summary>
    public const float HeaderFixedWidth = 44 + 112 + 172 + 6 + 40 + 5 * 8;

    /// <summary>The width of the name column in a header on a canvas this wide.</summary>
    public static float NameColumnWidth(float canvasWidth) => MathF.Max(40, canvasWidth - 20 - HeaderFixedWidth);

    /// <summary>The name's label: 15 bold, or smaller (down to 10, where 24 of the widest letters fit) for a name too wide at 15.</summary>
    public static GuiStyle NameStyle(string? name, float width) =>
        UiStyles.Label(UiStyles.FitSize(name, width - Gui.Skin.Label.Margin.Horizontal, 15, 10, bold: true), true, TextAnchor.UpperLeft);

    /// <summary>" {0}/{1}  {2}  +": the energy unclamped, the cap and the time to the next point.</summary>
    public string EnergyText()
    {
        long current = EnergyService.Current;
        string next = EnergyService.TimeToNext();
        if (current != energyShown || next != energyTime)
        {
            energyShown = current;
            energyTime = next;
            energyText = string.Format(CultureInfo.InvariantCulture, " {0}/{1}  {2}  +", current, EnergyService.Max, next);
        }
        return energyText;
    }

    void DrawIconButtons(float w)
    {
        var heroes = new Rect(22, 90, 54, 54);
        if (IconButton(heroes, Icon("Hero_Captain"), "Heroes")) GameFlow.Show(Screen.Heroes);
        if (IconButton(new Rect(22, 178, 54, 54), Icon("Tower_ToySoldier"), "Toys")) GameFlow.Show(Screen.Toys);
        if (IconButton(new Rect(22, 266, 54, 54), StardustIcon(), "Shop")) GameFlow.Show(Screen.Shop);

        var quests = new Rect(w - 76, 90, 54, 54);
        if (IconButton(quests, Ui.GiftIcon(), "Quests")) GameFlow.Show(Screen.Quests);
        if (DailyQuests.AnyClaimable) ClaimDot(quests);
        var awards = new Rect(w - 76, 178, 54, 54);
        if (IconButton(awards, Ui.StarIcon(), "Awards")) GameFlow.Show(Screen.Achieve);
        if (Achievements.AnyClaimable) ClaimDot(awards);
        var mail = new Rect(w - 76, 266, 54, 54);
        if (IconButton(mail, Ui.MailIcon(), "Mail")) GameFlow.Show(Screen.Mail);
        if (Mailbox.Any()) ClaimDot(mail);
    }

    void DrawRecords(ProfileData profile, float w, float h)
    {
        if (Ui.MenuBg() == null)
        {
            Gui.Label(new Rect(w / 2 - 300, h / 2 - 150, 600, 60), "Nuvaris", UiStyles.Label(36, true, TextAnchor.MiddleCenter));
            Gui.Label(new Rect(w / 2 - 300, h / 2 - 94, 600, 26), recordsPlain.Get(profile.missionsWon, profile.endlessBest),
                UiStyles.Label(14, false, TextAnchor.MiddleCenter));
        }
        else Gui.Label(new Rect(w / 2 - 220, h - 190, 440, 28), recordsChip.Get(profile.missionsWon, profile.endlessBest), Chip());
    }

    /// <summary>An icon button with a halo and a caption; true on the frame it is clicked.</summary>
    public static bool IconButton(Rect r, Texture2D? icon, string? label)
    {
        bool clicked = Gui.Button(new Rect(r.X - 10, r.Y - 6, r.Width + 20, r.Height + 10 + (label != null ? 18 : 0)), GuiContent.None, GuiStyle.None);
        if (Texture2D.Alive(icon))
        {
            var keep = Gui.Color;
            float b = 0.85f * r.Width;
            Gui.Color = Halo;
            Gui.DrawTexture(new Rect(r.X - b / 2, r.Y - b / 2 + 2, r.Width + b, r.Height + b), MobileUi.MakeRoundedDot());
            Gui.Color = IconShadow;
            Gui.DrawTexture(new Rect(r.X + 3, r.Y + 4, r.Width, r.Height), icon, ScaleMode.ScaleToFit);
            Gui.Color = keep;
            Gui.DrawTexture(r, icon, ScaleMode.ScaleToFit);
        }
        if (label != null)
            Ui.ShadowLabel(new Rect(r.X - 14, r.Y + r.Height + 4, r.Width + 28, 16), label, UiStyles.Label(12, true, TextAnchor.MiddleCenter, Caption));
        return clicked;
    }

    /// <summary>The red dot at an icon button's top right corner.</summary>
    public static void ClaimDot(Rect r)
    {
        var keep = Gui.Color;
        Gui.Color = DotRed;
        Gui.DrawTexture(new Rect(r.X + r.Width - 10, r.Y - 4, 14, 14), MobileUi.MakeRoundedDot());
        Gui.Color = keep;
    }

    /// <summary>A mode card: accent-tinted button, title, cost with a bolt, subtitle. True when clicked.</summary>
    public static bool ModeButton(Rect r, string title, string subtitle, int cost, Color accent)
    {
        var keep = Gui.BackgroundColor;
        Gui.BackgroundColor = accent;
        bool clicked = Gui.Button(r, GuiContent.None);
        Gui.BackgroundColor = keep;

        var light = new Color(accent.R + (1 - accent.R) * 0.55f, accent.G + (1 - accent.G) * 0.55f,
            accent.B + (1 - accent.B) * 0.55f, accent.A + (1 - accent.A) * 0.55f);
        Ui.ShadowLabel(new Rect(r.X + 18, r.Y + 9, r.Width - 96, 26), title, UiStyles.Label(18, true, TextAnchor.UpperLeft, light));
        Gui.Label(new Rect(r.X + r.Width - 66, r.Y + 9, 28, 24), CostText(cost), UiStyles.Label(16, true, TextAnchor.MiddleRight));
        Gui.DrawTexture(new Rect(r.X + r.Width - 36, r.Y + 11, 20, 20), Ui.BoltIcon(), ScaleMode.ScaleToFit);
        Gui.Label(new Rect(r.X + 18, r.Y + 38, r.Width - 36, 20), subtitle, UiStyles.Label(12, false, TextAnchor.UpperLeft, Subtitle));
        return clicked;
    }

    static string CostText(int cost) => cost switch
    {
        LevelSelection.StoryEnergyCost => "3",
        LevelSelection.EndlessEnergyCost => "5",
        _ => cost.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The Dream Rush card: locked by stars, then launched for its energy.</summary>
    public static void LaunchDreamRush()
    {
        var level = LevelSelection.Endless;
        int need = level.unlockStarsRequired;
        if (PlayerSaveService.TotalStars() < need)
        {
            Toast.Show(string.Format(CultureInfo.InvariantCulture, RushLocked, need));
            return;
        }
        if (LevelSelection.Launch(level)) return;
        // A level that cannot be made has shown its own toast; only short energy is ours to say.
        if (MapBuilder.CanBuild(level.LevelName) && EnergyService.Current < LevelSelection.CostFor(level)) Toast.Show(NoEnergy);
    }
}
