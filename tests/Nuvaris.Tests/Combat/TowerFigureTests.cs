using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;
using Nuvaris.Tests.Screens.Meta;

namespace Nuvaris.Tests.Combat;

/// <summary>
/// A tower as the player meets it on the board: every part that shows takes a tap for its plot, at
/// every tier; it grows from its feet, which stay on its pad; its power orb and overcharge badge stay apart.
/// </summary>
public class TowerFigureTests
{
    /// <summary>
    /// Builds through the real input path: a palette of one kind, its first slot selected, then a
    /// press on the first active plot. The new tower is left inspected, which the badge test relies
    /// on when it calls UpgradeInspected. The large sum of gold keeps price from stopping an
    /// upgrade or overcharge.
    /// </summary>
    static (GameHarness h, TowerPlot plot, Tower tower) Built(string kind)
    {
        var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        GameManager.Instance!.Economy!.Add(100_000_000);
        var build = BuildManager.Instance!;
        build.SetPalette([GameContent.Tower(kind)!]);
        build.Select(0);
        var plot = TowerPlot.Active[0];
        h.PressWorld(plot.Transform.Position);
        var tower = build.Inspected!;
        Assert.Same(plot.Current, tower);
        h.Seconds(0.5f);
        return (h, plot, tower);
    }

