/*
 * Checks how tower levels are priced, bought with stardust, capped and saved. Each test opens a
 * GameHarness before it touches the static save data and wallet. SetLevel puts a level straight
 * into the save, while the purchase tests go through Buy and look at the balance and the stored
 * state afterwards.
 */
using Nuvaris.Progression;

namespace Nuvaris.Tests.Combat;

public class ToyPowerTests
{
    const string Soldier = "Tower_ToySoldier";

    /// <summary>
    /// Appends without looking for an existing record, so call it once per id and before anything
    /// reads that id's level.
    /// </summary>
    static void SetLevel(string id, int lv) => PlayerSaveService.Data.towerUpgrades.Add(new TowerUpgradeData { towerId = id, lv = lv });

    /// <summary>
    /// The price is 30 times 1.5 to the power of the level, rounded up: level 3 gives 101.25, so
    /// 102. The multiplier is 1 plus 0.04 per level, here 1.12.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 1f)]
    [InlineData(1, 45, 1.04f)]
    [InlineData(2, 68, 1.08f)]
    [InlineData(3, 102, 1.12f)]
    [InlineData(4, 152, 1.16f)]
    [InlineData(5, 228, 1.2f)]
    [InlineData(6, 342, 1.24f)]
    [InlineData(7, 513, 1.28f)]
    [InlineData(8, 769, 1.32f)]
    [InlineData(9, 1154, 1.36f)]
    public void Prices_grow_by_half_and_power_by_four_percent(int level, int price, float mult)
    {
        using var h = new GameHarness();
        SetLevel(Soldier, level);
        Assert.Equal(price, ToyPower.Cost(Soldier));
        Assert.Equal(mult, ToyPower.PowerMult(Soldier), 5);
        Assert.False(ToyPower.IsMaxed(Soldier));
    }

    [Fact]
    public void The_tenth_level_is_the_last()
    {
        using var h = new GameHarness();
        SetLevel(Soldier, 10);
        // Far above the last price of 1154, so only the level cap can refuse the purchase.
        Wallet.AddStardust(100000);
        Assert.True(ToyPower.IsMaxed(Soldier));
        Assert.False(ToyPower.CanBuy(Soldier));
        Assert.False(ToyPower.Buy(Soldier));
        Assert.Equal(1.4f, ToyPower.PowerMult(Soldier), 5);
        Assert.Equal(100000, Wallet.Stardust);
    }

    [Fact]
    public void A_level_is_bought_with_stardust_and_saved()
    {
        using var h = new GameHarness();
        // The first two levels cost 30 and 45, together 75: one short, so the second purchase is
        // refused and 44 stay.
        Wallet.AddStardust(74);
        Assert.True(ToyPower.Buy(Soldier));
        Assert.False(ToyPower.Buy(Soldier));
        Assert.Equal((1, 44), (ToyPower.Level(Soldier), Wallet.Stardust));
        var file = File.ReadAllText(Path.Combine(h.DataDir, PlayerSaveService.FileName));
        Assert.Contains(Soldier, file);
    }

    [Fact]
    public void Every_bought_level_is_on_disk_when_the_purchase_returns()
    {
        using var h = new GameHarness();
        Wallet.AddStardust(30 + 45);
        // The first purchase may complete a daily quest, whose own save would hide a missing one.
        Assert.True(ToyPower.Buy(Soldier));
        Assert.True(ToyPower.Buy(Soldier));

        // The state as the next start reads it.
        PlayerSaveService.ResetForBoot();
        Assert.Equal((2, 0), (ToyPower.Level(Soldier), Wallet.Stardust));
    }

    [Fact]
    public void An_unknown_kind_has_no_power_and_gets_a_record_in_memory()
    {
        using var h = new GameHarness();
        Assert.Equal(7, ToyPower.All.Length);
        Assert.DoesNotContain(ToyPower.All, e => e.id == "Tower_MusicBox");
        Assert.Equal((0, 1f), (ToyPower.Level("Tower_MusicBox"), ToyPower.PowerMult("Tower_MusicBox")));
        Assert.Single(PlayerSaveService.Data.towerUpgrades, r => r.towerId == "Tower_MusicBox");
        // The first read added the record; a second one must find it, not add another.
        ToyPower.Level("Tower_MusicBox");
        Assert.Single(PlayerSaveService.Data.towerUpgrades, r => r.towerId == "Tower_MusicBox");
    }
}
