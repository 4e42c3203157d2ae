/*
 * Pushes battle gold to both ends of its range and checks that it stops there. The first two tests
 * go through the battle's own sources of income, such as kills, sales and calling a wave early;
 * the last two call Economy directly with chosen numbers. Several also spend afterwards, to show
 * that a capped sum still behaves as an ordinary one.
 */
using System.Numerics;
using Nuvaris.Battle;
using static Nuvaris.Tests.BattleFixtures;
using static Nuvaris.Tests.Combat.CombatFixtures;

namespace Nuvaris.Tests.Battle;

/// <summary>Battle gold never wraps round to a large negative: income stops at the most an int holds, charges at 0.</summary>
public class GoldSumTests
{
    /// <summary>
    /// The names pick the arms of the switch in the test; "income tower" is handled by its default
    /// arm.
    /// </summary>
    public static TheoryData<string> Incomes() => new() { "call bonus", "kill", "sale", "mend at full glow", "income tower" };

    [Theory]
    [MemberData(nameof(Incomes))]
    public void Gold_at_the_most_it_can_hold_stays_there_whatever_comes_in(string income)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var gm = GameManager.Instance!;
        var economy = gm.Economy!;
        var build = BuildManager.Instance!;
        // The tower has to be bought before the gold is set to its maximum, since the purchase
        // would lower it. Building also leaves the tower inspected, which SellInspected relies on.
        if (income == "sale")
        {
            build.SetPalette([TowerKind(cost: 50)]);
            build.TryBuild(TowerPlot.Active[0]);
            Assert.NotNull(build.Inspected);
        }
        var told = new List<int>();
        // Listening starts after the purchase, so the list covers the assignment and the income
        // together, and one notification is allowed for the two.
        economy.GoldChanged += told.Add;
        economy.Gold = int.MaxValue;

        switch (income)
        {
            case "call bonus":
                // A bonus of 0 would leave the gold unchanged and let the case pass without
                // testing anything.
                Assert.True(WaveSystem.Instance!.CallBonus > 0);
                WaveSystem.Instance.CallNextWave();
                break;
            case "kill": gm.EnemyKilled(Kind(gold: 5)); break;
            case "sale": build.SellInspected(); break;
            case "mend at full glow": DreamSpells.CastFree(DreamSpells.Spell.Mend); break;
            default:
                TowerAt(TowerKind(AttackType.Income, damage: 10), new Vector3(0, 0.6f, 0));
                h.Frame();
                break;
        }

        Assert.Equal(int.MaxValue, economy.Gold);
        Assert.Equal(int.MaxValue, Assert.Single(told));
        // Still a sum that spends as usual.
        Assert.True(economy.TrySpend(50));
        Assert.Equal(int.MaxValue - 50, economy.Gold);
    }

    [Fact]
    public void A_countdown_longer_than_gold_can_pay_for_leaves_the_most_gold_there_is_and_building_goes_on()
    {
        using var h = new GameHarness();
        // A countdown of a billion seconds is worth more than an int holds, so the bonus is
        // already capped before it is added to the starting gold, and that sum must be capped
        // again.
        h.LaunchWith(Waves(Wave(1, Spawn(Kind(), 1))), startDelay: 1e9f);
        var economy = GameManager.Instance!.Economy!;
        var waves = WaveSystem.Instance!;
        Assert.Equal(int.MaxValue, waves.CallBonus);

        waves.CallNextWave();
        Assert.Equal(int.MaxValue, economy.Gold);
        var build = BuildManager.Instance!;
        build.SetPalette([TowerKind(cost: 50)]);
        build.TryBuild(TowerPlot.Active[0]);
        Assert.NotNull(TowerPlot.Active[0].Current);
        Assert.Equal(int.MaxValue - 50, economy.Gold);
    }

    /// <summary>
    /// In the first row the plain sum would be 7 past the largest int and wrap to a negative. The
    /// last row is the opposite extreme, the lowest int taken from an empty purse.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, 60, 160)]
    [InlineData(100, -40, 60)]
    // A charge takes the gold to 0 and no lower.
    [InlineData(100, -500, 0)]
    [InlineData(0, int.MinValue, 0)]
    public void Added_gold_saturates_at_both_ends(int gold, int amount, int after)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        economy.Gold = gold;

        economy.Add(amount);

        Assert.Equal(after, economy.Gold);
    }

    /// <summary>
    /// A price equal to the gold is paid and leaves 0. One more than the gold is refused, and the
    /// sum stays untouched.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(0, 1, false, 0)]
    public void Spending_never_takes_the_gold_below_0(int gold, int price, bool paid, int after)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        economy.Gold = gold;

        Assert.Equal(paid, economy.TrySpend(price));
        Assert.Equal(after, economy.Gold);
    }
}
