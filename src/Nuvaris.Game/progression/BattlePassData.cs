namespace Nuvaris.Progression;

/// <summary>Season, tier, experience inside the tier and the tiers already claimed.</summary>
public sealed class BattlePassData
{
    public int season = 1;
    public int tier;
    public int xp;
    public List<int> claimedTiers = new();
}
