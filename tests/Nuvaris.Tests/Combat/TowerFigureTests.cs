/*
 * Plays a tower through the game as a player would, then measures its drawn figure in world or
 * screen space. Built starts a game, taps a plot to place one tower and hands back the harness,
 * plot and tower, which each test must dispose through the harness. Parts turns the renderers that
 * show into box corners, and the tests derive tap points, feet height and total height from them.
 * The tests then upgrade the tower step by step and measure again, because size and parts change
 * with the tier.
 */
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

    /// <summary>The drawn parts of a tower that show, with their corners in world space.</summary>
    static List<(string name, Vector3[] corners)> Parts(Tower tower)
    {
        var parts = new List<MeshRenderer>();
        tower.GameObject.GetComponentsInChildren(parts);
        var list = new List<(string, Vector3[])>();
        foreach (var p in parts)
        {
            if (!p.Enabled || !p.GameObject.ActiveInHierarchy) continue;
            // A cylinder mesh is two units high and one wide, so its half height is 1; the other
            // shapes are taken as unit boxes.
            var half = p.Mesh == PrimitiveType.Cylinder ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
            var m = p.Transform.LocalToWorld;
            var corners = new Vector3[8];
            // The three low bits of i pick the sign on X, Y and Z. For example i = 5 is binary
            // 101, which gives +X, -Y, +Z.
            for (int i = 0; i < 8; i++)
                corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), m);
            list.Add((p.GameObject.Name, corners));
        }
        return list;
    }

    static Vector3 Centre(Vector3[] corners) => corners.Aggregate(Vector3.Zero, (a, c) => a + c) / corners.Length;

    [Theory]
    [InlineData("Tower_ToySoldier")]
    [InlineData("Tower_BlockCannon")]
    [InlineData("Tower_StarBlaster")]
    public void A_tap_on_any_part_of_a_tower_selects_it_at_every_tier(string kind)
    {
        var (h, _, tower) = Built(kind);
        using var _h = h;
        var build = BuildManager.Instance!;
        var hero = h.World.FindObjectOfType<Hero>()!;
        // The loop has no end condition because the top tier must be tapped too: the break comes
        // after the taps, once no upgrade is left.
        for (int tier = 0; ; tier++)
        {
            foreach (var (name, corners) in Parts(tower))
            {
                // The middle of the part and the top of it, nudged inwards, as a finger lands on a hat.
                var centre = Centre(corners);
                // The four highest corners average to the middle of the top face of an upright
                // part. The Lerp below moves that point a fifth of the way to the centre, so a top
                // 0.5 above the centre is tapped at 0.4.
                var top = corners.OrderByDescending(c => c.Y).Take(4).Aggregate(Vector3.Zero, (a, c) => a + c) / 4;
                foreach (var at in new[] { centre, Vector3.Lerp(top, centre, 0.2f) })
                {
                    // Both are reset before each tap; otherwise a selection or a walk order left
                    // by the previous tap would decide the result.
                    build.ClearInspection();
                    hero.hasTarget = false;
                    h.PressWorld(at);
                    Assert.True(build.Inspected == tower, kind + " at tier " + tier + ": a tap on its " + name + " missed it");
                    Assert.False(hero.hasTarget, kind + " at tier " + tier + ": a tap on its " + name + " walked the hero away");
                }
            }
            if (!tower.CanUpgrade) break;
            build.ClearInspection();
            Assert.True(tower.Upgrade());
            h.Seconds(0.5f);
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
