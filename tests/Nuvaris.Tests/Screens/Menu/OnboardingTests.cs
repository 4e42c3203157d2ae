/*
 * Checks the first-run dialog: its four steps, the two ways to finish it, the avatar choice and
 * its hold over other screens. The harness is created directly, because `MenuTesting.Returning`
 * would mark the dialog as done. Tests compare the save in memory with the save file, since a
 * choice may be in the first and not yet in the second.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Menu;

public class OnboardingTests
{
    /// <summary>
    /// Reads the file, not the memory, so it is true only once the save was written.
    /// </summary>
    static bool SavedDone(GameHarness h) => h.Saved("tutorialDone").GetBoolean();

    [Fact]
    public void Next_walks_the_four_steps_and_Start_finishes_into_the_campaign_map()
    {
        using var h = new GameHarness();
        string[] headings = ["Welcome", "Pick your avatar", "How to play", "Ready?"];
        // "Next" is pressed three times; the fourth step must offer no "Next".
        for (int i = 0; i < 4; i++)
        {
            Assert.True(h.Shows("Step " + (i + 1) + " / 4"), "step " + i);
            Assert.True(h.Shows(headings[i]));
            Assert.Equal(i < 3, h.Shows("Next"));
            if (i < 3) h.ClickText("Next");
        }
        Assert.True(h.Shows("Tap Start to defend your first night!"));
        h.ClickText("Start");
        Assert.True(PlayerSaveService.Data.tutorialDone);
        Assert.True(SavedDone(h));
        Assert.Equal(Screen.WorldMap, GameFlow.Current);
        h.Frame();
        Assert.False(h.Shows("Ready?"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Skip_on_any_step_ends_it_exactly_as_Start_does(int step)
    {
        using var h = new GameHarness();
        for (int i = 0; i < step; i++) h.ClickText("Next");
        h.ClickText("Skip");
        Assert.True(SavedDone(h));
        Assert.Equal(Screen.WorldMap, GameFlow.Current);
        h.Frame();
        Assert.False(h.Shows("Skip"));
    }

    /// <summary>The avatar cells drawn in the dialog: the "?" texts below its header.</summary>
    static List<Rect> Cells(GameHarness h) => h.RectsOf("?").Where(r => r.Y > 500).ToList();

    /// <summary>
    /// The pick goes into memory at once but reaches the file only when the dialog is finished. An
    /// unfinished dialog therefore comes back with avatar 0.
    /// </summary>
    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 0)]
    public void The_avatar_picked_survives_a_restart_only_when_the_dialog_was_finished(bool finish, int afterRestart)
    {
        using var h = new GameHarness();
        h.ClickText("Next");
        var cells = Cells(h);
        Assert.Equal(24, cells.Count);
        // Rows of six, each centred.
        Assert.Equal(cells[0].Y, cells[5].Y);
        Assert.True(cells[6].Y > cells[0].Y);
        // Compares the space left of the first cell with the space right of the sixth on a screen
        // 720 wide.
        Assert.InRange(cells[0].X - (720 - cells[5].X - cells[5].Width), -4f, 4f);

        h.PressAt(cells[7]);
        Assert.Equal(7, PlayerSaveService.Data.profile.avatarId);
        h.Frame();
        // The picked cell is recognised by its pure green tint.
        var picked = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && c.Color.R == 0 && c.Color.G == 1 && c.Color.B == 0).ToList();
        var cell = Assert.Single(picked);
        // The "?" sits inside the button's padding, so the padding is taken off to reach the top
        // of the cell.
        Assert.Equal(Cells(h)[7].Y - Gui.Skin.Button.Padding.Top, cell.Rect.Y, 0);

        if (finish) h.ClickText("Skip");
        // Drops the state in memory, as a restart would, so the next read comes from the file.
        PlayerSaveService.ResetForBoot();
        Assert.Equal(afterRestart, PlayerSaveService.Data.profile.avatarId);
    }

    [Fact]
    public void It_stands_over_any_screen_until_done_and_erasing_all_progress_brings_it_back()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        h.Frame();
        Assert.Equal(Screen.Mission, GameFlow.Current);
        Assert.True(h.Shows("Welcome"));
        // The veil takes every press outside the dialog: the battle's controls beneath it do not act.
        h.ClickText("II");
        Assert.False(GameHud.Instance!.paused);

        h.ClickText("Skip");
        h.Frame();
        Assert.False(h.Shows("Welcome"));
        PlayerSaveService.ResetAll();
        h.Frame();
        Assert.True(h.Shows("Welcome"));
    }
}
