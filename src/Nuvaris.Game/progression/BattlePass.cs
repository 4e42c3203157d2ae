namespace Nuvaris.Progression;

/// <summary>
/// Twenty tiers opened by pass experience from kills, won story battles and endless runs; each open
/// tier is claimed once for its free and bonus rows. The pass only moves forward.
/// </summary>
public static class BattlePass
{
    public const int XpPerTier = 100;
    public const int TierCount = 20;

    const int LastTier = TierCount - 1;

    static PassTier[]? track;

    static PassTier[] Track => track ??= BuildTrack();

    static BattlePassData BP => PlayerSaveService.Data.battlePass;

    public static int Tier => BP.tier;

    public static int Xp => BP.xp;

    public static int TotalTiers => TierCount;

    /// <summary>Adds pass experience and opens tiers; at the last tier the experience stops at 100. Saves when positive.</summary>
    public static void AddXp(int amount)
    {
        if (amount <= 0) return;
        var bp = BP;
        long xp = (long)Math.Max(bp.xp, 0) + amount;
        int tier = Math.Clamp(bp.tier, 0, LastTier);
        while (tier < LastTier && xp >= XpPerTier)
        {
            xp -= XpPerTier;
            tier++;
        }
        if (tier >= LastTier) xp = Math.Min(xp, XpPerTier);
        bp.tier = tier;
        bp.xp = (int)xp;
        PlayerSaveService.Save();
    }

    public static PassTier RewardAt(int tier) => Track[Clamp(tier)];

    /// <summary>Tiers up to the current one are open; tier 0 from the start. Nothing outside the track is.</summary>
    public static bool IsUnlocked(int tier) => tier >= 0 && tier < TierCount && tier <= Tier;

    public static bool IsClaimed(int tier) => BP.claimedTiers.Contains(tier);

    public static bool CanClaim(int tier) => IsUnlocked(tier) && !IsClaimed(tier);

    /// <summary>Pays both rows of an open, unclaimed tier once.</summary>
    public static void ClaimTier(int tier)
    {
        if (!CanClaim(tier)) return;
        var reward = Track[Clamp(tier)];
        // Recorded before paying: every payment saves, and each save then carries the claim.
        BP.claimedTiers.Add(tier);
        if (reward.freeCoins > 0) Wallet.AddCoins(reward.freeCoins);
        if (reward.freeGems > 0) Wallet.AddGems(reward.freeGems);
        if (reward.bonusCoins > 0) Wallet.AddCoins(reward.bonusCoins);
        if (reward.bonusGems > 0) Wallet.AddGems(reward.bonusGems);
        PlayerSaveService.Save();
    }

    static int Clamp(int tier) => Math.Clamp(tier, 0, LastTier);

    static PassTier[] BuildTrack()
    {
        var t = new PassTier[TierCount];
        for (int i = 0; i < TierCount; i++)
        {
            bool fifth = (i + 1) % 5 == 0;
            t[i] = new PassTier(100 + 20 * i, fifth ? 1 : 0, 150 + 25 * i, fifth ? 5 : 2);
        }
        return t;
    }
}
