/*
 * Checks that a popup keeps presses from the controls and the board it covers, and that it is
 * drawn and dimmed in the right order. Most cases sit in tables keyed by a readable name: a theory
 * receives the name, looks up its entry, opens the scene, takes a point from what is drawn or laid
 * out, presses there and asks whether the control beneath acted. The helpers in between build
 * those scenes and find rectangles in the harness's draw list, so a frame must have been drawn
 * before a lookup. Draw order stands for depth here: a later command paints over an earlier one.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Screens.Menu;
using Nuvaris.Tests.Screens.Meta;
using Nuvaris.Ui;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests;

/// <summary>A press on an open popup, panel or veil stays there: the control beneath it does not act.</summary>
public class PopupPressTests
{
    /// <summary>A popup standing over a live control: where to press, and whether the control beneath acted.</summary>
    sealed record Case(Func<GameHarness> Open, Func<GameHarness, Vector2> Point, Func<GameHarness, bool> Acted);

    /// <summary>
    /// The chest's panel as these tests take it: 420 by 410, centred on the canvas. The numbers are
    /// written out here, not read from the draw list, so a change to the panel's size has to be
    /// repeated in them.
    /// </summary>
    static Rect ChestBox => new((MobileUi.W - 420) / 2, (MobileUi.H - 410) / 2, 420, 410);

    /// <summary>The button drawn under a text: the last texture before it that holds it.</summary>
    static Rect ButtonOf(GameHarness h, string text)
    {
        // Zero is refused as well as a negative index: a text that is the very first command has
        // no texture before it to be its button.
        int i = h.DrawList.FindText(text);
        Assert.True(i > 0, "not drawn: " + text);
        var t = h.DrawList[i].Rect;
        // A button's background is recorded before its text, so walking backwards meets the
        // nearest enclosing texture first and stops before reaching the larger panels drawn
        // earlier.
        for (int k = i - 1; k >= 0; k--)
        {
            var c = h.DrawList[k];
            if (c.Kind == DrawCommandKind.Texture && c.Rect.X <= t.X && c.Rect.Y <= t.Y && c.Rect.XMax >= t.XMax && c.Rect.YMax >= t.YMax) return c.Rect;
        }
        Assert.Fail("no button under " + text);
        // Not reached, since Assert.Fail throws; the compiler still wants a value on this path.
        return default;
    }

    /// <summary>A greyed button drawn over a rectangle.</summary>
    static Rect GreyedOver(GameHarness h, Rect under)
    {
        // Takes the first match in draw order. The width limit of 200 leaves out wide disabled
        // textures such as panels, and the strict comparisons mean that rectangles which only
        // touch at an edge do not count as overlapping.
        foreach (var c in h.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Texture && !c.Enabled && c.Rect.Width < 200
                && c.Rect.X < under.XMax && under.X < c.Rect.XMax && c.Rect.Y < under.YMax && under.Y < c.Rect.YMax)
                return c.Rect;
        Assert.Fail("no greyed button over " + under);
        return default;
    }

    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>
    /// The middle of the area two rectangles share, so that one press lies on both the popup's part
    /// and the control beneath. With spans 0 to 100 and 60 to 200 across, the shared span is 60 to
    /// 100 and the press lands at 80.
    /// </summary>
    static Vector2 CentreOfBoth(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y), x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Without this check a moved layout would put the press beside one of the two, and the
        // test would pass without proving anything.
        Assert.True(x0 < x1 && y0 < y1, a + " and " + b + " do not overlap");
        return new((x0 + x1) / 2, (y0 + y1) / 2);
    }

    static GameHarness WithChestOver(Screen screen, Action<PlayerSave>? setup = null)
    {
        var h = MetaScreens.Menu(setup);
        h.Open(screen);
        // Shown only after the screen is open, because the chest closes itself when the screen
        // changes. The frame that follows draws it, so its rectangles can be looked up.
        MetaUpgradeHud.Instance!.Visible = true;
        h.Frame();
        return h;
    }

    /// <summary>
    /// Balances noted by a case's Open and compared by its Acted, so Open has to run first. They
    /// can be shared because xUnit runs the tests of one class one after another.
    /// </summary>
    static int energyBefore, stardustBefore;

    /// <summary>
    /// Acted looks for a lasting effect of the covered control, such as energy spent, a pending
    /// mission or a changed selection. The setup must leave that control able to act: the heroes
    /// case grants 500 Stardust so that the upgrade priced at 35 is affordable, otherwise an
    /// unchanged balance would say nothing about the popup.
    /// </summary>
    static readonly Dictionary<string, Case> Cases = new()
    {
        // The greyed "Buy" of the chest's second row lies over the first level's "Play".
        ["the Toy Chest over the campaign map"] = new(
            () => { var h = WithChestOver(Screen.WorldMap); energyBefore = EnergyService.Current; return h; },
            h => CentreOfBoth(ButtonOf(h, "Play"), GreyedOver(h, ButtonOf(h, "Play"))),
            h => LevelSelection.PendingMission || EnergyService.Current != energyBefore),
        ["the Toy Chest over the heroes"] = new(
            () => { var h = WithChestOver(Screen.Heroes, s => s.wallet.stardust = 500); stardustBefore = Wallet.Stardust; return h; },
            h => CentreOfBoth(h.RectOf(" 35  →  +8%"), ChestBox),
            h => Wallet.Stardust != stardustBefore),
        ["the onboarding veil over the main menu"] = new(
            () => { var h = new GameHarness(); energyBefore = EnergyService.Current; return h; },
            h => Centre(h.RectOf(MainMenuScreen.StoryTitle)),
            h => LevelSelection.PendingMission || EnergyService.Current != energyBefore || GameFlow.Current != Screen.MainMenu),
        ["the onboarding veil over the battle"] = new(
            () => { var h = new GameHarness(); h.LaunchQuiet(); h.Frame(); return h; },
            h => Centre(h.RectOf("II")),
            h => GameHud.Instance!.paused),
        ["the energy popup over the main menu"] = new(
            () => { var h = MetaScreens.Menu(); h.World.FindObjectOfType<MainMenuScreen>()!.energyPopup = true; h.Frame(); return h; },
            h => Centre(h.RectsOf(MetaMenuButtons.ChestLabel)[^1]),
            h => MetaUpgradeHud.Instance!.Visible),
        ["the error overlay over the build bar"] = new(
            () =>
            {
                var h = MenuTesting.Returning();
                h.LaunchQuiet();
                // Enough gold that a lack of it cannot be the reason why nothing gets picked.
                GameManager.Instance!.Economy!.Gold = 1000;
                ErrorOverlay.Add("boom");
                h.Frame();
                return h;
            },
            h => Centre(h.RectOf("Block Cannon")),
            h => BuildManager.Instance!.SelectedIndex != 0),
    };

    /// <summary>
    /// The runner is given the names alone; the delegates stay in the table and run inside the
    /// test.
    /// </summary>
    public static TheoryData<string> Popups => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_press_on_an_open_popup_never_reaches_the_control_beneath(string popup)
    {
        var c = Cases[popup];
        using var h = c.Open();
        var point = c.Point(h);
        h.PressGui(point);
        // Two more frames let an action that takes effect late show itself before the check.
        h.Frames(2);
        Assert.False(c.Acted(h), "the control beneath " + popup + " acted on a press at " + point);
    }

    // --- a press outside the popup, on a live control or the board ---

    static Rect Last(GameHarness h, Func<DrawCommand, bool> which) => h.DrawList.Commands.ToArray().Last(which).Rect;

    /// <summary>
    /// Last throws when no command matches, so a gear that is not drawn fails the test instead of
    /// yielding an empty rectangle.
    /// </summary>
    static Rect Gear(GameHarness h) => Last(h, c => c.Texture == Ui.Ui.GearIcon());

    /// <summary>The header's energy chip: the bolt drawn at the top (the mode cards carry bolts too).</summary>
    static Rect EnergyChip(GameHarness h) => Last(h, c => c.Texture == Ui.Ui.BoltIcon() && c.Rect.Y < 60);

    /// <summary>
    /// Found by its text, which is built from the current balance: with 500 Stardust it looks for "
    /// 500  +". The balance must therefore not have changed since the last frame was drawn.
    /// </summary>
    static Rect StardustChip(GameHarness h) => h.RectOf(" " + Wallet.Stardust + "  +");

    /// <summary>Where the corner "Home" stands when it shows (the canvas is the screen in these tests).</summary>
    static Rect CornerHome(GameHarness _) => SafetyHomeButton.ButtonRect;

    /// <summary>
    /// The camera counts Y from the bottom of the screen and the GUI from the top, hence the flip:
    /// on a screen 1280 high, a plot at 900 from the bottom is pressed at 380 from the top.
    /// </summary>
    static Vector2 PlotOnScreen(GameHarness h)
    {
        var p = Camera.Main!.WorldToScreenPoint(TowerPlot.Active[0].Transform.Position);
        return new Vector2(p.X, h.Backend.ScreenHeight - p.Y);
    }

    static GameHarness BattleWith(Action open)
    {
        // The battle is launched before the popup opens, since the open actions reach into the
        // battle's own objects, and the gold makes a leaked press able to build.
        var h = MenuTesting.Returning();
        h.LaunchQuiet();
        GameManager.Instance!.Economy!.Gold = 1000;
        open();
        // The board tests a press against the rectangles of the previous frame, so the popup must
        // have been drawn once before the press arrives.
        h.Frames(2);
        return h;
    }

    static GameHarness MenuWithChest()
    {
        var h = MenuTesting.Returning();
        MetaUpgradeHud.Instance!.Visible = true;
        h.Frame();
        return h;
    }

    static GameHarness OnWith(Screen screen, Action open)
    {
        var h = MenuTesting.Returning();
        // The popup's state is set before the screen is shown, which relies on the screen's
        // component already existing while another screen is in front. The action takes no harness
        // and finds the component through World.Current.
        open();
        h.Open(screen);
        return h;
    }

    /// <summary>
    /// A leaked press shows in one of two ways: a plot gains a tower, or a build cell moves the
    /// selection away from index 0, where it starts. The build cell pressed is the one at index 1.
    /// </summary>
    static bool BuiltOrPicked(GameHarness h) => Tower.Active.Count > 0 || BuildManager.Instance!.SelectedIndex != 0;

    /// <summary>
    /// These points lie off the popup, on something that would react if it were uncovered. Acted
    /// allows the popup's own response: the energy popup may close when the gear is pressed, and
    /// only leaving the main menu counts as a failure. The erase confirmation is stricter, as it
    /// must also stay open.
    /// </summary>
    static readonly Dictionary<string, Case> Outside = new()
    {
        ["the Toy Chest over the main menu, on the energy chip"] = new(MenuWithChest, h => Centre(EnergyChip(h)),
            h => h.World.FindObjectOfType<MainMenuScreen>()!.energyPopup || h.Shows("Get Energy")),
        ["the Toy Chest over the main menu, on the gear"] = new(MenuWithChest, h => Centre(Gear(h)), h => GameFlow.Current != Screen.MainMenu),
        ["the Toy Chest over the main menu, on the Stardust chip"] = new(MenuWithChest, h => Centre(StardustChip(h)), h => GameFlow.Current != Screen.MainMenu),
        ["the Toy Chest over the battle, on a build cell"] = new(
            () => BattleWith(() => MetaUpgradeHud.Instance!.Visible = true),
            h => Centre(h.RectOf(BuildManager.Instance!.Palette[1].displayName)), BuiltOrPicked),
        ["the Toy Chest over the battle, on a plot"] = new(() => BattleWith(() => MetaUpgradeHud.Instance!.Visible = true), PlotOnScreen, BuiltOrPicked),
        ["the pause panel over the battle, on a plot"] = new(() => BattleWith(() => GameHud.Instance!.paused = true), PlotOnScreen, BuiltOrPicked),
        ["the energy popup, on the gear"] = new(
            () => { var h = MetaScreens.Menu(); h.World.FindObjectOfType<MainMenuScreen>()!.energyPopup = true; h.Frame(); return h; },
            h => Centre(Gear(h)), h => GameFlow.Current != Screen.MainMenu),
        ["the shop's reward popup, on the corner Home"] = new(
            () => OnWith(Screen.Shop, () => h0().rewardTitle = "Daily Gift"),
            h => Centre(CornerHome(h)), h => GameFlow.Current != Screen.Shop),
        ["the mailbox's reward popup, on the corner Home"] = new(
            () => OnWith(Screen.Mail, () => World.Current!.FindObjectOfType<MailScreen>()!.rewardTitle = "Welcome!"),
            h => Centre(CornerHome(h)), h => GameFlow.Current != Screen.Mail),
        ["the quests' reward popup, on the corner Home"] = new(
            () => OnWith(Screen.Quests, () => World.Current!.FindObjectOfType<QuestsScreen>()!.ShowReward("Quest Chest!", null, null, 10, 0)),
            h => Centre(CornerHome(h)), h => GameFlow.Current != Screen.Quests),
        ["the pause panel over the battle's hint, on its skip"] = new(
            () => Guided(3, h => { h.LaunchQuiet(); GameHud.Instance!.paused = true; }), Skip, Skipped),
        ["the energy popup over the main menu's hint, on its skip"] = new(
            () => Guided(0, _ => World.Current!.FindObjectOfType<MainMenuScreen>()!.energyPopup = true), Skip, Skipped),
        ["the Toy Chest over the battle's hint, on its skip"] = new(
            () => Guided(3, h => { h.LaunchQuiet(); MetaUpgradeHud.Instance!.Visible = true; }), Skip, Skipped),
        ["the erase confirmation, on the Settings X beside it"] = new(
            () => { var h = MenuTesting.Returning(); h.Open(Screen.Settings); h.ClickText("Reset Progress"); h.Frame(); return h; },
            h => Centre(h.RectOf("X")), h => GameFlow.Current != Screen.Settings || !h.World.FindObjectOfType<SettingsScreen>()!.confirmReset),
        ["the onboarding veil over the campaign map, on the corner Home"] = new(
            () => { var h = new GameHarness(); h.Open(Screen.WorldMap); return h; },
            h => Centre(CornerHome(h)), h => GameFlow.Current != Screen.WorldMap),
    };

    /// <summary>A returning player whom the guide shows a step's hint, with a popup opened over it.</summary>
    static GameHarness Guided(int step, Action<GameHarness> open)
    {
        var h = MenuTesting.Returning();
        // Set before the popup opens, so the guide is already on this step when the frames below
        // are drawn. The value also indexes Hints, so it must be a valid position there.
        TutorialGuide.Step = step;
        open(h);
        // The hint takes its place beneath the popup in the frame after it opened.
        h.Frames(2);
        // If the hint were missing, a press on its "skip" or a comparison of draw order would have
        // nothing to test.
        Assert.True(h.Shows(TutorialGuide.Hints[step]), "the hint beneath the popup is not drawn");
        return h;
    }

    static Vector2 Skip(GameHarness h) => Centre(h.RectOf("skip"));

    /// <summary>A popup over the guide's hint: how it opens, a text of its own, how it closes, a text of the screen beneath.</summary>
    sealed record OverHint(Func<GameHarness> Open, string Own, Action<GameHarness> Close, string Beneath);

    /// <summary>
    /// Own and Beneath serve as depth marks: the hint must come before Own in the draw list while
    /// the popup is open, and after Beneath once it has closed.
    /// </summary>
    static readonly Dictionary<string, OverHint> OverHints = new()
    {
        ["the pause panel"] = new(() => Guided(3, h => { h.LaunchQuiet(); GameHud.Instance!.paused = true; }), "Resume", h => h.ClickText("Resume"), "II"),
        ["the energy popup"] = new(() => Guided(0, _ => World.Current!.FindObjectOfType<MainMenuScreen>()!.energyPopup = true), "Get Energy",
            h => h.ClickText("X"), MainMenuScreen.StoryTitle),
        ["the Toy Chest"] = new(() => Guided(3, h => { h.LaunchQuiet(); MetaUpgradeHud.Instance!.Visible = true; }), "Close", h => h.ClickText("Close"), "II"),
    };

    public static TheoryData<string> HintPopups => new(OverHints.Keys);

    [Theory]
    [MemberData(nameof(HintPopups))]
    public void The_guides_hint_lies_beneath_an_open_popup_and_comes_back_in_front_when_it_closes(string popup)
    {
        var c = OverHints[popup];
        using var h = c.Open();
        var hint = TutorialGuide.Hints[TutorialGuide.Step];
        // A popup text that is not drawn fails here too, because its index is negative and the
        // hint's cannot be smaller.
        Assert.True(h.DrawList.FindText(hint) < h.DrawList.FindText(c.Own), "the hint is drawn over " + popup);
        Assert.False(h.CommandOf("skip").Enabled);

        c.Close(h);
        h.Frames(2);
        Assert.True(h.DrawList.FindText(hint) > h.DrawList.FindText(c.Beneath), "the hint stays beneath the screen after " + popup + " closed");
        Assert.True(h.CommandOf("skip").Enabled);
    }

    /// <summary>
    /// Reads the guide's progress, not the button: the guided cases start at step 0 or 3, so
    /// finding Done means that the skip went through.
    /// </summary>
    static bool Skipped(GameHarness _) => TutorialGuide.Step == TutorialGuide.Done;

    static ShopScreen h0() => World.Current!.FindObjectOfType<ShopScreen>()!;

    public static TheoryData<string> OutsidePopups => new(Outside.Keys);

    [Theory]
    [MemberData(nameof(OutsidePopups))]
    public void A_press_outside_an_open_popup_reaches_nothing(string popup)
    {
        var c = Outside[popup];
        using var h = c.Open();
        var point = c.Point(h);
        // Pressed and released in frames of their own, as a finger does.
        h.Backend.Script(i =>
        {
            // The same point is given in two forms: as polled state with Y counted from the
            // bottom, and as an input event with Y from the top. Code that reads either one sees
            // the press; at height 1280, an event at Y 140 pairs with a pointer at 1140.
            i.PointerPressed = i.PointerHeld = true;
            i.PointerPosition = new Vector2(point.X, h.Backend.ScreenHeight - point.Y);
            i.AddEvent(new InputEvent(InputEventKind.PointerDown, point));
        });
        h.Frame();
        h.Backend.Script(i =>
        {
            // The release comes in a later frame than the press, so controls that act on letting
            // go are tested as well as those that act at once.
            i.PointerReleased = true;
            i.PointerPosition = new Vector2(point.X, h.Backend.ScreenHeight - point.Y);
            i.AddEvent(new InputEvent(InputEventKind.PointerUp, point));
        });
        // The first of these frames handles the release; the others leave time for a delayed
        // effect.
        h.Frames(3);
        Assert.False(c.Acted(h), "a press outside " + popup + " at " + point + " acted");
    }

    [Fact]
    public void A_press_outside_the_energy_popup_closes_it_and_a_press_on_it_does_not()
    {
        using var h = MetaScreens.Menu();
        var menu = h.World.FindObjectOfType<MainMenuScreen>()!;
        menu.energyPopup = true;
        h.Frame();
        var box = MainMenuScreen.PopupRect(MobileUi.W, MobileUi.H);
        // A spot just inside the popup's lower left corner, 20 in and 10 up, where a press must
        // leave it open.
        h.PressGui(new Vector2(box.X + 20, box.Y + box.Height - 10));
        Assert.True(menu.energyPopup);
        // The press outside is used up by closing the popup. The gear under it must not open
        // Settings as well, which is why the screen is checked afterwards.
        h.PressAt(Gear(h));
        Assert.False(menu.energyPopup);
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
    }

    // --- what the popup covers stays solid under its veil ---

    static readonly Dictionary<string, Func<GameHarness>> Dialogs = new()
    {
        ["the mailbox"] = () => OnWith(Screen.Mail, () => World.Current!.FindObjectOfType<MailScreen>()!.rewardTitle = "Welcome!"),
        ["the daily quests"] = () => OnWith(Screen.Quests, () => World.Current!.FindObjectOfType<QuestsScreen>()!.ShowReward("Quest Chest!", null, null, 10, 0)),
        ["the shop"] = () => OnWith(Screen.Shop, () => h0().rewardTitle = "Daily Gift"),
    };

    public static TheoryData<string> DialogNames => new(Dialogs.Keys);

    /// <summary>
    /// Samples the middle of the picture, where a panel's fill is, and not its border: a 128 by 64
    /// texture is read at (64, 32).
    /// </summary>
    static float CentreAlpha(Texture2D t) => t.GetPixel(t.Width / 2, t.Height / 2).A;

    [Theory]
    [MemberData(nameof(DialogNames))]
    public void The_dialog_behind_a_reward_popup_is_dimmed_by_its_veil_not_made_see_through(string dialog)
    {
        using var h = Dialogs[dialog]();
        h.Frame();
        var cmds = h.DrawList.Commands.ToArray();
        // The screen's dialog and the reward popup share one texture, so the first use is taken as
        // the dialog behind and the last as the popup. Were only one drawn, both searches would
        // give the same index and the strict order below would fail.
        int behind = Array.FindIndex(cmds, c => c.Texture == MobileUi.dialogTex);
        int veil = Array.FindIndex(cmds, c => c.Texture == Texture2D.White && c.Rect.Width >= 720 && c.Rect.Height >= 1280);
        int popup = Array.FindLastIndex(cmds, c => c.Texture == MobileUi.dialogTex);
        Assert.True(behind >= 0 && behind < veil && veil < popup, dialog + ": dialog " + behind + ", veil " + veil + ", popup " + popup);
        // A panel can turn see-through by its draw colour or by its texture, so both alphas are
        // checked.
        Assert.Equal(1f, cmds[behind].Color.A);
        Assert.Equal(1f, CentreAlpha(MobileUi.dialogTex!));
        // Its controls are drawn disabled beneath the veil.
        Assert.False(h.CommandOf("X").Enabled);
        // Collect belongs to the popup itself and must stay usable while the dialog's own X is
        // disabled.
        Assert.True(h.CommandOf(ShopScreen.CollectText).Enabled);
    }

    [Fact]
    public void The_settings_box_hides_the_menu_picture_behind_it()
    {
        using var h = MenuTesting.Returning();
        h.Open(Screen.Settings);
        // The width limit passes over smaller pieces that are drawn with the same box background.
        var box = h.DrawList.Commands.ToArray().First(c => c.Texture == Gui.Skin.Box.Normal.Background && c.Rect.Width > 300);
        Assert.Equal(1f, box.Color.A);
        Assert.Equal(1f, CentreAlpha(box.Texture!));
    }

    [Fact]
    public void The_toy_chest_closes_when_its_screen_changes_and_its_close_button_is_full_size()
    {
        using var h = WithChestOver(Screen.MainMenu);
        var close = h.CommandOf("Close");
        // The command found by its text covers the button's content without its padding, so the
        // padding is taken off the expected height, with one unit of tolerance. For example, a
        // height of 60 with 12 of padding would need at least 47.
        Assert.True(close.Rect.Height >= MetaUpgradeHud.CloseHeight - Gui.Skin.Button.Padding.Vertical - 1, "Close is " + close.Rect.Height + " high");
        // The chest owns the screen, so the screen changes by other means than a press beneath it.
        GameFlow.Show(Screen.WorldMap);
        // The chest notices the new screen while a frame runs, so its state is read only after
        // one.
        h.Frame();
        Assert.False(MetaUpgradeHud.Instance!.Visible);
        Assert.False(h.Shows("Toy Tokens: 0"));
        // With the chest gone, the level's "Play" beneath where it stood works again.
        int energy = EnergyService.Current;
        // The energy spent proves that the press reached the level's button, which a chest still
        // owning the screen would have blocked.
        h.ClickText("Play");
        Assert.Equal(energy - LevelSelection.StoryEnergyCost, EnergyService.Current);
    }

    [Fact]
    public void The_board_ignores_a_press_on_a_popup_over_the_battle_and_takes_one_beside_it()
    {
        using var h = MenuTesting.Returning();
        h.LaunchQuiet();
        ErrorOverlay.Add("boom");
        // The board tests the rectangles of the frame before its own.
        h.Frames(2);
        // In GUI coordinates, 140 above the bottom edge, where the error overlay lies.
        // PointerOverUi counts Y from the bottom, so each point is flipped before it is passed in;
        // the second point, 600 from the top, is clear of the overlay.
        var onOverlay = new Vector2(360, MobileUi.H - 140);
        Assert.True(GameHud.PointerOverUi(new Vector2(onOverlay.X, h.Backend.ScreenHeight - onOverlay.Y)));
        Assert.False(GameHud.PointerOverUi(new Vector2(360, h.Backend.ScreenHeight - 600)));
        h.ClickText("Dismiss");
        // One frame draws the screen without the overlay and the next tests against that picture;
        // asking too soon would still find the old rectangle.
        h.Frames(2);
        Assert.False(GameHud.PointerOverUi(new Vector2(onOverlay.X, h.Backend.ScreenHeight - onOverlay.Y)));
    }
}
