using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Screens.Meta;

/// <summary>A reward taken on a menu screen sparkles: a silent claim feels broken.</summary>
public class RewardSoundTests
{
    static RecordingAudioDevice Recorder => global::Nuvaris.Engine.Audio.Recorder;

    [Theory]
    [InlineData(Screen.Mail, "Daily Stardust", " +50")]
    [InlineData(Screen.Mail, "Welcome to the Toy Box!", " +20")]
    [InlineData(Screen.Shop, null, "Free!")]
    [InlineData(Screen.Shop, null, " 35")]
    public void Taking_a_reward_plays_the_sparkle(Screen screen, string? row, string button)
    {
        using var h = MetaScreens.Menu(s => s.wallet.stardust = 100);
        // Today's purchase quest is done already, so its own sparkle cannot stand in for the shop's.
        DailyQuests.Add("buy", 1);
        h.Open(screen);
        h.Frame();
        int energy = EnergyService.Current;
        Recorder.ClearPlays();
        if (row != null) h.Click(h.InRow(row, button));
        else h.ClickText(button);

        // The reward was paid, and it was heard once.
        Assert.True(Wallet.Stardust != 100 || EnergyService.Current != energy);
        Assert.Equal(1, Recorder.Count("synth_sparkle"));
    }
}
