/*
 * Makes disk writes fail and checks what the player is told on screen, in the log and at exit.
 * Failures are injected through the static hooks of TextStorage, or by putting a plain file where
 * the data folder belongs, and each Fault carries its own undo. Every test clears its hooks in a
 * finally block, which runs before the harness is disposed, so neither the disposal nor a later
 * test meets them. The badge tests compare the badge's rectangle with those of the controls in the
 * frame's draw list.
 */
using System.Text.Json.Nodes;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Screens.Meta;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Saves;

/// <summary>
/// While the saves cannot be written (a full disk, a read-only one, a plain file where the data folder was)
/// the player is told, lastingly, that the game is not being saved, why and where; the game tries again every
/// few seconds and on pause, and the notice goes once a write succeeds.
/// </summary>
public sealed class WriteFailureTests
{
    /// <summary>A way the disk refuses writes, the system's reason it gives, and how it is mended.</summary>
    public sealed record Fault(string Name, string Reason, Action<GameHarness> Break, Action<GameHarness> Mend)
    {
        /// <summary>
        /// Keeps the delegates out of the test case's name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Static because the faults' delegates, built in a static property, add to it as well. Each
    /// case must set it to zero first.
    /// </summary>
    static int tries;

    /// <summary>
    /// Assigns the hook rather than adding to it, so whichever hook was there before is gone.
    /// </summary>
    static void CountTries() => TextStorage.AtStep = (step, _) => { if (step == WriteStep.Starting) tries++; };

    public static TheoryData<Fault> Faults => new()
    {
        new Fault("no space left", "No space left on device",
            _ => TextStorage.Created = path => throw new IOException("No space left on device : '" + path + "'", 28),
            _ => TextStorage.Created = null),
        new Fault("read-only", "Read-only file system",
            _ => TextStorage.AtStep = (step, name) =>
            {
                // This hook has taken the place of the counting one, so it must count the try
                // itself before it throws. Mending puts the plain counter back, which also ends
                // the failures.
                if (step != WriteStep.Starting) return;
                tries++;
                throw new IOException("Read-only file system : '" + name + "'", 30);
            },
            _ => CountTries()),
        new Fault("a file as the folder", "Not a directory",
            h =>
            {
                // The folder is moved, not deleted, so that the saves in it are there again after
                // mending.
                Directory.Move(h.DataDir, h.DataDir + ".away");
                File.WriteAllText(h.DataDir, "not a folder");
            },
            h =>
            {
                // The plain file has to go first, as a directory cannot be moved onto a name that
                // is taken.
                File.Delete(h.DataDir);
                Directory.Move(h.DataDir + ".away", h.DataDir);
            }),
    };

