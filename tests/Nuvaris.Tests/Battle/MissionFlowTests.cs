/*
 * Drives the whole game through its harness to check how a battle is launched, shown, paused,
 * resolved and saved. A launch spends energy at once, but the world changes level only on the next
 * frame, so the tests step a frame between cause and result. GameFlow's current screen and the
 * battle's state together decide whether Time.TimeScale is 0 or 1. These services are static, so
 * each test builds its harness before touching them.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Battle;

public class MissionFlowTests
{
    [Theory]
    [InlineData(4, false, 4)]
    [InlineData(5, true, 0)]
    [InlineData(25, true, 20)]
    public void Launching_the_endless_level_costs_five_energy(int energy, bool launched, int left)
    {
        using var h = new GameHarness();
        PlayerSaveService.Data.wallet.energy = energy;
        // Stamping the energy with the harness clock's present leaves no elapsed time to count, so
        // the energy left shows the launch's cost alone: 25 - 5 = 20.
        PlayerSaveService.Data.lastEnergyStamp = h.Clock.UtcNow.ToString("o");

        Assert.Equal(launched, LevelSelection.Launch(LevelSelection.Endless));
        Assert.Equal(left, EnergyService.Current);
        Assert.Equal(NuvarisGame.MenuLevel, h.World.CurrentLevel);
        h.Frame();
        Assert.Equal(launched ? "Level_Endless" : NuvarisGame.MenuLevel, h.World.CurrentLevel);
    }

    /// <summary>
    /// The first launch stays pending until the frame runs, and while it does both another launch
    /// and a retry are refused. Only attic-1's 3 energy is spent, and the selection stays on it.
    /// </summary>
    [Fact]
    public void A_second_launch_in_the_same_frame_spends_nothing_more()
    {
        using var h = new GameHarness();
        int before = EnergyService.Current;
        Assert.True(LevelSelection.Launch(LevelCatalog.Get("attic-1")!));
        Assert.False(LevelSelection.Launch(LevelCatalog.Get("kitchen-1")!));
        Assert.False(LevelSelection.Retry());
        Assert.Equal(before - 3, EnergyService.Current);
        h.Frame();
        Assert.Equal("Level_Attic", h.World.CurrentLevel);
        Assert.Equal("attic-1", LevelSelection.Selected!.id);
    }

    [Fact]
    public void A_level_that_cannot_be_built_shows_the_toast_and_spends_nothing()
    {
        using var h = new GameHarness();
        int before = EnergyService.Current;
        Assert.False(LevelSelection.Launch(new LevelCatalog.LevelDef("cellar-1", "Cellar", "Cellar", 5, 0)));
        Assert.Equal("Map not built — run Nuvaris > Build Game (All Maps).", Toast.LastToast);
        Assert.Equal(before, EnergyService.Current);
    }

    [Fact]
    public void Start_up_shows_the_main_menu_over_a_frozen_board()
    {
        using var h = new GameHarness();
        h.Frame();
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(LevelSelection.PendingMission);
    }

    [Fact]
    public void The_clock_runs_only_on_the_battle_screen_of_an_unresolved_battle()
    {
        using var h = new GameHarness();
        h.LaunchStory();
        h.Frame();
        Assert.Equal(Screen.Mission, GameFlow.Current);
        Assert.Equal(1f, Time.TimeScale);

        GameFlow.Show(Screen.Heroes);
        Assert.Equal(0f, Time.TimeScale);
        GameFlow.Back();
        Assert.Equal(Screen.Mission, GameFlow.Current);
        Assert.Equal(1f, Time.TimeScale);
        GameFlow.Show(Screen.MainMenu);
        Assert.Equal(0f, Time.TimeScale);
        GameFlow.Show(Screen.Mission);

        // Reporting the waves cleared wins the battle without playing it; the results screen
        // follows on the next frame.
        GameManager.Instance!.WavesCleared();
        h.Frame();
        Assert.Equal(Screen.Results, GameFlow.Current);
        Assert.Equal(0f, Time.TimeScale);
        // Returning to the battle screen restarts the clock only while the battle is undecided, so
        // here it stays at 0.
        GameFlow.Show(Screen.Mission);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_battle_that_ends_behind_a_menu_is_resolved_when_the_battle_shows_again()
    {
        using var h = new GameHarness();
        h.LaunchStory();
        h.Frame();
        GameFlow.Show(Screen.Settings);
        GameManager.Instance!.WavesCleared();
        // Frames spent behind the menu neither switch to the results nor count the battle.
        h.Frames(3);
        Assert.Equal(Screen.Settings, GameFlow.Current);
        Assert.Equal(0, PlayerSaveService.Data.profile.battlesPlayed);
        GameFlow.Show(Screen.Mission);
        h.Frame();
        Assert.Equal(Screen.Results, GameFlow.Current);
        Assert.Equal(1, PlayerSaveService.Data.profile.battlesPlayed);
    }

    /// <summary>
    /// Back swaps the current screen with the one before it and does not unwind a history: from
    /// Shop it gives WorldMap, then Shop again, not the main menu.
    /// </summary>
    [Fact]
    public void Back_twice_returns_to_where_the_first_started()
    {
        using var h = new GameHarness();
        h.Frame();
        GameFlow.Show(Screen.WorldMap);
        GameFlow.Show(Screen.Shop);
        GameFlow.Back();
        Assert.Equal(Screen.WorldMap, GameFlow.Current);
        GameFlow.Back();
        Assert.Equal(Screen.Shop, GameFlow.Current);
    }

    [Fact]
    public void The_player_state_survives_a_restart()
    {
        string dir;
        using (var h = new GameHarness())
        {
            dir = h.DataDir;
            h.LaunchStory();
            h.Frame();
            GameManager.Instance!.WavesCleared();
            h.Frame();
            Assert.True(File.Exists(Path.Combine(dir, "nuvaris-player.json")));
            // The save is copied out while the first harness still exists, under a name taken from
            // its own folder.
            File.Copy(Path.Combine(dir, "nuvaris-player.json"), Path.Combine(Path.GetTempPath(), "nuvaris-restart-" + Path.GetFileName(dir)));
        }
        using var again = new GameHarness();
        File.Copy(Path.Combine(Path.GetTempPath(), "nuvaris-restart-" + Path.GetFileName(dir)), Path.Combine(again.DataDir, "nuvaris-player.json"), overwrite: true);
        // This harness booted before the file was replaced, so the service must be reset to read
        // the copied save.
        PlayerSaveService.ResetForBoot();
        Assert.Equal(3, PlayerSaveService.GetStars("bedroom-1", 0));
        Assert.Equal(1, PlayerSaveService.Data.profile.missionsWon);
        Assert.Equal(22, EnergyService.Current);
    }
}
