using System.Globalization;

namespace Nuvaris.Progression;

/// <summary>The daily challenge: defeat 40 enemies in one local day, claimed once that day for 250 coins.</summary>
public static class Challenges
{
    public const int TargetKills = 40;
    public const int RewardCoins = 250;
    public const string DateFormat = DayString.Format;

    static EventsData E => PlayerSaveService.Data.events;

    public static int RewardCoinsValue => RewardCoins;

    public static int Target() => TargetKills;

    public static string Description() =>
        string.Format(CultureInfo.InvariantCulture, "Defeat {0} enemies today", TargetKills);

    /// <summary>Today's kills toward the challenge.</summary>
    public static int Progress
    {
        get
        {
            RollIfNewDay();
            return E.dailyChallengeProgress;
        }
    }

    /// <summary>Adds kills to today's open challenge; saves on every call until it is claimed.</summary>
    public static void AddProgress(int amount)
    {
        if (amount <= 0) return;
        RollIfNewDay();
        var e = E;
        if (e.dailyChallengeClaimed) return;
        e.dailyChallengeProgress = (int)Math.Clamp((long)e.dailyChallengeProgress + amount, 0, TargetKills);
        PlayerSaveService.Save();
    }

    public static bool CanClaim()
    {
        RollIfNewDay();
        return E.dailyChallengeProgress >= TargetKills && !E.dailyChallengeClaimed;
    }

    public static void Claim()
    {
        if (!CanClaim()) return;
        // Marked before paying, so the payment's save carries the mark and a restart cannot pay again.
        E.dailyChallengeClaimed = true;
        Wallet.AddCoins(RewardCoins);
        PlayerSaveService.Save();
    }

    static void RollIfNewDay()
    {
        var e = E;
        if (DayCheck.IsToday(ref e.dailyChallengeDate, "Challenges", "the challenge day")) return;
        e.dailyChallengeDate = DayString.Today;
        e.dailyChallengeProgress = 0;
        e.dailyChallengeClaimed = false;
        PlayerSaveService.Save();
    }
}