    static int StardustOnDisk(GameHarness h) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(h.DataDir, PlayerSaveService.FileName)))!["wallet"]!["stardust"]!.GetValue<int>();

    [Theory]
    [MemberData(nameof(Faults))]
    public void Failing_writes_show_a_lasting_notice_are_retried_and_the_notice_goes_after_a_success(Fault fault)
    {
        using var h = new GameHarness(returning: true);
        try
        {
            tries = 0;
            // Must come before Break: the read-only fault installs its own hook at the same place,
            // and the other order would wipe it out.
            CountTries();
            fault.Break(h);
            Wallet.AddStardust(5);
            h.Frame();

            // The reason is the system's message without the path that follows it, so each Fault's
            // Reason must match the start of its exception's message.
            var line = "Your save could not be written: " + fault.Reason + ".";
            Assert.True(h.Shows("Not saved"), string.Join(" | ", h.Texts()));
            Assert.True(h.Shows(line), string.Join(" | ", h.Texts()));
            Assert.True(h.Shows("Folder: " + h.DataDir));
            Assert.Contains(h.Warnings, w => w.StartsWith("PlayerSave save failed: " + fault.Reason));
            Assert.Contains("nuvaris-player.json (" + fault.Reason + ")", SaveTrouble.NotSavedAtExit());

            // The frames' saves wait for the next try instead of hammering the disk; it comes within a few seconds.
            int first = tries;
            // Gives the game something new to save while it is waiting. One second later the count
            // must be unchanged, and by 3.5 seconds it must have grown.
            FrameAction.InNextFrame(h, () => Wallet.AddStardust(1));
            h.Seconds(1);
            Assert.Equal(first, tries);
            h.Seconds(2.5f);
            Assert.True(tries > first, "no retry in 3.5 s");

            // Dismissed, it leaves a badge that says it still fails.
            h.ClickText("OK");
            h.Frame();
            Assert.False(h.Shows(line));
            Assert.True(h.Shows("Not saved: " + fault.Reason), string.Join(" | ", h.Texts()));
            // One warning for the whole run of failures that fail alike.
            Assert.True(h.Warnings.Count(w => w.StartsWith("PlayerSave save failed")) == 1, string.Join("\n", h.Logs.Select(l => l.Text)));

            // A pause tries at once.
            int beforePause = tries;
            AppLifecycle.Pause();
            AppLifecycle.Resume();
            Assert.True(tries > beforePause, "the pause did not try");

            fault.Mend(h);
            // As long as the wait above, so at least one retry falls after the mending.
            h.Seconds(3.5f);
            Assert.False(h.Shows("Not saved: " + fault.Reason));
            Assert.Empty(SaveTrouble.Failures);
            Assert.Equal("Saved again.", Toast.LastToast);
            // The 5 added before the first failure and the 1 added while waiting, so nothing
            // earned during the failures was lost.
            Assert.Equal(6, StardustOnDisk(h));
            Assert.Null(SaveTrouble.NotSavedAtExit());
        }
        finally
        {
            TextStorage.AtStep = null;
            TextStorage.Created = null;
            // Needed if an assertion failed before the mending. File.Exists is false for a
            // directory, so this applies only while the plain file still stands in the folder's
            // place.
            if (File.Exists(h.DataDir)) fault.Mend(h);
        }
    }

    [Fact]
    public void A_new_failure_after_a_dismissed_notice_opens_it_again_and_a_tap_on_the_badge_opens_it_too()
    {
        using var h = new GameHarness(returning: true);
        try
        {
            TextStorage.Created = path => throw new IOException("No space left on device : '" + path + "'", 28);
            Wallet.AddStardust(5);
            h.Frame();
            h.ClickText("OK");
            h.Frame();
            // The badge's text serves as its button; a tap on it must bring back the full message.
            h.ClickText("Not saved: No space left on device");
            h.Frame();
            Assert.True(h.Shows("Your save could not be written: No space left on device."));
            h.ClickText("OK");
            h.Frame();

            // The meta save fails too, for another reason: the dialog comes back and names both.
            TextStorage.Created = path => throw (path.Contains("meta")
                ? new IOException("Read-only file system : '" + path + "'", 30)
                : new IOException("No space left on device : '" + path + "'", 28));
            // The hook above tells the two saves apart by "meta" in the path. Awarding tokens
            // makes the meta save fail for the first time, while the player save goes on failing
            // for its old reason.
            MetaProgression.AwardTokens(20);
            h.Frame();
            Assert.True(h.Shows("Your Toy Token save could not be written: Read-only file system."), string.Join(" | ", h.Texts()));
            Assert.True(h.Shows("Your save could not be written: No space left on device."));
            var exit = SaveTrouble.NotSavedAtExit()!;
            Assert.Contains("nuvaris-player.json (No space left on device)", exit);
            Assert.Contains("nuvaris-meta.json (Read-only file system)", exit);
            Assert.Contains(h.DataDir, exit);
        }
        finally
        {
            TextStorage.Created = null;
        }
    }

    /// <summary>Every screen a player can reach while the badge shows.</summary>
    public static TheoryData<Screen> Screens => new()
    {
        Screen.MainMenu, Screen.WorldMap, Screen.Shop, Screen.Profile, Screen.Events, Screen.Settings,
        Screen.Heroes, Screen.Toys, Screen.Quests, Screen.Achieve, Screen.Mail,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_badge_covers_no_control_of_any_screen(Screen screen)
    {
        using var h = MetaScreens.Menu();
        try
        {
            TextStorage.Created = path => throw new IOException("No space left on device : '" + path + "'", 28);
            Wallet.AddStardust(5);
            h.Frame();
            // The dialog has to be dismissed first, since the badge takes its place only then.
            h.ClickText("OK");
            h.Open(screen);
            h.Frame();
            // Measured after the screen has been opened and drawn, so the badge and the controls
            // come from the same frame.
            var badge = h.RectOf("Not saved: No space left on device");
            foreach (var c in h.DrawList.Commands)
            {
                // Labels and pictures may lie under the badge; only what can be used counts. The
                // badge is skipped because it would overlap itself.
                if (c.Style?.Name is not ("button" or "textfield" or "toggle") || c.Text == "Not saved: No space left on device") continue;
                // Two rectangles overlap only if they do so on both axes. The comparisons are
                // strict, so touching edges pass: a control starting at x = 200 is clear of a
                // badge ending at 200.
                bool overlaps = c.Rect.X < badge.XMax && badge.X < c.Rect.XMax && c.Rect.Y < badge.YMax && badge.Y < c.Rect.YMax;
                Assert.False(overlaps, "the badge at " + badge + " covers \"" + c.Text + "\" at " + c.Rect + " on " + screen);
            }
        }
        finally
        {
            TextStorage.Created = null;
        }
    }

    [Fact]
    public void The_badge_covers_no_control_of_the_battle_hud()
    {
        using var h = new GameHarness(startLevel: "Level_Attic", returning: true);
        try
        {
            h.Frames(3);
            TextStorage.Created = path => throw new IOException("No space left on device : '" + path + "'", 28);
            Wallet.AddStardust(5);
            h.Frame();
            h.ClickText("OK");
            h.Frame();
            var badge = h.RectOf("Not saved: No space left on device");
            foreach (var c in h.DrawList.Commands)
            {
                // In battle only buttons are compared, unlike on the menu screens, where text
                // fields and toggles count too.
                if (c.Style?.Name is not "button" || c.Text == "Not saved: No space left on device") continue;
                bool overlaps = c.Rect.X < badge.XMax && badge.X < c.Rect.XMax && c.Rect.Y < badge.YMax && badge.Y < c.Rect.YMax;
                Assert.False(overlaps, "the badge at " + badge + " covers \"" + c.Text + "\" at " + c.Rect);
            }
        }
        finally
        {
            TextStorage.Created = null;
        }
    }
}
