/*
 * Drives the mailbox through its drawn buttons and checks the payout, the collect popup and what
 * stays in the inbox. A claim pays at the press itself, then the popup blocks the list until it is
 * collected. The tests compare the static wallet and energy values before and after a press, and
 * run a frame before reading new text. The last test covers the lifetime of the screen object,
 * which stays the same one across a level launch.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;
using UiKit = Nuvaris.Ui.Ui;

namespace Nuvaris.Tests;

public class MailScreenTests
{
    const string Empty = "No new mail — check back tomorrow!";

    [Theory]
    [InlineData("Daily Stardust", " +50", "+50 Stardust", 50, 0)]
    [InlineData("Daily Energy", " +10", "+10 Energy", 0, 10)]
    [InlineData("Welcome to the Toy Box!", " +20", "+20 Stardust", 20, 0)]
    [InlineData("What's new in the Toy Box", " +10", "+10 Stardust", 10, 0)]
    public void A_claim_pays_once_and_opens_its_collect_popup(string title, string button, string line, int stardust, int energy)
    {
        using var h = ScreenFixtures.On(Screen.Mail);
        // Balances are read first and compared as differences, so the test doesn't depend on the
        // starting amounts.
        int dust = Wallet.Stardust, power = EnergyService.Current;
        Assert.True(h.Shows("Mailbox"));
        h.Click(h.InRow(title, button));
        // Checked before any frame runs: the press pays, and Collect! later only closes the popup.
        Assert.Equal((dust + stardust, power + energy), (Wallet.Stardust, EnergyService.Current));
        h.Frame();
        Assert.True(h.Shows("Collect!"));
        Assert.True(h.Shows(line));
        var mail = Assert.IsType<MailScreen>(MailScreen.active);
        Assert.Equal((title, stardust, energy), (mail.rewardTitle, mail.rewardStardust, mail.rewardEnergy));

        h.Click(h.Text("Collect!"));
        h.Frame();
        Assert.Null(mail.rewardTitle);
        Assert.False(h.Shows("Collect!"));
        Assert.False(h.Shows(title));
        // Four mails are on offer at the start, so one claim leaves three.
        Assert.Equal(3, Mailbox.Inbox().Count);
    }

    [Fact]
    public void The_daily_mails_come_back_the_next_day_and_the_one_time_mails_do_not()
    {
        using var h = ScreenFixtures.On(Screen.Mail);
        foreach (var (title, button) in new[] { ("Daily Stardust", " +50"), ("Daily Energy", " +10"), ("Welcome to the Toy Box!", " +20"), ("What's new in the Toy Box", " +10") })
        {
            // Each claim opens a popup that disables the rows behind it, so it has to be collected
            // before the next mail can be pressed.
            h.Click(h.InRow(title, button));
            h.Frame();
            h.Click(h.Text("Collect!"));
            h.Frame();
        }
        Assert.True(h.Shows(Empty));
        // Nothing but the title, the X and the empty line may remain; Home is filtered out because
        // it isn't part of the list being checked.
        Assert.Equal(["Mailbox", "X", Empty], h.Texts().Where(t => t != "Home").ToList());

        // Moving the clock one day on is enough; the open screen picks the daily mails up on its
        // next frame without being shown again.
        h.Clock.UtcNow = h.Clock.UtcNow.AddDays(1);
        h.Frame();
        Assert.False(h.Shows(Empty));
        Assert.True(h.Shows("Daily Stardust"));
        Assert.True(h.Shows("Daily Energy"));
        Assert.False(h.Shows("Welcome to the Toy Box!"));
        Assert.False(h.Shows("What's new in the Toy Box"));
    }

    [Fact]
    public void While_the_popup_shows_the_mails_and_X_behind_it_take_no_taps()
    {
        using var h = ScreenFixtures.On(Screen.Mail);
        h.Click(h.InRow("Daily Stardust", " +50"));
        h.Frame();
        int dust = Wallet.Stardust;
        var welcome = h.InRow("Welcome to the Toy Box!", " +20");
        Assert.False(welcome.Enabled);
        Assert.False(h.Text("X").Enabled);
        Assert.True(h.Text("Collect!").Enabled);
        // The presses land on the drawn positions even though the commands are disabled, so the
        // checks below prove that the input is ignored as well as dimmed.
        h.Click(welcome);
        h.Click(h.Text("X"));
        h.Frame();
        Assert.Equal(dust, Wallet.Stardust);
        Assert.Equal(Screen.Mail, GameFlow.Current);
        Assert.Equal(3, Mailbox.Inbox().Count);

        h.Click(h.Text("Collect!"));
        h.Frame();
        Assert.True(h.InRow("Welcome to the Toy Box!", " +20").Enabled);
    }

    [Fact]
    public void The_energy_mail_shows_the_bolt_on_its_button()
    {
        using var h = ScreenFixtures.On(Screen.Mail);
        var button = h.InRow("Daily Energy", " +10");
        var bolt = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && c.Texture == UiKit.BoltIcon());
        // The icon's centre must lie within 4 units of the button's centre vertically, and its
        // right edge may pass the button's left edge by at most 1, which places it just beside the
        // button.
        Assert.Contains(bolt, b => MathF.Abs(b.Rect.Y + b.Rect.Height / 2 - (button.Rect.Y + button.Rect.Height / 2)) < 4 && b.Rect.XMax <= button.Rect.X + 1);
    }

    [Fact]
    public void One_kept_mailbox_lives_across_levels_and_keeps_an_open_popup()
    {
        using var h = ScreenFixtures.On(Screen.MainMenu);
        h.ClickText("Mail");
        h.Frame();
        Assert.Equal(Screen.Mail, GameFlow.Current);
        var mail = MailScreen.active;
        Assert.NotNull(mail);
        Assert.True(mail!.GameObject.Hidden);
        h.Click(h.InRow("Daily Stardust", " +50"));
        // Left open by another way out, such as the corner Home button.
        GameFlow.Show(Screen.MainMenu);
        h.LaunchQuiet();
        // The launch must neither replace the screen object nor add a second one, or the open
        // reward would be lost with it.
        Assert.Same(mail, MailScreen.active);
        Assert.Single(h.World.FindObjectsOfType<MailScreen>());
        h.Show(Screen.Mail);
        Assert.True(h.Shows("Collect!"));
        Assert.True(h.Shows("+50 Stardust"));
        h.Click(h.Text("Collect!"));
        // No frame is run after Collect!, so the X has to respond as soon as the popup's state is
        // cleared.
        h.Click(h.Text("X"));
        h.Frame();
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        Assert.True(h.Shows(MainMenuScreen.StoryTitle));
    }
}