    /// <summary>The drawn parts of a tower or an enemy that show, with the corners of their boxes in world space.</summary>
    static List<(string name, Vector3[] corners)> Parts(Component model)
    {
        var parts = new List<MeshRenderer>();
        model.GameObject.GetComponentsInChildren(parts);
        var list = new List<(string, Vector3[])>();
        foreach (var p in parts)
        {
            if (!p.Enabled || !p.GameObject.ActiveInHierarchy) continue;
            var half = p.Mesh == PrimitiveType.Cylinder ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
            var m = p.Transform.LocalToWorld;
            var corners = new Vector3[8];
            for (int i = 0; i < 8; i++)
                corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), m);
            list.Add((p.GameObject.Name, corners));
        }
        return list;
    }

    /// <summary>Every tower kind at every tier it reaches.</summary>
    public static TheoryData<string, int> KindsAndTiers()
    {
        var rows = new TheoryData<string, int>();
        foreach (var kind in GameContent.Towers)
            for (int tier = 0; tier <= kind.upgrades.Length; tier++) rows.Add(kind.name, tier);
        return rows;
    }

    /// <summary>A tower raised to a tier, its celebration over, and the clock stopped so nothing bobs between a look and a tap.</summary>
    static (GameHarness h, TowerPlot plot, Tower tower) Standing(string kind, int tier)
    {
        var (h, plot, tower) = Built(kind);
        for (int i = 0; i < tier; i++) Assert.True(tower.Upgrade());
        h.Seconds(1);
        Time.TimeScale = 0;
        BuildManager.Instance!.ClearInspection();
        h.Frame();
        return (h, plot, tower);
    }

    [Theory]
    [MemberData(nameof(KindsAndTiers))]
    public void A_tap_on_any_drawn_part_selects_the_tower_and_one_just_beside_its_figure_walks_the_hero(string kind, int tier)
    {
        var (h, plot, tower) = Standing(kind, tier);
        using var _h = h;
        var build = BuildManager.Instance!;
        var hero = h.World.FindObjectOfType<Hero>()!;
        var cam = Camera.Main!;
        var figure = Silhouette.OfParts(tower.GameObject, cam);
        // The pad is the plot's own drawn part: a tap on it belongs to the tower as well.
        var drawn = figure.Concat(Silhouette.OfParts(plot.GameObject, cam)).ToList();
        string Where(Vector2 p) => kind + " at tier " + tier + ", tap at " + p + " (" +
            string.Join(", ", drawn.OrderBy(s => s.Distance(p)).Take(2).Select(s => s.Name + (s.Contains(p) ? " inside by " : " outside by ") + s.Distance(p).ToString("0.0"))) + " px)";

        // Off every corner of every outline, a little clear of all of them: beside the head, the hat, the orb, the pad.
        var beside = drawn.SelectMany(s => s.Around(4))
            .Where(p => drawn.All(s => !s.Contains(p) && s.Distance(p) >= 3) && !GameHud.PointerOverUi(p))
            .ToList();
        Assert.True(beside.Count >= 12, kind + " at tier " + tier + ": only " + beside.Count + " taps found beside the figure");
        foreach (var p in beside)
        {
            hero.hasTarget = false;
            h.PressScreen(p);
            Assert.True(build.Inspected == null, Where(p) + ": selected the tower");
            Assert.True(hero.hasTarget, Where(p) + ": did not walk the hero");
        }

        foreach (var part in figure)
            foreach (var p in new[] { part.Centre, part.NearTop })
            {
                build.ClearInspection();
                h.Frame();
                hero.hasTarget = false;
                h.PressScreen(p);
                Assert.True(build.Inspected == tower, Where(p) + ": a tap on its " + part.Name + " missed it");
                Assert.False(hero.hasTarget, Where(p) + ": a tap on its " + part.Name + " walked the hero away");
            }
    }

    [Theory]
    [InlineData("Enemy_VampireBat", 1f)]
    [InlineData("Enemy_RoyalKnight", 1.7f)]
    public void A_tap_on_an_enemy_drawn_in_front_of_a_tower_opens_the_enemy_not_the_tower(string model, float size)
    {
        var (h, _, tower) = Standing("Tower_ToySoldier", 3);
        using var _h = h;
        var build = BuildManager.Instance!;
        var hud = GameHud.Instance!;
        var kind = BattleFixtures.Kind(speed: 0, size: size);
        kind.prefab = model;
        var enemy = WaveSystem.Instance!.SpawnOne(BattleFixtures.Spawn(kind), 1)!;
        // On its path just nearer the camera than every part of the tower, so it is drawn over the tower.
        var at = tower.Transform.Position;
        enemy.Transform.Position = new Vector3(at.X, MapLibrary.PathY, at.Z);
        float gap = Parts(enemy).SelectMany(p => p.corners).Max(c => c.Z) - Parts(tower).SelectMany(p => p.corners).Min(c => c.Z);
        enemy.Transform.Position -= new Vector3(0, 0, gap + 0.05f);
        h.Frame();
        var cam = Camera.Main!;
        var figure = Silhouette.OfParts(tower.GameObject, cam);
        var body = Silhouette.OfParts(enemy.GameObject, cam);
        var taps = Silhouette.Overlap(body, figure, new(h.Backend.ScreenWidth, h.Backend.ScreenHeight));
        Assert.True(taps.Count >= 4, "the " + model + " covers only " + taps.Count + " points of the tower");
        foreach (var p in taps)
        {
            hud.inspectedEnemy = null;
            build.ClearInspection();
            h.Frame();
            h.PressScreen(p);
            Assert.True(hud.inspectedEnemy == enemy, "a tap on the " + model + " at " + p + " did not open it");
            Assert.True(build.Inspected == null, "a tap on the " + model + " at " + p + " opened the tower behind it");
        }
    }

    [Theory]
    [InlineData("Tower_ToySoldier")]
    [InlineData("Tower_BlockCannon")]
    [InlineData("Tower_PiggyBank")]
    public void A_tower_grows_from_its_feet_which_stay_on_its_pad(string kind)
    {
        var (h, plot, tower) = Built(kind);
        using var _h = h;
        // Measured afresh on every call, so it follows the scale during an animation. The orb is
        // left out because it bobs by itself and is no part of the stance.
        float Feet() => Parts(tower).Where(p => p.name != "PowerOrb").SelectMany(p => p.corners).Min(c => c.Y);
        // The pad is a flat cylinder: its top is its position plus its half height.
        float padTop = plot.Transform.Position.Y + plot.Transform.LocalScale.Y;
        float built = Feet();
        Assert.True(built >= padTop - 0.001f, kind + "'s feet start inside the pad");
        float height = Parts(tower).SelectMany(p => p.corners).Max(c => c.Y) - built;
        for (int tier = 1; tower.CanUpgrade; tier++)
        {
            Assert.True(tower.Upgrade());
            // Through the celebration's punch and after it.
            for (int f = 0; f < 40; f++)
            {
                h.Frame();
                Assert.True(Feet() >= padTop - 0.001f, kind + " at tier " + tier + " sinks into its pad: feet at " + Feet() + ", pad top " + padTop);
            }
            // Once the punch is over, the feet must be back at the height they had when built, to
            // three decimals, so growth only goes upwards.
            Assert.Equal(built, Feet(), 3);
            float grown = Parts(tower).SelectMany(p => p.corners).Max(c => c.Y) - Feet();
            Assert.True(grown > height * 1.05f, kind + " at tier " + tier + " did not grow");
            // The next tier is compared with this one, so every single upgrade must add more than
            // five percent, not just the sum of them.
            height = grown;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void The_overcharge_badge_stays_clear_of_the_power_orb(int overcharges)
    {
        using var font = TrueTypeMeasurer.Use();
        var (h, _, tower) = Built("Tower_ToySoldier");
        using var _h = h;
        var build = BuildManager.Instance!;
        while (tower.CanUpgrade) build.UpgradeInspected();
        // Overcharges are sold at the top tier only, so they come after the upgrade loop.
        for (int i = 0; i < overcharges; i++) build.OverchargeInspected();
        Assert.Equal(overcharges, tower.Overcharge);
        build.ClearInspection();
        var cam = Camera.Main!;
        var orb = tower.Transform.Children.Single(c => c.GameObject.Name == "PowerOrb");
        var bob = orb.GameObject.GetComponent<Nuvaris.Presentation.IdleBob>()!;
        // Wherever the orb is in its bob, its drawn disc stays below the badge's text.
        for (int f = 0; f < 120; f++)
        {
            h.Frame();
            var badge = TextExtents.Box(h.Command("+" + overcharges.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            var centre = orb.Position;
            // The orb is one unit across before scaling, and M22 is its world scale on Y while it
            // is not rotated.
            float radius = 0.5f * orb.LocalToWorld.M22;
            var top = cam.WorldToScreenPoint(centre + new Vector3(0, radius, 0));
            var mid = cam.WorldToScreenPoint(centre);
            // Camera screen points count Y from the bottom and the text boxes from the top, so Y
            // is flipped. With a screen 1000 high, a top at 620 and a middle at 600 become 380 and
            // 400: a disc of radius 20 reaching from 380 to 420.
            float topY = h.Backend.ScreenHeight - top.Y, midY = h.Backend.ScreenHeight - mid.Y;
            float discRadius = midY - topY;
            var disc = new Rect(mid.X - discRadius, topY, 2 * discRadius, 2 * discRadius);
            Assert.False(TextExtents.Overlap(badge, disc), "the badge " + badge + " covers the orb " + disc + " (bob " + bob.amplitude + ")");
        }
    }
}
