/*
 * Draws and edits the player's profile in immediate mode: OnGUI draws nothing unless the profile
 * screen is current, then reads the saved ProfileData afresh and lays the dialog out from top to
 * bottom. Edits go straight into that object and are saved on the spot, so there is no apply or
 * cancel step. Between passes the component keeps the scroll state, the editing flag, the
 * cleanFrames countdown and cached texts. DrawName can flip editing just before OnGUI decides on
 * the avatar grid. A Begin call must meet its End call on every path, the early return included.
 */
using System.Globalization;
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The profile: avatar, titles, the name with its editor and the avatar grid, level and experience,
/// four stat tiles, the records table and the share button. Sharing hides the edit and share buttons
/// for a few repaints so the screenshot shows the profile alone.
/// </summary>
public sealed class ProfileScreen : Component
{
    public const string Title = "Profile";
    public const int MaxNameLength = 24;
    public const int CleanRepaints = 6;
    public const string ShareButton = "Share my profile";

    public Vector2 scroll;
    public Rect viewRect;
    /// <summary>The name field and the avatar grid are open.</summary>
    public bool editing;
    /// <summary>Repaints left in which the buttons a shared screenshot should not show stay hidden.</summary>
    public int cleanFrames;

    static readonly Color Gold = new(1, 0.85f, 0.35f, 1), Picked = new(0, 1, 0, 1), XpFill = new(0.4f, 0.7f, 0.95f, 1);
    static readonly Color TileLabel = new(0.7f, 0.74f, 0.9f, 1), HeaderGrey = new(0.65f, 0.7f, 0.88f, 1);
    static readonly Color Won = new(0.3f, 0.92f, 0.6f, 1), Stars = new(1, 0.82f, 0.15f, 1);
    static readonly Color Rush = new(0.75f, 0.6f, 0.95f, 1), Awards = new(1, 0.55f, 0.65f, 1);

    readonly CachedText levelLine = new("Level {0}   ·   {1} / {2} XP"), waveText = new("wave {0}"), achText = new("{0}/{1} ★");
    readonly CachedText whole = new("{0}"), starsTile = new("{0}"), runsText = new("{0} runs");
    readonly CachedText[] starCells = MakeCells("★ {0}/{1}"), clearedCells = MakeCells("{0}/{1}");
    string? titleKey;
    string titleText = "";

    /// <summary>
    /// One formatter for each difficulty row, picked by the mode's number in DrawRecords. The
    /// length 4 must cover the values from 0 to Difficulty.Mode.Hell, or the lookup there runs past
    /// the end of the array.
    /// </summary>
    static CachedText[] MakeCells(string format)
    {
        var cells = new CachedText[4];
        for (int i = 0; i < cells.Length; i++) cells[i] = new CachedText(format);
        return cells;
    }

    /// <summary>The text the profile is shared with.</summary>
    public static string ShareText(ProfileData p)
    {
        // An unnamed player speaks in the first person here, while DrawName shows "Player";
        // neither word is written into the profile. The invariant culture keeps the number format
        // independent of the system language.
        string name = string.IsNullOrEmpty(p.name) ? "I" : p.name;
        return string.Format(CultureInfo.InvariantCulture, "{0} — {1} (level {2}) in Nuvaris! ", name, Ui.TitleForLevel(p.level), p.level)
            + string.Format(CultureInfo.InvariantCulture, "{0} missions won, {1} stars, best Dream Rush: {2} waves. 🧸🌙", p.missionsWon, p.totalStars, p.endlessBest);
    }

    /// <summary>Experience needed for the next level: 100 a level, never below 1.</summary>
    public static int XpNeed(int level)
    {
        // The product is taken as a long so a huge level cannot wrap: level 3 gives 300, while
        // level 30,000,000 gives 3,000,000,000 and is cut to int.MaxValue. Level 0 or below gives
        // 1, which keeps the division for the experience bar away from zero.
        long need = 100L * level;
        return need > 0 ? (int)Math.Min(need, int.MaxValue) : 1;
    }

