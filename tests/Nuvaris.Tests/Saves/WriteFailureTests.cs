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
    public void A_new_reason_after_a_dismissed_notice_changes_the_badge_and_a_tap_on_it_opens_the_dialog()
    {
        using var h = new GameHarness(returning: true);
        try
        {
            TextStorage.Created = path => throw new IOException("No space left on device : '" + path + "'", 28);
            Wallet.AddStardust(5);
            h.Frame();
            h.ClickText("OK");
            h.Frame();

            // The meta save fails too, for another reason: the badge says so, and the screen stays the player's.
            TextStorage.Created = path => throw (path.Contains("meta")
                ? new IOException("Read-only file system : '" + path + "'", 30)
                : new IOException("No space left on device : '" + path + "'", 28));
            MetaProgression.AwardTokens(20);
            h.Frames(2);
            Assert.False(h.Shows("Your Toy Token save could not be written: Read-only file system."), string.Join(" | ", h.Texts()));
            Assert.Null(Gui.ModalOwner);
            Assert.True(h.Shows("Not saved: No space left on device, Read-only file system"), string.Join(" | ", h.Texts()));
            var exit = SaveTrouble.NotSavedAtExit()!;
            Assert.Contains("nuvaris-player.json (No space left on device)", exit);
            Assert.Contains("nuvaris-meta.json (Read-only file system)", exit);
            Assert.Contains(h.DataDir, exit);

            // A tap on the badge opens the dialog, which names both.
            h.ClickText("Not saved: No space left on device, Read-only file system");
            h.Frame();
            Assert.True(h.Shows("Your Toy Token save could not be written: Read-only file system."), string.Join(" | ", h.Texts()));
            Assert.True(h.Shows("Your save could not be written: No space left on device."));
            h.ClickText("OK");
            h.Frame();
            Assert.False(h.Shows("Your save could not be written: No space left on device."));

            // Once the writes succeed the run of failures is over: the next one opens the dialog by itself.
            TextStorage.Created = null;
            h.Seconds(3.5f);
            Assert.Empty(SaveTrouble.Failures);
            TextStorage.Created = path => throw new IOException("No space left on device : '" + path + "'", 28);
            Wallet.AddStardust(1);
            h.Frame();
            Assert.True(h.Shows("Your save could not be written: No space left on device."), string.Join(" | ", h.Texts()));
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

    /// <summary>
    /// Fails when the badge lies over a control or a line of text that the last frame drew (the frames of the
    /// battle's panels too, when asked), its own excepted.
    /// </summary>
    static void AssertBadgeCoversNothing(GameHarness h, string badgeText, string where, bool frames = false)
    {
        var badge = h.RectOf(badgeText);
        var cmds = h.DrawList.Commands.ToArray();
        int own = Array.FindIndex(cmds, c => c.Text == badgeText);
        static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
        for (int i = 0; i < cmds.Length; i++)
        {
            var c = cmds[i];
            // The badge's own rim, fill, button and text are drawn just before and at its text.
            if (i >= own - 3 && i <= own) continue;
            if (c.Kind == DrawCommandKind.Text && !string.IsNullOrEmpty(c.Text))
            {
                foreach (var line in TextExtents.Lines(c))
                    Assert.False(Overlap(line, badge), "the badge at " + badge + " covers the text \"" + c.Text + "\" at " + line + " on " + where);
            }
            else if (c.Style?.Name is "button" or "textfield" or "toggle" || frames && c.Style?.Name == "box")
                Assert.False(Overlap(c.Rect, badge), "the badge at " + badge + " covers the " + c.Style!.Name + " at " + c.Rect + " on " + where);
        }
    }

    const string FullDiskBadge = "Not saved: No space left on device";

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_badge_covers_no_control_and_no_text_of_any_screen(Screen screen)
    {
        using var h = MetaScreens.Menu();
        try
        {
            TextStorage.Created = path => throw new IOException("No space left on device : '" + path + "'", 28);
            Wallet.AddStardust(5);
            h.Frame();
            h.ClickText("OK");
            h.Open(screen);
            h.Frame();
            AssertBadgeCoversNothing(h, FullDiskBadge, screen.ToString());
        }
        finally
        {
            TextStorage.Created = null;
        }
    }

    [Fact]
    public void The_badge_covers_no_control_no_text_and_no_panel_of_the_battle_hud()
    {
        using var h = new GameHarness(returning: true);
        try
        {
            // The countdown keeps the wave box at its tallest, with its early call.
            h.LaunchWith(BattleFixtures.Waves(BattleFixtures.Wave(1, BattleFixtures.Spawn(BattleFixtures.Kind(hp: 1e6f, speed: 0.01f)))), startDelay: 60f);
            h.Frame();
            GameManager.Instance!.Economy!.Gold = 5000;
            TextStorage.Created = path => throw new IOException("No space left on device : '" + path + "'", 28);
            Wallet.AddStardust(5);
            h.Frame();
            h.ClickText("OK");
            h.Frame();
            Assert.Contains(h.Texts(), t => t.StartsWith("Start Wave", StringComparison.Ordinal));
            AssertBadgeCoversNothing(h, FullDiskBadge, "the battle", frames: true);

            // The tower panel with its stats, and the enemy panel below it.
            h.PressWorld(TowerPlot.Active[0].Transform.Position);
            h.Frames(2);
            Assert.NotNull(BuildManager.Instance!.Inspected);
            var enemy = WaveSystem.Instance!.SpawnOne(WaveSystem.Instance.waveData!.waves[0].spawns[0], 1f)!;
            GameHud.Instance!.inspectedEnemy = enemy;
            h.Frames(2);
            Assert.True(h.Shows(enemy.DisplayName));
            AssertBadgeCoversNothing(h, FullDiskBadge, "the battle with the tower and enemy panels", frames: true);

            // The palette card of a build-bar choice.
            BuildManager.Instance.ClearInspection();
            h.ClickText(BuildManager.Instance.Palette[1].displayName);
            h.Frames(2);
            AssertBadgeCoversNothing(h, FullDiskBadge, "the battle with the palette card", frames: true);
        }
        finally
        {
            TextStorage.Created = null;
        }
    }
}
