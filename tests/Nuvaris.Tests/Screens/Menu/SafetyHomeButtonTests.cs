/*
 * Checks the corner Home button against the values of `Screen`: where it appears, that it leads to
 * the main menu, and that it covers no other button. `Screens` builds the cases from the enum, so
 * a new screen joins both theories by itself and must meet their rules.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Menu;

public class SafetyHomeButtonTests
{
    /// <summary>The corner "Home" of the safety button, told from any other "Home" by its place.</summary>
    static Rect? CornerHome(GameHarness h)
    {
        // In the corner means a left edge beyond 627 and a top above 46, in a layout 720 wide.
        foreach (var r in h.RectsOf(SafetyHomeButton.Text))
            if (r.X > 720 - 92 - 1 && r.Y < 8 + 38) return r;
        return null;
    }

    public static TheoryData<Screen> Screens()
    {
        var data = new TheoryData<Screen>();
        foreach (var s in Enum.GetValues<Screen>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Home_is_on_every_screen_but_the_main_menu_and_the_battle_and_leads_to_the_menu(Screen screen)
    {
        using var h = MenuTesting.Returning();
        GameFlow.Show(screen);
        h.Frame();
        var home = CornerHome(h);
        bool shows = screen is not (Screen.MainMenu or Screen.Mission);
        Assert.Equal(shows, home != null);
        if (!shows) return;
        h.PressAt(home!.Value);
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Home_covers_no_button_of_the_screen_it_stands_on(Screen screen)
    {
        if (!SafetyHomeButton.ShowsOn(screen)) return;
        using var h = MenuTesting.Returning();
        GameFlow.Show(screen);
        h.Frame();
        var home = SafetyHomeButton.ButtonRect;
        foreach (var c in h.DrawList.Commands)
        {
            // Home's own background is passed over by its rectangle, and so is whatever is not
            // drawn in the button style.
            if (c.Kind != DrawCommandKind.Texture || c.Style?.Name != "button" || c.Rect == home) continue;
            // The comparisons are strict, so buttons that merely share an edge do not count as
            // overlapping.
            bool overlaps = c.Rect.X < home.XMax && home.X < c.Rect.XMax && c.Rect.Y < home.YMax && home.Y < c.Rect.YMax;
            Assert.False(overlaps, "on " + screen + " Home covers the button at " + c.Rect);
        }
    }

    [Fact]
    public void Never_during_a_battle_but_on_its_results_screen()
    {
        using var h = MenuTesting.Returning();
        h.LaunchQuiet();
        h.Frame();
        Assert.Null(CornerHome(h));
        GameFlow.Show(Screen.Results);
        h.Frame();
        Assert.NotNull(CornerHome(h));
    }
}
