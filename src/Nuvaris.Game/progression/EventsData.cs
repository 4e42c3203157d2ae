/*
 * Holds the daily features' state inside the player save, where Mailbox reaches it as
 * PlayerSaveService.Data.events.
 */
namespace Nuvaris.Progression;

/// <summary>Day strings ("" before first use) and counters of every daily feature.</summary>
public sealed class EventsData
{
    public string lastDailyClaimDate = "";
    public int dailyStreak;
    public string dailyChallengeDate = "";
    public int dailyChallengeProgress;
    public bool dailyChallengeClaimed;
    public string doubleAdDate = "";
    public int doubleAdCount;
    public string energyAdDate = "";
    public int energyAdCount;
    public string questDate = "";
    public List<int> questProgress = new();
    public int questChestsClaimed;
    public string dailyShopDate = "";
    public int dailyShopBought;
    /// <summary>
    /// Mailbox stamps today here on a claim, closing that gift until a later day; both mail dates
    /// must stay fields, since they are passed by ref.
    /// </summary>
    public string dailyStardustMailDate = "";
    public string dailyEnergyMailDate = "";
}
