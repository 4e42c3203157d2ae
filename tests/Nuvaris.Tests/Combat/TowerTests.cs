/*
 * Checks the rules of a placed tower: prices, tiers, size, targeting, auras, income and the
 * stopped clock. Each test opens its own harness, launches a game and puts towers straight onto
 * the field with the CombatFixtures helpers, which take no gold. Distances between towers matter,
 * since auras act by radius. Where time counts, the test steps frames or seconds itself and then
 * reads gold, enemy health or MissionStats.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Presentation;
using Nuvaris.Progression;
using static Nuvaris.Tests.Combat.CombatFixtures;

namespace Nuvaris.Tests.Combat;

public class TowerTests
{
    static readonly Vector3 Here = new(0, 0.5f, -9);

    /// <summary>
    /// The prices are 150 times 1.35 for every overcharge already bought, rounded up. Two bought
    /// gives 150 * 1.8225 = 273.4, so 274.
    /// </summary>
    [Theory]
    [InlineData(0, 150)]
    [InlineData(1, 203)]
    [InlineData(2, 274)]
    [InlineData(3, 370)]
    [InlineData(4, 499)]
    [InlineData(5, 673)]
    [InlineData(6, 909)]
    [InlineData(7, 1226)]
    public void Overcharge_prices_grow_by_a_third_and_a_bit(int bought, int price)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var tower = TowerAt(TowerKind(), Here);
        // Set directly, so the price is read without buying the earlier ones.
        tower.Overcharge = bought;
        Assert.Equal(price, tower.OverchargeCost);
    }

    [Fact]
    public void Overcharges_are_for_the_top_tier_of_a_fighting_tower_and_raise_damage_and_rate_only()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        economy.Add(10000);
        int gold = economy.Gold;

        // This kind still has upgrades to climb, which is reason enough to refuse an overcharge.
        var tiered = TowerAt(GameContent.Tower("Tower_ToySoldier")!, Here);
        var income = TowerAt(TowerKind(AttackType.Income), Here + Vector3.UnitX * 3);
        // An aura ignores overcharges, so selling one would take gold for nothing.
        var aura = TowerAt(Aura(1.2f, 0.8f), Here + Vector3.UnitZ * 3);
        Assert.False(tiered.BuyOvercharge());
        Assert.False(income.BuyOvercharge());
        Assert.False(aura.CanOvercharge);
        Assert.False(aura.BuyOvercharge());
        Assert.Equal(0, aura.Overcharge);
        Assert.Equal(gold, economy.Gold);

        // A kind without upgrades is at its top tier from the start, so it may be overcharged at
        // once.
        var top = TowerAt(TowerKind(damage: 10, range: 3, interval: 1), Here - Vector3.UnitX * 3);
        Assert.True(top.BuyOvercharge());
        Assert.True(top.BuyOvercharge());
        // Each overcharge multiplies damage by 1.1 and the interval by 0.96: 10 * 1.1 * 1.1 = 12.1
        // and 1 * 0.96 * 0.96 = 0.9216.
        Assert.Equal(12.1f, top.Damage, 4);
        Assert.Equal(0.9216f, top.FireInterval, 4);
        Assert.Equal(3f, top.Range);
        Assert.Equal(gold - 150 - 203, economy.Gold);
        // The total spent starts at the kind's own cost of 50, although the fixture did not charge
        // for placing it.
        Assert.Equal(50 + 150 + 203, top.totalSpent);
    }

    [Fact]
    public void Upgrades_climb_the_tiers_pay_and_end_with_the_power_orb()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        var kind = GameContent.Tower("Tower_ToySoldier")!;
        var tower = TowerAt(kind, Here);
        // One gold short of the first upgrade: the refusal must leave the level alone.
        economy.Gold = kind.upgrades[0].cost - 1;
        Assert.False(tower.Upgrade());
        Assert.Equal(0, tower.Level);

        economy.Add(100000);
        int paid = kind.cost;
        for (int l = 1; l <= kind.upgrades.Length; l++)
        {
            Assert.Null(tower.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "PowerOrb"));
            // The price has to be read before Upgrade, which moves it on to the next tier.
            paid += tower.UpgradeCost;
            Assert.True(tower.Upgrade());
            // Level l takes its numbers from upgrades[l - 1]; level 0 is the kind itself.
            Assert.Equal(kind.upgrades[l - 1].damage, tower.Damage);
            Assert.Equal(kind.upgrades[l - 1].range, tower.Range);
        }
        Assert.False(tower.CanUpgrade);
        Assert.Equal(0, tower.UpgradeCost);
        Assert.False(tower.Upgrade());
        Assert.Equal(paid, tower.totalSpent);
        Assert.Single(tower.Transform.Children, c => c.GameObject.Name == "PowerOrb");
        h.Seconds(0.5f);
        Assert.Equal(Quaternion.Identity, tower.Transform.Rotation);
    }

    [Fact]
    public void A_tower_grows_a_tenth_a_tier_and_every_punch_settles_at_its_tier_size()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        GameManager.Instance!.Economy!.Add(100000);
        var kind = GameContent.Tower("Tower_ToySoldier")!;
        var tower = TowerAt(kind, Here);
        var built = tower.Transform.LocalScale;
        for (int tier = 1; tier <= kind.upgrades.Length; tier++)
        {
            // A shot's punch is under way when the upgrade lands.
            Juice.Punch(tower.GameObject, 0.12f);
            // One frame lets the punch change the scale, so an upgrade that took the current scale
            // as its base would end at the wrong size.
            h.Frame();
            Assert.True(tower.Upgrade());
            h.Seconds(0.4f);
            // Tiers compound from the built size: tier 2 is 1.1 * 1.1 = 1.21 times as large.
            var expected = built * MathF.Pow(1.1f, tier);
            AssertScale(expected, tower.Transform.LocalScale);
            Juice.Punch(tower.GameObject, 0.12f);
            h.Seconds(0.4f);
            AssertScale(expected, tower.Transform.LocalScale);
        }
    }

    static void AssertScale(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void Targeting_cycles_through_the_four_modes()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var tower = TowerAt(TowerKind(), Here);
        // Starting from the last mode makes the first step the wrap back to First.
        tower.Targeting = TargetingMode.Strongest;
        var seen = new List<TargetingMode>();
        for (int i = 0; i < 4; i++)
        {
            tower.CycleTargeting();
            seen.Add(tower.Targeting);
        }
        Assert.Equal([TargetingMode.First, TargetingMode.Last, TargetingMode.Closest, TargetingMode.Strongest], seen);
    }

    [Fact]
    public void Two_auras_multiply_and_an_aura_grows_a_quarter_a_tier()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var shooter = TowerAt(TowerKind(), Here);
        var a = TowerAt(Aura(1.2f, 0.9f), Here + Vector3.UnitX);
        var b = TowerAt(Aura(1.25f, 0.8f), Here - Vector3.UnitX);
        // Four units from the shooter with a radius of 1, so it is out of reach; if it counted,
        // the damage factor would be 3 instead of 1.5.
        TowerAt(Aura(2f, 0.5f, radius: 1f), Here + Vector3.UnitX * 4);

        // Factors multiply: 1.2 * 1.25 = 1.5 for damage and 0.9 * 0.8 = 0.72 for the interval,
        // where lower is faster.
        shooter.ComputeBuffs(out float dmg, out float rate);
        Assert.Equal(1.5f, dmg, 4);
        Assert.Equal(0.72f, rate, 4);
        Assert.True(shooter.IsBuffed);
        // An aura never counts itself.
        a.ComputeBuffs(out float own, out _);
        Assert.Equal(1.25f, own, 4);

        var kind = Aura(1.2f, 0.9f, radius: 2f);
        kind.upgrades = [new TowerData.UpgradeLevel { cost = 1 }, new TowerData.UpgradeLevel { cost = 1 }];
        var growing = TowerAt(kind, Here + Vector3.UnitZ * 5);
        GameManager.Instance!.Economy!.Add(10);
        Assert.True(growing.Upgrade() && growing.Upgrade());
        // The quarter is taken from the base radius and does not compound: 2 * (1 + 2 * 0.25) = 3,
        // where compounding would give 3.125.
        Assert.Equal(3f, growing.BuffRadius, 4);
        var ring = growing.auraRing!;
        Assert.Equal(48, ring.PointCount);
        // The ring is drawn 0.08 above the tower's position, so that lift is removed before the
        // radius is measured.
        Assert.Equal(3f, Vector3.Distance(ring.Points[0] - new Vector3(0, 0.08f, 0), growing.Transform.Position), 3);
        _ = b;
    }

    [Fact]
    public void A_boosted_hit_credits_the_music_box_its_share()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        // With an interval of 100 the shooter fires once, so the stats hold exactly one hit.
        var shooter = TowerAt(TowerKind(damage: 10, range: 3, interval: 100), Here);
        TowerAt(Aura(1.2f, 0.9f), Here + Vector3.UnitX);
        TowerAt(Aura(1.25f, 0.8f), Here - Vector3.UnitX);
        var enemy = EnemyAt(Here + Vector3.UnitZ * 2);
        MissionStats.Reset();

        h.Frame();

        // The hit deals 10 * 1.5 = 15 to an enemy with 100 health, within the same frame.
        Assert.Equal(85f, enemy.Hp, 3);
        // 1.5 times the damage at 0.72 times the interval: the aura gives 1 - 0.72 / 1.5 of the damage per second.
        float share = 1f - 0.72f / 1.5f;
        Assert.Equal(15f * share, MissionStats.damage["Music Box"], 3);
        Assert.Equal(15f * (1 - share), MissionStats.damage[shooter.DisplayName], 3);
        Assert.Equal(72f, shooter.cooldown, 3);
    }

    /// <summary>
    /// Only half of the aura's bonus counts: 1.5 becomes 1.25, and 12.5 is paid as 12. Toy power 10
    /// multiplies by 1.4, which gives 14.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 10)]
    [InlineData(1.5f, 0, 12)]
    [InlineData(1.2f, 0, 11)]
    [InlineData(1f, 10, 14)]
    public void An_income_tower_gets_half_an_auras_bonus_and_its_toy_power(float aura, int power, int pays)
    {
        using var h = new GameHarness();
        PlayerSaveService.Data.towerUpgrades.Add(new TowerUpgradeData { towerId = "Tower_Test", lv = power });
        // The general damage upgrade must not raise income; the first case still pays 10 with it
        // at level 5.
        MetaProgression.Data.towerDamageLevel = 5;
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        var bank = TowerAt(TowerKind(AttackType.Income, damage: 10, interval: 8), Here);
        if (aura != 1f) TowerAt(Aura(aura, 0.5f), Here + Vector3.UnitX);
        int before = economy.Gold;

        h.Frame();
        Assert.Equal(before + pays, economy.Gold);
        // The first payment comes on the first frame and the next after the full 8 seconds. The
        // aura's 0.5 would halve the interval of a shooter, so a payment by now would mean that it
        // speeds up income as well.
        h.Seconds(7.5f);
        Assert.Equal(before + pays, economy.Gold);
        h.Seconds(1f);
        Assert.Equal(before + 2 * pays, economy.Gold);
        _ = bank;
    }

    [Fact]
    public void Nothing_fires_or_pays_while_the_clock_is_stopped()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        TowerAt(TowerKind(AttackType.Income, damage: 10), Here);
        TowerAt(TowerKind(damage: 10), Here + Vector3.UnitX * 6);
        var enemy = EnemyAt(Here + Vector3.UnitX * 6 + Vector3.UnitZ);
        int before = economy.Gold;
        // Showing the main menu stops the clock. With it running, the bank would pay on its first
        // frame, and the enemy stands one unit from the shooter.
        GameFlow.Show(Screen.MainMenu);

        h.Frames(10);

        Assert.Equal(before, economy.Gold);
        Assert.Equal(100f, enemy.Hp);
    }
}
