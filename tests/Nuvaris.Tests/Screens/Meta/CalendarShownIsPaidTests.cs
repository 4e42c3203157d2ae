using System.Globalization;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Meta;

/// <summary>The login calendar's green box and claim button name the day a claim pays, whatever the gap since the last claim.</summary>
public class CalendarShownIsPaidTests
{
    static readonly Color Green = new(0, 1, 0, 1);

    [Theory]
    // days since the last claim (0: never claimed), streak, the day the calendar must show and pay
    [InlineData(0, 0, 1)]
    [InlineData(1, 2, 3)]
    [InlineData(1, 6, 7)]
    [InlineData(1, 7, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(2, 5, 1)]
    [InlineData(40, 4, 1)]
    public void The_day_shown_is_the_day_a_claim_pays(int daysAgo, int streak, int day)
    {
        using var h = MetaScreens.Menu(s =>
        {
            s.events.dailyStreak = streak;
            s.events.lastDailyClaimDate = daysAgo == 0 ? "" : DayString.Of(Clock.Now.AddDays(-daysAgo));
        });
        h.Open(Screen.Events);

        string button = "Claim Day " + day.ToString(CultureInfo.InvariantCulture);
        Assert.True(h.Shows(button), string.Join(" | ", h.Texts()));
        string box = EventsScreen.DayText(day - 1);
        Assert.Equal(Green, h.BackgroundOf(box));
        for (int d = 0; d < 7; d++)
            if (d != day - 1) Assert.NotEqual(Green, h.BackgroundOf(EventsScreen.DayText(d)));

        int coins = Wallet.Coins, gems = Wallet.Gems;
        h.ClickText(button);
        Assert.Equal(DailyRewards.RewardForDay(day - 1), (Wallet.Coins - coins, Wallet.Gems - gems));
    }
}

/// <summary>The events screen's balances read as the game's other balances do: the picture, then the amount and the currency's name.</summary>
public class EventsWalletLineTests
{
    [Fact]
    public void Coins_and_gems_each_follow_their_picture()
    {
        using var h = new GameHarness(beforeBoot: () => ToyArt.Enabled = true, returning: true);
        PlayerSaveService.Data.wallet.coins = 1250;
        PlayerSaveService.Data.wallet.gems = 7;
        h.Open(Screen.Events);
        foreach (var (text, icon) in new[] { (" 1250 Coins", "coin"), (" 7 Gems", "gem") })
        {
            var label = h.RectOf(text);
            var picture = h.DrawList.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Texture && c.Texture == global::Nuvaris.Ui.Ui.IconTex(icon)).Rect;
            Assert.True(picture.XMax <= label.X + 0.5f && label.X - picture.XMax < 4, text + " at " + label + ", its picture at " + picture);
            Assert.True(picture.Y < label.YMax && label.Y < picture.YMax, text + " and its picture are not on one line");
        }
        Assert.True(h.RectOf(" 1250 Coins").XMax < h.RectOf(" 7 Gems").X);
        Assert.DoesNotContain(h.Texts(), t => t.Contains("Gold", StringComparison.Ordinal));
    }
}