    protected override void OnGUI()
    {
        MobileUi.Apply();
        if (GameFlow.Current != Screen.Profile) return;
        var e = Gui.CurrentEvent;
        // True when the buttons may show, that is, outside the countdown. It is read before the
        // countdown drops: with cleanFrames at 1 this repaint still hides them, in step with the
        // layout made for it, and only then reaches 0. A share is thus followed by six repaints
        // without buttons.
        bool clean = cleanFrames <= 0;
        if (e.Type == GuiEventType.Repaint && cleanFrames > 0) cleanFrames--;

        var save = PlayerSaveService.Data;
        // A save without a profile gets an empty one in memory; nothing is written to storage at
        // this point.
        var p = save.profile ??= new ProfileData();
        float w = MobileUi.W, hgt = MobileUi.H;
        float h = MathF.Min(hgt - 12, 600);
        GuiLayout.BeginArea(new Rect((w - 560) / 2, (hgt - h) / 2, 560, h), MobileUi.Dialog);
        if (Ui.HeaderX(Title))
        {
            // The area must be closed before leaving, and editing is dropped so that the profile
            // opens with the plain name next time.
            GuiLayout.EndArea();
            editing = false;
            GameFlow.Show(Screen.MainMenu);
            return;
        }

        GuiLayout.Space(4);
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        var avatar = Ui.AvatarTexture(p.avatarId);
        GuiLayout.Box(avatar != null ? GuiContent.Of(avatar) : new GuiContent("?"), null, GuiLayout.Width(56), GuiLayout.Height(56));
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();

        Achievements.StarCounts(out int earned, out int total);
        Ui.ShadowLabel(Titles(p.level, earned), UiStyles.Label(12, true, TextAnchor.UpperCenter, Gold));

        DrawName(p, clean);
        if (editing) DrawAvatarGrid(p);

        int need = XpNeed(p.level);
        GuiLayout.Label(levelLine.Get(p.level, p.xp, need), UiStyles.Label(12, false, TextAnchor.UpperCenter));
        var row = GuiLayout.GetRect(10, 14, null, GuiLayout.Height(14), GuiLayout.ExpandWidth(true));
        // Experience beyond the need fills the bar without running over: at level 3, 150 of 300
        // gives 0.5 and 450 gives 1, while the line above still prints the real numbers.
        Ui.Pill(new Rect(row.X + 8, row.Y + 1, row.Width - 16, 12), Mathf.Clamp01((float)p.xp / need), XpFill);
        GuiLayout.Space(6);

        scroll = GuiLayout.BeginScrollView(scroll);
        GuiLayout.BeginHorizontal();
        StatTile("Missions won", whole.Get(p.missionsWon), Won);
        GuiLayout.Space(6);
        StatTile("Total stars", starsTile.Get(p.totalStars), Stars);
        GuiLayout.Space(6);
        StatTile("Endless best", waveText.Get(p.endlessBest), Rush);
        GuiLayout.Space(6);
        StatTile("Achievements", achText.Get(earned, total), Awards);
        GuiLayout.EndHorizontal();
        GuiLayout.Space(6);
        DrawRecords(p);
        GuiLayout.Space(6);
        if (clean)
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            if (GuiLayout.Button(ShareButton, GuiLayout.Width(170), GuiLayout.Height(28)))
            {
                // The local clean stays as it was, so this pass finishes the layout it began, and
                // the buttons vanish from the next pass on.
                cleanFrames = CleanRepaints;
                ShareService.Share(ShareText(p));
            }
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
        }
        GuiLayout.EndScrollView();
        // The rectangle is taken only on repaint and kept in the field, so the passes between give
        // TouchScroll the last drawn position.
        if (e.Type == GuiEventType.Repaint) viewRect = GuiLayout.LastScrollViewRect;
        Ui.TouchScroll(ref scroll, viewRect);
        GuiLayout.EndArea();
    }

    /// <summary>
    /// Joins the level title with the star title, when there is one. The text is rebuilt only when
    /// one of the two titles changes, since level and stars can rise many times under the same
    /// titles; the null key makes the first call build it.
    /// </summary>
    string Titles(int level, int earned)
    {
        string byLevel = Ui.TitleForLevel(level);
        string? byStars = Ui.TitleForStars(earned);
        string key = byStars == null ? byLevel : byLevel + "|" + byStars;
        if (key != titleKey)
        {
            titleKey = key;
            titleText = byStars == null ? byLevel : byLevel + "  ·  " + byStars;
        }
        return titleText;
    }

    void DrawName(ProfileData p, bool clean)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.FlexibleSpace();
        if (editing)
        {
            // A null name is compared as empty text, so opening the editor alone saves nothing. A
            // real change is stored and saved in the pass it is typed; Done only closes the
            // editor.
            string stored = p.name ?? "";
            string typed = GuiLayout.TextField(stored, MaxNameLength, null, GuiLayout.Width(200), GuiLayout.Height(28));
            if (typed != stored)
            {
                p.name = typed;
                PlayerSaveService.Save();
            }
            GuiLayout.Space(8);
            if (GuiLayout.Button("Done", GuiLayout.Width(58), GuiLayout.Height(26))) editing = false;
        }
        else
        {
            string shown = string.IsNullOrEmpty(p.name) ? "Player" : p.name;
            Ui.ShadowLabel(shown, UiStyles.Label(19, true, TextAnchor.MiddleCenter, Color.White), GuiLayout.Height(28), GuiLayout.ExpandWidth(false));
            if (clean)
            {
                GuiLayout.Space(8);
                if (GuiLayout.Button(GuiContent.Of(Ui.PencilIcon()), null, GuiLayout.Width(34), GuiLayout.Height(26)))
                {
                    editing = true;
                    // The pencil means "rename": the field opens ready for typing.
                    Gui.FocusNextTextField();
                }
            }
        }
        GuiLayout.FlexibleSpace();
        GuiLayout.EndHorizontal();
    }

    /// <summary>The 24 avatars in rows of six; the current one tinted, a click picks and saves.</summary>
    public void DrawAvatarGrid(ProfileData p)
    {
        GuiLayout.Space(4);
        var names = Ui.AvatarIcons;
        // The loop index is the avatar id that gets saved, so reordering Ui.AvatarIcons would
        // change the pictures of existing profiles. Math.Min cuts the last row short: 24 names
        // make four full rows, 26 would leave a fifth with two.
        for (int start = 0; start < names.Count; start += 6)
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            for (int i = start; i < Math.Min(start + 6, names.Count); i++)
            {
                var pic = Ui.IconTex(names[i]);
                var keep = Gui.BackgroundColor;
                if (i == p.avatarId) Gui.BackgroundColor = Picked;
                bool picked = GuiLayout.Button(pic != null ? GuiContent.Of(pic) : new GuiContent("?"), null, GuiLayout.Width(44), GuiLayout.Height(44));
                Gui.BackgroundColor = keep;
                if (picked)
                {
                    p.avatarId = i;
                    PlayerSaveService.Save();
                }
            }
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
        }
    }

    /// <summary>One stat tile: its label over its value in the accent colour.</summary>
    public static void StatTile(string label, string value, Color accent)
    {
        GuiLayout.BeginVertical(MobileUi.Card, GuiLayout.Height(54));
        GuiLayout.Space(6);
        GuiLayout.Label(label, UiStyles.Label(11, false, TextAnchor.UpperCenter, TileLabel), GuiLayout.Height(15));
        Ui.ShadowLabel(value, UiStyles.Label(16, true, TextAnchor.UpperCenter, accent), GuiLayout.Height(22));
        GuiLayout.EndVertical();
    }

    /// <summary>Stars and cleared levels per difficulty, then the endless mode's best and runs.</summary>
    public void DrawRecords(ProfileData p)
    {
        Ui.ShadowLabel("Records", UiStyles.Label(15, true, TextAnchor.UpperLeft, Color.White), GuiLayout.Height(20));
        GuiLayout.BeginVertical(MobileUi.Card);
        var head = UiStyles.Label(11, false, TextAnchor.UpperLeft, HeaderGrey);
        var headMid = UiStyles.Label(11, false, TextAnchor.UpperCenter, HeaderGrey);
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Difficulty", head, GuiLayout.Width(120));
        GuiLayout.Label("Stars", headMid, GuiLayout.Width(90));
        GuiLayout.Label("Cleared", headMid, GuiLayout.Width(90));
        GuiLayout.EndHorizontal();

        var levels = LevelCatalog.All();
        int c = levels.Count;
        var cell = UiStyles.Label(13, false, TextAnchor.UpperCenter);
        // StarsThroughMode is treated as a running total up to mode m, so each row subtracts the
        // total of the row before. Totals of 30 and then 42 show as 30 and 12.
        int below = 0;
        for (int m = 0; m <= (int)Difficulty.Mode.Hell; m++)
        {
            var mode = (Difficulty.Mode)m;
            int through = PlayerSaveService.StarsThroughMode(m);
            int cleared = 0;
            // One star on a mode is enough to count as cleared. The "endless" level is left out
            // here; its results have their own row below.
            foreach (var level in levels)
                if (level.id != "endless" && PlayerSaveService.GetStars(level.id, m) >= 1) cleared++;
            GuiLayout.BeginHorizontal();
            string label = Difficulty.Unlocked(mode) ? Difficulty.Label(mode) : Difficulty.Label(mode) + " (locked)";
            GuiLayout.Label(label, UiStyles.Label(13, false, TextAnchor.UpperLeft, Difficulty.Tint(mode)), GuiLayout.Width(120));
            GuiLayout.Label(starCells[m].Get(through - below, 3L * c), cell, GuiLayout.Width(90));
            GuiLayout.Label(clearedCells[m].Get(cleared, c), cell, GuiLayout.Width(90));
            GuiLayout.EndHorizontal();
            below = through;
        }

        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Dream Rush", UiStyles.Label(13, false, TextAnchor.UpperLeft, Rush), GuiLayout.Width(120));
        GuiLayout.Label(waveText.Get(p.endlessBest), cell, GuiLayout.Width(90));
        GuiLayout.Label(runsText.Get(p.endlessRuns), cell, GuiLayout.Width(90));
        GuiLayout.EndHorizontal();
        GuiLayout.EndVertical();
    }
}
