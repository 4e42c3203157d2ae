/*
 * Gives orders through BuildManager in a running battle and checks how the plot's beacon and the
 * tower's power orb look afterwards. Each test launches the battle first, sets a one-kind palette,
 * selects slot 0 and taps a plot, which builds the tower and leaves it inspected. The sell,
 * upgrade and overcharge orders then act on that inspected tower.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using static Nuvaris.Tests.Combat.CombatFixtures;

namespace Nuvaris.Tests.Combat;

/// <summary>The board after the tower panel's orders: a sold plot invites building again, an overcharged orb grows to its cap.</summary>
public class BoardAfterOrdersTests
{
    static TowerPlot Plot() => TowerPlot.Active[0];

    [Fact]
    public void A_plot_pulses_again_after_its_tower_is_sold()
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        var build = BuildManager.Instance!;
        build.SetPalette([TowerKind(cost: 50)]);
        build.Select(0);
        var beacon = Plot().GameObject.GetComponent<PlotBeacon>()!;
        var mat = beacon.rend!.Material;

        h.PressWorld(Plot().Transform.Position);
        h.Frame();
        Assert.True(Plot().IsOccupied);
        // Black emission is the beacon at rest, the state a standing tower puts it in.
        Assert.Equal(Color.Black, mat.EmissionColor);

        build.SellInspected();
        h.Frame();
        h.Frame();
        Assert.False(Plot().IsOccupied);
        Assert.NotEqual(Color.Black, mat.EmissionColor);
        Assert.NotEqual(beacon.baseColor, mat.BaseColor);
        // And a tap builds on it again.
        h.PressWorld(Plot().Transform.Position);
        Assert.True(Plot().IsOccupied);
    }

    [Fact]
    public void The_power_orb_grows_with_each_overcharge_up_to_twenty()
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        // The loop below ends only when CanUpgrade turns false, so gold must not run out before
        // the last upgrade.
        economy.Add(100_000_000);
        var kind = GameContent.Tower("Tower_ToySoldier")!;
        var build = BuildManager.Instance!;
        build.SetPalette([kind]);
        build.Select(0);
        h.PressWorld(Plot().Transform.Position);
        var tower = build.Inspected!;
        while (tower.CanUpgrade) build.UpgradeInspected();
        var orb = tower.Transform.Children.Single(c => c.GameObject.Name == "PowerOrb");
        var mat = orb.GameObject.GetComponent<MeshRenderer>()!.Material;
        var colour = tower.AttackColor;
        Assert.Equal(0.28f, orb.LocalScale.X, 5);

        var scales = new List<float>();
        var glows = new List<float>();
        float damage = tower.Damage;
        // Two rounds go past the cap: index 19 holds the twentieth overcharge and index 21 the
        // twenty-second.
        for (int n = 1; n <= 22; n++)
        {
            build.OverchargeInspected();
            Assert.Equal(n, tower.Overcharge);
            scales.Add(orb.LocalScale.X);
            // Dividing by the attack colour's green leaves the bare glow factor, whatever the
            // tower's colour.
            glows.Add(mat.EmissionColor.G / colour.G);
        }

        // Size gains 5% of the base per overcharge, from 0.294 at one to 0.56 at twenty. The glow
        // factor goes from 2.4 to 6.2, which is 0.2 for each of the 19 steps between.
        Assert.Equal(0.28f * 1.05f, scales[0], 5);
        Assert.Equal(0.28f * 2f, scales[19], 5);
        Assert.Equal(2.4f, glows[0], 3);
        Assert.Equal(6.2f, glows[19], 3);
        // Past twenty the orb stays as it is, while the tower itself still grows stronger.
        Assert.Equal(scales[19], scales[21]);
        Assert.Equal(glows[19], glows[21]);
        Assert.Equal(damage * MathF.Pow(1.1f, 22), tower.Damage, 2);
    }
}
