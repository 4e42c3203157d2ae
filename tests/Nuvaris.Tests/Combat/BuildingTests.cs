/*
 * Drives building, inspecting and selling towers through taps on the board and direct BuildManager
 * calls, and checks gold, plots and the open panel. Each test launches a battle before it touches
 * the managers, because their instances and the plots belong to the running battle. Builder then
 * swaps in a small bar, and a tap on a free plot buys from it. A quiet battle starts with 160
 * gold, which the expected sums below count down from.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;
using static Nuvaris.Tests.Combat.CombatFixtures;

namespace Nuvaris.Tests.Combat;

public class BuildingTests
{
    static TowerPlot Plot(int i = 0) => TowerPlot.Active[i];

    /// <summary>
    /// Call it after the launch, since it works on the current BuildManager. Slot 0 ends up
    /// selected, so the next tap on a free plot buys the first kind given.
    /// </summary>
    static BuildManager Builder(params TowerData[] bar)
    {
        var b = BuildManager.Instance!;
        b.SetPalette(bar);
        b.Select(0);
        return b;
    }

    /// <summary>
    /// The two costs sit on either side of the 160 starting gold: an exact match is enough and
    /// leaves 0, one more is refused and leaves the gold untouched.
    /// </summary>
    [Theory]
    [InlineData(160, true, 0)]
    [InlineData(161, false, 160)]
    public void A_tap_on_an_empty_plot_builds_only_what_the_gold_pays_for(int cost, bool builds, int goldLeft)
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        Assert.Equal(160, economy.Gold);
        var build = Builder(TowerKind(cost: cost));
        int notices = 0;
        // Subscribed after the launch, so only changes caused by the tap are counted. A refused
        // purchase must not raise the event.
        economy.GoldChanged += _ => notices++;

        h.PressWorld(Plot().Transform.Position);

        Assert.Equal(goldLeft, economy.Gold);
        Assert.Equal(builds, Plot().IsOccupied);
        Assert.Equal(builds ? 1 : 0, Tower.Active.Count);
        Assert.Equal(builds ? 1 : 0, notices);
        // A fresh tower opens its panel at once.
        Assert.Same(Plot().Current, build.Inspected);
    }

    [Fact]
    public void The_panel_opens_switches_and_closes_by_taps_and_its_ring_follows()
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        GameManager.Instance!.Economy!.Add(1000);
        var build = Builder(TowerKind(cost: 50, range: 2.5f));
        h.PressWorld(Plot(0).Transform.Position);
        h.PressWorld(Plot(1).Transform.Position);
        var first = Plot(0).Current!;
        var second = Plot(1).Current!;
        // Building on the second plot moved the panel there without a closing tap in between.
        Assert.Same(second, build.Inspected);
        var ring = h.Get("RangeRing").GetComponent<LineRenderer>()!;
        Assert.True(ring.Enabled);
        Assert.Equal(48, ring.PointCount);
        // Any one of the 48 points will do: taken relative to the tower, it must lie 0.15 above it
        // and, measured flat on the ground, exactly the tower's range of 2.5 away.
        var p = ring.Points[12] - second.Transform.Position;
        Assert.Equal(0.15f, p.Y, 4);
        Assert.Equal(2.5f, new System.Numerics.Vector2(p.X, p.Z).Length(), 3);

        h.PressWorld(Plot(0).Transform.Position);
        Assert.Same(first, build.Inspected);
        // A tap on the tower already inspected closes its panel, while a tap on another tower
        // switches to it.
        h.PressWorld(Plot(0).Transform.Position);
        Assert.Null(build.Inspected);
        Assert.False(ring.Enabled);

        h.PressWorld(Plot(0).Transform.Position);
        Assert.Same(first, build.Inspected);
        // Ground between the plots closes it as well.
        h.PressWorld(new System.Numerics.Vector3(0, 0, -11));
        Assert.Null(build.Inspected);
        Assert.Equal(2, Tower.Active.Count);
    }

    [Fact]
    public void Taps_on_the_shielded_hud_or_over_a_menu_never_reach_the_board()
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        var build = Builder(TowerKind(cost: 50));
        h.PressWorld(Plot(0).Transform.Position);
        var plot = Plot(1).Transform.Position;
        // The screen point counts y from the bottom, so it is flipped with the screen height
        // below. The 40 by 40 rectangle is centred on the plot, which puts the tap inside it.
        var screen = Camera.Main!.WorldToScreenPoint(plot);
        // The HUD's rectangles are in canvas units, y down.
        var rect = new Rect(screen.X - 20, h.Backend.ScreenHeight - screen.Y - 20, 40, 40);
        GameHud.uiRects.Add(rect);
        GameHud.sBuildBarRect = rect;

        h.PressWorld(plot);
        Assert.False(Plot(1).IsOccupied);
        // A tap on the build bar leaves the open panel alone. Once the bar's rectangle is cleared,
        // the same tap on another HUD rectangle closes the panel, yet still builds nothing.
        Assert.NotNull(build.Inspected);

        GameHud.sBuildBarRect = Rect.Zero;
        // The HUD publishes its own rectangles on every pass, so the stand-in control is put back.
        GameHud.uiRects.Add(rect);
        h.PressWorld(plot);
        Assert.False(Plot(1).IsOccupied);
        Assert.Null(build.Inspected);

        GameHud.ResetStatics();
        GameFlow.Show(Screen.MainMenu);
        h.PressWorld(plot);
        Assert.False(Plot(1).IsOccupied);
        // Only the first tower was paid for: 160 - 50 = 110.
        Assert.Equal(110, economy.Gold);
    }

    [Fact]
    public void Building_on_an_occupied_plot_spends_nothing()
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        var build = Builder(TowerKind(cost: 50));
        // TryBuild is called directly because a tap on an occupied plot works the panel instead of
        // trying to build.
        build.TryBuild(Plot());
        var standing = Plot().Current;
        build.TryBuild(Plot());

        Assert.Equal(110, economy.Gold);
        Assert.Same(standing, Plot().Current);
        Assert.Single(Tower.Active);
    }

    /// <summary>
    /// The bar holds a single kind, so -1 falls before it and 5 past its end. Both leave
    /// BuildChoice null, and the tap then costs nothing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void An_index_outside_the_bar_builds_nothing(int index)
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        var build = Builder(TowerKind(cost: 50));
        build.Select(index);
        h.PressWorld(Plot().Transform.Position);
        Assert.Null(build.BuildChoice);
        Assert.False(Plot().IsOccupied);
        Assert.Equal(160, GameManager.Instance!.Economy!.Gold);
    }

    [Fact]
    public void The_gold_upgrade_raises_the_start_gold_and_the_level_gets_its_own_bar()
    {
        using var h = new GameHarness(returning: true);
        // Set before the launch, so that the battle already starts with the raised gold.
        MetaProgression.Data.extraStartingGoldLevel = 1;
        h.LaunchStory("bedroom-1");
        Assert.Equal(200, GameManager.Instance!.Economy!.Gold);
        Assert.Equal(GameContent.Palette("bedroom-1"), BuildManager.Instance!.Palette);
        Assert.All(TowerPlot.Active, p => Assert.NotNull(p.GameObject.GetComponent<PlotBeacon>()));
    }

    /// <summary>
    /// Halves go to the even neighbour: 75 * 0.7 = 52.5 pays 52, while 85 * 0.7 = 59.5 pays 60. The
    /// last row, 50 to 35, has no fraction and checks the plain case.
    /// </summary>
    [Theory]
    [InlineData(75, 52)]
    [InlineData(85, 60)]
    [InlineData(105, 74)]
    [InlineData(115, 80)]
    [InlineData(125, 88)]
    [InlineData(50, 35)]
    public void A_sale_pays_seventy_percent_rounded_to_even(int spent, int refund)
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        var build = Builder(TowerKind(cost: 50));
        h.PressWorld(Plot().Transform.Position);
        var tower = build.Inspected!;
        // Written directly to reach sums that buying a 50 gold tower would not give.
        tower.totalSpent = spent;
        Assert.Equal(refund, tower.SellValue);

        var economy = GameManager.Instance!.Economy!;
        // Read after the tower was bought, so the difference at the end is the refund alone.
        int before = economy.Gold;
        build.SellInspected();
        // The first sale cleared the inspected tower, so the second order finds nothing to sell
        // and must not pay again.
        build.SellInspected();
        h.Frame();

        Assert.Equal(before + refund, economy.Gold);
        Assert.False(Plot().IsOccupied);
        Assert.Null(build.Inspected);
        Assert.Empty(Tower.Active);
    }

    [Fact]
    public void An_empty_plot_pulses_on_the_battle_screen_and_rests_otherwise()
    {
        using var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        var beacon = Plot().GameObject.GetComponent<PlotBeacon>()!;
        var mat = beacon.rend!.Material;
        h.Frame();
        Assert.NotEqual(Color.Black, mat.EmissionColor);
        // The pulse shifts the base colour as well as the emission, so both are compared with
        // their resting values, here and after the build.
        Assert.NotEqual(beacon.baseColor, mat.BaseColor);

        Builder(TowerKind(cost: 50)).TryBuild(Plot());
        h.Frame();
        Assert.Equal(Color.Black, mat.EmissionColor);
        Assert.Equal(beacon.baseColor, mat.BaseColor);
    }
}
