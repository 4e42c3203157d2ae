/*
 * Checks which mails the inbox lists, what a claim pays into the wallet and when a mail can be
 * claimed again. The sandbox supplies the clock, the saved file and the logged warnings; a test
 * that depends on the day sets the clock with At before it asks Mailbox for anything. Claims
 * change the static player save, so results are read back from the wallet or from the saved JSON.
 */
using Nuvaris.Progression;

namespace Nuvaris.Tests.Mail;

public sealed class MailboxTests : IDisposable
{
    readonly DailySandbox s = new();

    public void Dispose() => s.Dispose();

    static WalletData Wallet => PlayerSaveService.Data.wallet;

    static string[] Ids() => Mailbox.Inbox().Select(m => m.id).ToArray();

    [Fact]
    public void A_fresh_save_lists_four_mails_claiming_them_empties_the_inbox_and_the_dailies_return_next_day()
    {
        s.At(2026, 7, 14, 9);
        var inbox = Mailbox.Inbox();
        Assert.Equal(new[] { Mailbox.DailyStardustId, Mailbox.DailyEnergyId, "welcome", Mailbox.NewsId }, inbox.Select(m => m.id));
        Assert.Equal(new[] { 50, 0, 20, 10 }, inbox.Select(m => m.stardust));
        Assert.Equal(new[] { 0, 10, 0, 0 }, inbox.Select(m => m.energy));
        Assert.Equal("Welcome to the Toy Box!", inbox[2].title);
        Assert.Equal("The Nightlight needs you, Commander. Here's a little stardust to get you started.", inbox[2].body);
        Assert.Equal(("What's new in the Toy Box", Mailbox.NewsBody), (inbox[3].title, inbox[3].body));
        Assert.Equal(4, inbox.Select(m => m.id).Distinct().Count());
        Assert.True(Mailbox.Any());

        foreach (var m in inbox) Assert.True(Mailbox.Claim(m));
        Assert.Empty(Mailbox.Inbox());
        Assert.False(Mailbox.Any());
        // Stardust is 50 + 20 + 10 = 80 from zero; energy is 10 on top of the 25 that a fresh save
        // starts with.
        Assert.Equal((80, 35), (Wallet.stardust, Wallet.energy));

        var saved = s.Saved();
        // One-time mails are remembered by id, the daily ones by the date of their claim, which is
        // what lets them return.
        Assert.Equal(new[] { "welcome", Mailbox.NewsId }, saved["mailClaimed"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal("2026-07-14", saved["events"]!["dailyStardustMailDate"]!.GetValue<string>());
        Assert.Equal("2026-07-14", saved["events"]!["dailyEnergyMailDate"]!.GetValue<string>());
        Assert.Equal(80, saved["wallet"]!["stardust"]!.GetValue<int>());

        s.At(2026, 7, 15, 9);
        Assert.True(Mailbox.Any());
        Assert.Equal(new[] { Mailbox.DailyStardustId, Mailbox.DailyEnergyId }, Ids());
    }

    [Theory]
    [InlineData(Mailbox.DailyStardustId)]
    [InlineData(Mailbox.DailyEnergyId)]
    [InlineData("welcome")]
    [InlineData(Mailbox.NewsId)]
    public void A_mail_pays_once(string id)
    {
        var mail = Mailbox.Inbox().Single(m => m.id == id);
        Assert.True(Mailbox.Claim(mail));
        // Taken after the first claim, so a second payment of either currency would show as a
        // difference.
        var paid = (Wallet.stardust, Wallet.energy);
        Assert.False(Mailbox.Claim(mail));
        Assert.Equal(paid, (Wallet.stardust, Wallet.energy));
        Assert.DoesNotContain(id, Ids());
        Assert.Equal(3, Ids().Length);
    }

    [Fact]
    public void A_daily_mail_claimed_a_minute_before_midnight_comes_back_a_minute_later()
    {
        s.At(2026, 7, 14, 23, 59);
        var gift = Mailbox.Inbox()[0];
        Assert.True(Mailbox.Claim(gift));
        Assert.False(Mailbox.Claim(gift));

        s.At(2026, 7, 15, 0, 0);
        Assert.Equal(Mailbox.DailyStardustId, Ids()[0]);
        // The same mail object pays again, so the claim is judged by its id and today's date, not
        // by the object: 50 + 50 = 100.
        Assert.True(Mailbox.Claim(gift));
        Assert.Equal(100, Wallet.stardust);
    }

    [Fact]
    public void One_time_mails_stay_claimed_through_a_restart_and_across_days()
    {
        Assert.True(Mailbox.Claim(Mailbox.Inbox().Single(m => m.id == "welcome")));
        s.Box.Reboot();
        s.NextDay();
        s.NextDay();
        Assert.True(Mailbox.Claimed("welcome"));
        // Ids are compared with case, so a differently written id counts as unclaimed.
        Assert.False(Mailbox.Claimed("Welcome"));
        Assert.DoesNotContain("welcome", Ids());
    }

    [Fact]
    public void A_clock_set_back_does_not_pay_the_daily_gifts_twice()
    {
        s.At(2026, 7, 14, 10);
        foreach (var m in Mailbox.Inbox()) Mailbox.Claim(m);
        var paid = (Wallet.stardust, Wallet.energy);

        // The stored claim date is now a day ahead of the clock, and the gifts must count as
        // claimed rather than as due.
        s.At(2026, 7, 13, 10);
        Assert.False(Mailbox.Any());
        Assert.Empty(Mailbox.Inbox());
        // A hand-made mail skips the inbox listing, which shows that Claim does its own date
        // check.
        Assert.False(Mailbox.Claim(new MailMsg { id = Mailbox.DailyStardustId, stardust = 50 }));
        s.At(2026, 7, 14, 11);
        Assert.False(Mailbox.Claim(new MailMsg { id = Mailbox.DailyEnergyId, energy = 10 }));
        Assert.Equal(paid, (Wallet.stardust, Wallet.energy));
        Assert.Equal("2026-07-14", PlayerSaveService.Data.events.dailyStardustMailDate);
        // Several calls met the future date, yet it is warned about once.
        Assert.Single(s.Warnings, w => w.StartsWith("Mailbox: dailyStardustMailDate is 2026-07-14, later than today 2026-07-13"));
    }

    [Fact]
    public void A_made_up_mail_pays_nothing_and_a_known_one_pays_only_its_own_reward()
    {
        Assert.False(Mailbox.Claim(new MailMsg { id = "jackpot", stardust = 99999 }));
        Assert.Contains(s.Warnings, w => w.Contains("\"jackpot\""));
        Assert.DoesNotContain("jackpot", PlayerSaveService.Data.mailClaimed);

        // The reward comes from the known mail with this id: 10 stardust and no energy, whatever
        // amounts the passed object carries.
        Assert.True(Mailbox.Claim(new MailMsg { id = Mailbox.NewsId, stardust = 99999, energy = 500 }));
        Assert.Equal((10, 25), (Wallet.stardust, Wallet.energy));
    }
}
