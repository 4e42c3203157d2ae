/*
 * Covers the battle pass: experience opens tiers, and each open tier can be claimed once for a
 * free and a bonus reward. Tiers are numbered from 0 to 19, tier 0 is open from the start, and
 * each further one takes 100 experience. Tests set the saved tier and experience or call AddXp,
 * then claim and compare the wallet with the saved list of claimed tiers.
 */
using System.Text.Json.Nodes;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Daily;

public sealed class BattlePassTests : IDisposable
{
    readonly DailyBox box = new();

    public void Dispose() => box.Dispose();

    static BattlePassData BP => PlayerSaveService.Data.battlePass;

    /// <summary>
    /// Free coins are 100 + 20 per tier and bonus coins 150 + 25 per tier, so tier 4 pays 180 and
    /// 250. Tiers outside 0 to 19 take the reward of the nearest end.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 100, 0, 150, 2 })]
    [InlineData(4, new[] { 180, 1, 250, 5 })]
    [InlineData(19, new[] { 480, 1, 625, 5 })]
    [InlineData(-3, new[] { 100, 0, 150, 2 })]
    [InlineData(40, new[] { 480, 1, 625, 5 })]
    public void The_track_pays_more_each_tier_and_gems_every_fifth(int tier, int[] pays)
    {
        var r = BattlePass.RewardAt(tier);
        Assert.Equal(pays, new[] { r.freeCoins, r.freeGems, r.bonusCoins, r.bonusGems });
    }

    /// <summary>
    /// Leftover experience carries over: 90 + 50 at tier 18 gives tier 19 with 40. The last tier
    /// holds at most 100, and adding int.MaxValue must end there too instead of overflowing.
    /// </summary>
    [Theory]
    // tier, xp before; experience added -> tier, xp after
    [InlineData(0, 0, 250, 2, 50)]
    [InlineData(0, 0, 100, 1, 0)]
    [InlineData(18, 90, 50, 19, 40)]
    [InlineData(19, 40, 500, 19, 100)]
    [InlineData(5, 30, int.MaxValue, 19, 100)]
    public void Experience_opens_tiers_and_stops_at_the_last(int tier, int xp, int amount, int tierAfter, int xpAfter)
    {
        BP.tier = tier;
        BP.xp = xp;
        BattlePass.AddXp(amount);
        Assert.Equal((tierAfter, xpAfter), (BattlePass.Tier, BattlePass.Xp));
        // One call saves once, even when it opens two tiers.
        Assert.Equal(1, box.Writes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-20)]
    public void No_experience_changes_and_writes_nothing(int amount)
    {
        BP.tier = 3;
        BP.xp = 20;
        BattlePass.AddXp(amount);
        Assert.Equal((3, 20, 0), (BattlePass.Tier, BattlePass.Xp, box.Writes));
    }

    [Fact]
    public void Fifty_kills_open_the_second_tier_exactly()
    {
        // 49 kills at 2 experience make 98; the fiftieth reaches 100, which opens tier 1 and
        // leaves 0.
        for (int i = 0; i < 49; i++) BattlePass.AddXp(2);
        Assert.Equal((0, 98), (BattlePass.Tier, BattlePass.Xp));
        BattlePass.AddXp(2);
        Assert.Equal((1, 0), (BattlePass.Tier, BattlePass.Xp));
    }

    [Fact]
    public void The_first_tier_is_open_from_the_start_and_pays_both_rows_once()
    {
        Assert.True(BattlePass.CanClaim(0));
        BattlePass.ClaimTier(0);
        // Both rows are paid by one claim: 100 + 150 coins and 0 + 2 gems.
        Assert.Equal((250, 2), (Wallet.Coins, Wallet.Gems));
        Assert.Equal(new[] { 0 }, BP.claimedTiers);
        Assert.True(BattlePass.IsClaimed(0));

        BattlePass.ClaimTier(0);
        Assert.Equal((250, 2), (Wallet.Coins, Wallet.Gems));

        box.Reboot();
        Assert.False(BattlePass.CanClaim(0));
        Assert.Equal("[0]", JsonNode.Parse(box.ReadSave())!["battlePass"]!["claimedTiers"]!.ToJsonString());
    }

    /// <summary>
    /// Tier 5 is ahead of the open tier 3, and -1 and 20 lie outside the track. RewardAt would
    /// still name a reward for those two, so the claim itself has to refuse them.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(20)]
    public void A_tier_that_is_not_open_pays_nothing(int tier)
    {
        BP.tier = 3;
        BattlePass.ClaimTier(tier);
        Assert.Equal((0, 0), (Wallet.Coins, Wallet.Gems));
        Assert.Empty(BP.claimedTiers);
        Assert.False(BattlePass.IsUnlocked(tier));
    }

    [Fact]
    public void Open_tiers_are_claimed_in_any_order_and_the_pass_never_goes_back()
    {
        // 450 experience opens tier 4 with 50 left over. Claiming 4 and 1 leaves tier 0 claimable,
        // and the list keeps the order of the claims.
        BattlePass.AddXp(450);
        Assert.Equal(4, BattlePass.Tier);
        BattlePass.ClaimTier(4);
        BattlePass.ClaimTier(1);
        Assert.Equal(new[] { 4, 1 }, BP.claimedTiers);
        Assert.Equal((180 + 250 + 120 + 175, 1 + 5 + 0 + 2), (Wallet.Coins, Wallet.Gems));
        Assert.True(BattlePass.CanClaim(0));
        Assert.False(BattlePass.IsUnlocked(5));
    }
}
