/*
 * Checks the "Screen:" and "Popup:" info lines that the game logs as screens and popups come and
 * go. A test boots a harness, drives it by clicks, frames or direct calls, and compares the
 * filtered log with the full expected list, so an extra, repeated or swapped line fails just as a
 * missing one does. Most comparisons start from a log length noted after boot, which keeps the
 * boot's own lines out; the splash test first reads from the start, because those lines are its
 * subject.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Tests.Screens.Meta;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Menu;

/// <summary>The "Screen:" and "Popup:" lines the window tests wait on, in the order the player sees things.</summary>
public sealed class ScreenLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the headless device is in place before
    /// the test body boots its harness.
    /// </summary>
    public ScreenLogTests() => Video.Device = new HeadlessVideoDevice();

    public void Dispose() => Video.Reset();

    /// <summary>
    /// The from argument is an earlier h.Logs.Count, taken before filtering, so it counts log
    /// entries of every kind.
    /// </summary>
    static List<string> Lines(GameHarness h, int from = 0) => h.Logs.Skip(from)
        .Where(l => l.Kind == LogKind.Info && (l.Text.StartsWith("Screen: ") || l.Text.StartsWith("Popup: ")))
        .Select(l => l.Text).ToList();

    [Fact]
    public void Under_the_splash_nothing_is_shown_until_it_goes_then_the_menu_and_the_first_run_dialog()
    {
        // The flag has to be set in the callback, since the splash is decided during boot.
        using var h = new GameHarness(beforeBoot: () => BootSplash.ShowAtStart = true);
        h.Seconds(BootSplash.AnimatedSeconds - 0.2f);
        Assert.Equal(["Screen: Splash"], Lines(h));

        // Goes from 0.2 s before the end of the splash to 0.2 s after it.
        h.Seconds(0.4f);
        Assert.Equal(["Screen: Splash", "Screen: MainMenu", "Popup: opened Onboarding"], Lines(h));

        int before = h.Logs.Count;
        h.ClickText("Skip");
        h.Frame();
        Assert.Equal(["Screen: Map", "Popup: closed Onboarding"], Lines(h, before));
    }

    [Theory]
    [InlineData("Heroes", "Heroes")]
    [InlineData("Toys", "Toys")]
    [InlineData("Shop", "Shop")]
    [InlineData("Quests", "Quests")]
    [InlineData("Awards", "Awards")]
    [InlineData("Mail", "Mailbox")]
    [InlineData("?", "Profile")]
    [InlineData(MainMenuScreen.StoryTitle, "Map")]
    public void Each_screen_is_logged_once_by_its_name_when_it_is_shown(string button, string name)
    {
        using var h = MenuTesting.Returning();
        int before = h.Logs.Count;
        h.ClickText(button);
        // Further frames on the same screen would expose a line logged per frame instead of per
        // change.
        h.Frames(3);
        Assert.Equal(["Screen: " + name], Lines(h, before));
    }

    [Fact]
    public void The_battle_its_pause_and_its_results_are_logged_as_they_come()
    {
        using var h = MenuTesting.Returning();
        int before = h.Logs.Count;
        h.LaunchQuiet();
        h.Frame();
        h.ClickText("II");
        h.Frame();
        h.ClickText("Resume");
        h.Frame();
        h.World.FindObjectOfType<MissionController>()!.Resolve(false);
        h.Frame();
        Assert.Equal(["Screen: Battle", "Popup: opened Pause", "Popup: closed Pause", "Screen: Results"], Lines(h, before));
    }

    [Fact]
    public void A_toast_opens_in_the_log_from_the_frame_that_paints_it_and_closes_when_it_has_faded()
    {
        using var h = MenuTesting.Returning();
        int before = h.Logs.Count;
        Toast.Show("hello");
        // Show alone logs nothing; the line comes with the frame that paints the toast.
        Assert.Empty(Lines(h, before));
        h.Frame();
        Assert.True(h.Shows("hello"));
        Assert.Equal(["Popup: opened Toast"], Lines(h, before));
        h.Seconds(2.3f);
        Assert.False(h.Shows("hello"));
        Assert.Equal(["Popup: opened Toast", "Popup: closed Toast"], Lines(h, before));
    }

    [Fact]
    public void Popups_log_their_opening_and_closing_and_leaving_the_screen_closes_them()
    {
        using var h = MenuTesting.Returning();
        int before = h.Logs.Count;
        h.World.FindObjectOfType<MainMenuScreen>()!.energyPopup = true;
        h.Frames(2);
        h.ClickText("X");
        h.Frame();
        h.ClickText(MetaMenuButtons.ChestLabel);
        h.Frame();
        // The chest is still open here, so its closing line follows the line of the new screen.
        h.Open(Screen.Settings);
        h.ClickText("Reset Progress");
        h.Frame();
        // The confirmation owns the screen, so the screen changes by other means than its "X".
        GameFlow.Show(Screen.MainMenu);
        h.Frame();
        Assert.Equal(["Popup: opened Energy", "Popup: closed Energy", "Popup: opened ToyChest", "Screen: Settings", "Popup: closed ToyChest", "Popup: opened EraseProgress",
            "Screen: MainMenu", "Popup: closed EraseProgress"], Lines(h, before));
    }
}
