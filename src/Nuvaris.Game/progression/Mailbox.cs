using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Progression;

/// <summary>
/// The inbox of gift mails: two daily gifts (50 Stardust, 10 energy) that come back every local day,
/// and a welcome and a news mail that can each be claimed once per save.
/// </summary>
public static class Mailbox
{
    public const string NewsId = "news_2026_07";
    public const string NewsTitle = "What's new in the Toy Box";
    public const string NewsBody = "New: daily quests with chest track, achievements with claimable stars, the toy & hero workshops, Dream Rush bosses and the shop. Sweet dreams — and good hunting!";

    public const string WelcomeId = "welcome";
    public const string WelcomeTitle = "Welcome to the Toy Box!";
    public const string WelcomeBody = "The Nightlight needs you, Commander. Here's a little stardust to get you started.";

    public const string DailyStardustId = "daily_stardust";
    public const string DailyStardustTitle = "Daily Stardust";
    public const string DailyStardustBody = "A pinch of stardust for tonight's watch. Come back tomorrow for more!";

    public const string DailyEnergyId = "daily_energy";
    public const string DailyEnergyTitle = "Daily Energy";
    public const string DailyEnergyBody = "A little extra energy to keep the Nightlight glowing. Come back tomorrow for more!";

    public const int DailyStardust = 50;
    public const int DailyEnergy = 10;
    public const int WelcomeStardust = 20;
    public const int NewsStardust = 10;

    public static string Today => DayString.Today;

    public static EventsData E => PlayerSaveService.Data.events;

    public static bool Claimed(string id) => id != null && PlayerSaveService.Data.mailClaimed.Contains(id);

    /// <summary>Whether anything waits in the inbox; writes nothing.</summary>
    public static bool Any()
    {
        var t = Today;
        return StardustGiftOpen(t) || EnergyGiftOpen(t) || !Claimed(WelcomeId) || !Claimed(NewsId);
    }

    /// <summary>The unclaimed mails in inbox order.</summary>
    public static List<MailMsg> Inbox()
    {
        var t = Today;
        var list = new List<MailMsg>(4);
        if (StardustGiftOpen(t)) list.Add(Make(DailyStardustId));
        if (EnergyGiftOpen(t)) list.Add(Make(DailyEnergyId));
        if (!Claimed(WelcomeId)) list.Add(Make(WelcomeId));
        if (!Claimed(NewsId)) list.Add(Make(NewsId));
        return list;
    }

    /// <summary>
    /// Claims a mail once and pays it; false (and nothing paid) when it was claimed already. The reward is
    /// the one the game gives for that mail's id, so a mail made up elsewhere cannot pay more.
    /// </summary>
    public static bool Claim(MailMsg m)
    {
        if (m == null)
        {
            Log.Warning("Mailbox: asked to claim no mail");
            return false;
        }
        var t = Today;
        var e = E;
        switch (m.id)
        {
            case DailyStardustId:
                if (!StardustGiftOpen(t)) return false;
                e.dailyStardustMailDate = t;
                break;
            case DailyEnergyId:
                if (!EnergyGiftOpen(t)) return false;
                e.dailyEnergyMailDate = t;
                break;
            case WelcomeId:
            case NewsId:
                if (Claimed(m.id)) return false;
                PlayerSaveService.Data.mailClaimed.Add(m.id);
                break;
            default:
                Log.Warning("Mailbox: no mail has the id \"" + m.id + "\"; nothing was claimed");
                return false;
        }
        var paid = Make(m.id);
        if (paid.stardust > 0) Wallet.AddStardust(paid.stardust);
        if (paid.energy > 0) EnergyService.Add(paid.energy);
        PlayerSaveService.Save();
        AudioManager.Instance?.PlaySparkle();
        return true;
    }

    // A gift claimed tomorrow (the clock was set back) stays claimed until then; a damaged day leaves it open.
    static bool StardustGiftOpen(string today) => !DayCheck.IsToday(ref E.dailyStardustMailDate, "Mailbox", "dailyStardustMailDate", claimDay: true);

    static bool EnergyGiftOpen(string today) => !DayCheck.IsToday(ref E.dailyEnergyMailDate, "Mailbox", "dailyEnergyMailDate", claimDay: true);

    static MailMsg Make(string id) => id switch
    {
        DailyStardustId => new MailMsg { id = id, title = DailyStardustTitle, body = DailyStardustBody, stardust = DailyStardust },
        DailyEnergyId => new MailMsg { id = id, title = DailyEnergyTitle, body = DailyEnergyBody, energy = DailyEnergy },
        WelcomeId => new MailMsg { id = id, title = WelcomeTitle, body = WelcomeBody, stardust = WelcomeStardust },
        _ => new MailMsg { id = NewsId, title = NewsTitle, body = NewsBody, stardust = NewsStardust },
    };
}
