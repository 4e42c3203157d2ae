/*
 * Plays one trip through the campaign by tapping what is drawn: main menu, world map, a battle,
 * its results, and home again. The steps can't be reordered, because the current screen, wallet,
 * save and time scale are static state that each step leaves for the next. Taps aim at commands
 * from the last drawn frame, so a frame is run after a tap before the new screen is read.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests;

public class CampaignRoadTests
{
    [Fact]
    public void Start_up_map_play_win_results_and_home()
    {
        using var h = ScreenFixtures.Returning();
        h.Frame();
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        Assert.NotNull(h.Find(MailScreen.ObjectName));
        Assert.NotNull(h.Find(QuestsScreen.ObjectName));
        int stardust = Wallet.Stardust;

        h.ClickText(MainMenuScreen.StoryTitle);
        h.Frame();
        Assert.Equal(Screen.WorldMap, GameFlow.Current);
        h.Click(h.InRow("Lights Out", "Play"));
        h.Frame();
        Assert.Equal(Screen.Mission, GameFlow.Current);
        // Starting the battle costs 3 energy, paid from a full bar.
        Assert.Equal(EnergyService.Max - 3, EnergyService.Current);
        Assert.Equal(1f, Time.TimeScale);
        h.Frames(30);

        GameManager.Instance!.WavesCleared();
        h.Frame();
        // The first frame resolves the win and the second draws the results.
        h.Frame();
        Assert.Equal(Screen.Results, GameFlow.Current);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(h.Shows("VICTORY!"));
        Assert.Equal(3, PlayerSaveService.GetStars("bedroom-1", 0));
        Assert.Equal(stardust + MissionResult.stardust, Wallet.Stardust);
        // The third star settles 1.40 s after entry, so by 1.6 s all three rest at size 36.
        h.Seconds(1.6f);
        Assert.Equal(3, h.All("★").Count(s => s.FontSize == 36));

        h.Click(h.Text("Home"));
        h.Frame();
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        Assert.False(h.Shows("VICTORY!"));
        Assert.True(h.Shows(MainMenuScreen.StoryTitle));
        Assert.Equal(0f, Time.TimeScale);

        // Back on the map the cleared level shows its stars, and the next one opens.
        h.ClickText(MainMenuScreen.StoryTitle);
        h.Frame();
        Assert.Equal("★★★", h.InRow("Lights Out", "★★★").Text);
        Assert.True(h.InRow("Under the Bed", "Play").Enabled);
        Assert.True(h.Shows("Total stars: 3   ·   3 energy per battle"));
    }
}
