using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Screens.Menu;
using Nuvaris.Tests.Screens.Meta;
using Nuvaris.Ui;

namespace Nuvaris.Tests;

/// <summary>A press on an open popup, panel or veil stays there: the control beneath it does not act.</summary>
public class PopupPressTests
{
    /// <summary>A popup standing over a live control: where to press, and whether the control beneath acted.</summary>
    sealed record Case(Func<GameHarness> Open, Func<GameHarness, Vector2> Point, Func<GameHarness, bool> Acted);

    static Rect ChestBox => new((MobileUi.W - 420) / 2, (MobileUi.H - 410) / 2, 420, 410);

    /// <summary>The button drawn under a text: the last texture before it that holds it.</summary>
    static Rect ButtonOf(GameHarness h, string text)
    {
        int i = h.DrawList.FindText(text);
        Assert.True(i > 0, "not drawn: " + text);
        var t = h.DrawList[i].Rect;
        for (int k = i - 1; k >= 0; k--)
        {
            var c = h.DrawList[k];
            if (c.Kind == DrawCommandKind.Texture && c.Rect.X <= t.X && c.Rect.Y <= t.Y && c.Rect.XMax >= t.XMax && c.Rect.YMax >= t.YMax) return c.Rect;
        }
        Assert.Fail("no button under " + text);
        return default;
    }

    /// <summary>A greyed button drawn over a rectangle.</summary>
    static Rect GreyedOver(GameHarness h, Rect under)
    {
        foreach (var c in h.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Texture && !c.Enabled && c.Rect.Width < 200
                && c.Rect.X < under.XMax && under.X < c.Rect.XMax && c.Rect.Y < under.YMax && under.Y < c.Rect.YMax)
                return c.Rect;
        Assert.Fail("no greyed button over " + under);
        return default;
    }

    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    static Vector2 CentreOfBoth(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y), x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        Assert.True(x0 < x1 && y0 < y1, a + " and " + b + " do not overlap");
        return new((x0 + x1) / 2, (y0 + y1) / 2);
    }

    static GameHarness WithChestOver(Screen screen, Action<PlayerSave>? setup = null)
    {
        var h = MetaScreens.Menu(setup);
        h.Open(screen);
        MetaUpgradeHud.Instance!.Visible = true;
        h.Frame();
        return h;
    }

    static int energyBefore, stardustBefore;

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
                GameManager.Instance!.Economy!.Gold = 1000;
                ErrorOverlay.Add("boom");
                h.Frame();
                return h;
            },
            h => Centre(h.RectOf("Block Cannon")),
            h => BuildManager.Instance!.SelectedIndex != 0),
    };

    public static TheoryData<string> Popups => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_press_on_an_open_popup_never_reaches_the_control_beneath(string popup)
    {
        var c = Cases[popup];
        using var h = c.Open();
        var point = c.Point(h);
        h.PressGui(point);
        h.Frames(2);
        Assert.False(c.Acted(h), "the control beneath " + popup + " acted on a press at " + point);
    }

    [Fact]
    public void The_toy_chest_closes_when_its_screen_changes_and_its_close_button_is_full_size()
    {
        using var h = WithChestOver(Screen.MainMenu);
        var close = h.CommandOf("Close");
        Assert.True(close.Rect.Height >= MetaUpgradeHud.CloseHeight - Gui.Skin.Button.Padding.Vertical - 1, "Close is " + close.Rect.Height + " high");
        // The chest owns the screen, so the screen changes by other means than a press beneath it.
        GameFlow.Show(Screen.WorldMap);
        h.Frame();
        Assert.False(MetaUpgradeHud.Instance!.Visible);
        Assert.False(h.Shows("Toy Tokens: 0"));
        // With the chest gone, the level's "Play" beneath where it stood works again.
        int energy = EnergyService.Current;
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
        var onOverlay = new Vector2(360, MobileUi.H - 140);
        Assert.True(GameHud.PointerOverUi(new Vector2(onOverlay.X, h.Backend.ScreenHeight - onOverlay.Y)));
        Assert.False(GameHud.PointerOverUi(new Vector2(360, h.Backend.ScreenHeight - 600)));
        h.ClickText("Dismiss");
        h.Frames(2);
        Assert.False(GameHud.PointerOverUi(new Vector2(onOverlay.X, h.Backend.ScreenHeight - onOverlay.Y)));
    }
}
