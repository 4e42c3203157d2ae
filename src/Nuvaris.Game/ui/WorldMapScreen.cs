/*
 * Draws the level select as a centred dialog, and does nothing while another screen is current.
 * OnGUI sets up the frame and calls DrawDifficultyRow before DrawLevels, so a difficulty clicked
 * in the row already governs the factors and stars drawn below it in the same pass. Layout groups
 * nest, so each Begin call needs its matching End on the way out, the early exit included.
 * Gui.Enabled and Gui.BackgroundColor are shared drawing state, which the rows change for one
 * control and then put back. The header's exit leads to the main menu, a "Play" button to
 * LevelSelection.Launch.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The campaign's level select: the player's stars, the selected hero, the difficulty row and the fifteen
/// levels room by room, each with its stars at the current difficulty and a "Play" button.
/// </summary>
public sealed class WorldMapScreen : Component
{
    public Vector2 scroll;
    public Rect viewRect;

    static readonly Difficulty.Mode[] Modes = [Difficulty.Mode.Easy, Difficulty.Mode.Medium, Difficulty.Mode.Hard, Difficulty.Mode.Hell];
    static readonly Color AllStars = new(1, 0.85f, 0.45f, 1), SomeStars = new(0.55f, 1, 0.65f, 1);

    readonly CachedText header = new("Total stars: {0}   ·   {1} energy per battle");
    readonly CachedText needs = new("Needs {0}★");
    readonly PanelText texts = new();
    /// <summary>
    /// Keyed by level.room. An entry is built on first use and then kept, so a heading does not
    /// follow a later change of the map's name.
    /// </summary>
    readonly Dictionary<int, string> roomHeadings = new();

    /// <summary>Three stars, filled up to the count; any count but 1 to 3 shows all hollow.</summary>
    public static string StarBar(int stars) => stars switch
    {
        1 => "★☆☆",
        2 => "★★☆",
        3 => "★★★",
        _ => "☆☆☆",
    };

    protected override void OnGUI()
    {
        if (GameFlow.Current != Screen.WorldMap) return;
        MobileUi.Apply();
        float canvasW = MobileUi.W, canvasH = MobileUi.H;
        // At least 6 units stay free above and below, and 8 at each side: a 400 by 400 canvas
        // gives a dialog 384 wide and 388 high.
        float h = MathF.Min(canvasH - 12, 560);
        // Narrow phones get a narrower dialog rather than a cut-off "Play" column.
        float w = MathF.Min(520, canvasW - 16);
        GuiLayout.BeginArea(new Rect((canvasW - w) / 2, (canvasH - h) / 2, w, h), Gui.Skin.Box);
        if (Ui.HeaderX("Choose a Battle"))
        {
            // The area has to be closed before returning, or the layout groups stay unbalanced.
            GuiLayout.EndArea();
            GameFlow.Show(Screen.MainMenu);
            return;
        }
        int totalStars = PlayerSaveService.TotalStars();
        GuiLayout.Label(header.Get(totalStars, LevelSelection.StoryEnergyCost), UiStyles.Label(13, false, TextAnchor.MiddleCenter));
        Ui.HeroChip();
        DrawDifficultyRow();

        var mode = Difficulty.Current;
        var factors = texts.Get("Monsters x{0:0.#} HP   ·   Stardust x{1:0.#}",
            PanelText.R1(Difficulty.CampaignHpMult), PanelText.R1(Difficulty.StardustMult));
        GuiLayout.Label(factors, UiStyles.Label(11, false, TextAnchor.MiddleCenter, Difficulty.Tint(mode)));
        GuiLayout.Space(4);

        scroll = GuiLayout.BeginScrollView(scroll);
        DrawLevels(mode, totalStars);
        GuiLayout.EndScrollView();
        // The rectangle is taken on a repaint and kept in the field, so the other GUI events hand
        // TouchScroll the one from the last repaint.
        if (Gui.CurrentEvent.Type == GuiEventType.Repaint) viewRect = GuiLayout.LastScrollViewRect;
        Ui.TouchScroll(ref scroll, viewRect);
        GuiLayout.EndArea();
    }

    void DrawDifficultyRow()
    {
        var current = Difficulty.Current;
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Difficulty:", UiStyles.Label(13), GuiLayout.Width(70), GuiLayout.Height(28));
        foreach (var m in Modes)
        {
            bool unlocked = Difficulty.Unlocked(m);
            var keepBackground = Gui.BackgroundColor;
            if (m == current) Gui.BackgroundColor = Difficulty.Tint(m);
            // A locked mode stays in the row but takes no click; its text then shows the stars
            // gathered against the stars needed.
            Gui.Enabled = unlocked;
            var text = unlocked
                ? Difficulty.Label(m)
                : texts.Get("{0} {1}/{2}★", Difficulty.Label(m), Difficulty.ProgressToward(m), Difficulty.UnlockStars(m));
            if (GuiLayout.Button(text, GuiLayout.Height(28))) Difficulty.Current = m;
            Gui.Enabled = true;
            Gui.BackgroundColor = keepBackground;
        }
        GuiLayout.EndHorizontal();
    }

    void DrawLevels(Difficulty.Mode mode, int totalStars)
    {
        bool canPlay = EnergyService.Current > 2;
        // A start value that matches no real room gives the first level a heading too. Headings
        // appear on each change of room, so levels must come grouped: rooms in the order 0, 1, 0
        // would draw room 0 twice.
        int room = int.MinValue;
        foreach (var level in LevelCatalog.All())
        {
            if (level.room != room)
            {
                room = level.room;
                GuiLayout.Space(8);
                GuiLayout.Label(RoomHeading(level), UiStyles.Label(16));
            }
            int s = PlayerSaveService.GetStars(level.id, (int)mode);
            var keep = Gui.BackgroundColor;
            if (s >= 3) Gui.BackgroundColor = AllStars;
            else if (s >= 1) Gui.BackgroundColor = SomeStars;
            GuiLayout.BeginHorizontal(Gui.Skin.Box);
            // Only the row's frame takes the tint.
            Gui.BackgroundColor = keep;
            // A missing name still draws an empty label, which keeps the star column in line.
            GuiLayout.Label(level.displayName ?? "", Gui.Skin.Label, GuiLayout.Width(180));
            GuiLayout.Label(StarBar(s), Gui.Skin.Label, GuiLayout.Width(60));
            GuiLayout.FlexibleSpace();
            // The gate compares the player's total, not this row's stars: with 10 in total, a
            // level that needs 12 shows "Needs 12★" and one that needs 10 shows the button.
            if (totalStars < level.unlockStarsRequired)
                GuiLayout.Label(needs.Get(level.unlockStarsRequired), Gui.Skin.Label, GuiLayout.Width(90));
            else
            {
                Gui.Enabled = canPlay;
                if (GuiLayout.Button("Play", GuiLayout.Width(90), GuiLayout.Height(30))) LevelSelection.Launch(level);
                Gui.Enabled = true;
            }
            GuiLayout.EndHorizontal();
        }
    }

    string RoomHeading(LevelCatalog.LevelDef level)
    {
        // Rooms count from 0 and are shown from 1. The first level asked about in a room supplies
        // the map name for the whole room.
        if (roomHeadings.TryGetValue(level.room, out var text)) return text;
        text = "Room " + (level.room + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " — " + MapLibrary.ThemedName(level.mapName);
        roomHeadings[level.room] = text;
        return text;
    }
}
