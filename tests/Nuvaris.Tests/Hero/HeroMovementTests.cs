/*
 * Checks how taps turn into hero movement in a running battle. Tests launch a hero through
 * GameHarness, pick a ground point with OpenGround, tap it with PressWorld and then read the
 * hero's target, position and trail. Hero.AnyMoveIssued and Time.TimeScale are static, so tests
 * read or set them on the type rather than on the hero. The tap has to come after the launch,
 * because the point is measured from the hero's position and projected through the main camera.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Heroes;

public class HeroMovementTests
{
    /// <summary>A point of open ground beside the hero that a tap really reaches.</summary>
    static Vector3 OpenGround(Hero hero)
    {
        // Both asserts guard the setup: if scenery or a plot covered this point, the movement
        // tests would fail here and not with a misleading movement error.
        var p = hero.Transform.Position + new Vector3(2f, 0, 1f);
        var cam = Camera.Main!;
        var s = cam.WorldToScreenPoint(p);
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(s.X, s.Y)), out var hit, 200f));
        Assert.Equal("Ground", hit.GameObject.Name);
        return p;
    }

    [Theory]
    [InlineData("ground", true)]
    [InlineData("plot", false)]
    [InlineData("hud", false)]
    [InlineData("menu screen", false)]
    public void Only_a_tap_on_open_ground_of_the_battle_screen_moves_the_hero(string where, bool moves)
    {
        using var h = new GameHarness(returning: true);
        var hero = h.LaunchHero();
        var start = hero.Transform.Position;
        var point = where == "plot" ? TowerPlot.Active[0].Transform.Position : OpenGround(hero);
        // The rectangle is larger than the screen, so the same ground point now counts as lying
        // under the HUD.
        if (where == "hud") GameHud.uiRects.Add(new Rect(0, 0, 10000, 10000));
        if (where == "menu screen") GameFlow.Show(Screen.Heroes);

        h.PressWorld(point);
        Assert.Equal(moves, hero.hasTarget);
        Assert.Equal(moves, Hero.AnyMoveIssued);
        if (!moves)
        {
            Assert.Equal(start, hero.Transform.Position);
            return;
        }
        Assert.Equal(point.X, hero.moveTarget.X, 2);
        Assert.Equal(point.Z, hero.moveTarget.Z, 2);
        // X and Z come from the tap, while the height stays the hero's own.
        Assert.Equal(start.Y, hero.moveTarget.Y);
    }

    [Fact]
    public void The_hero_walks_straight_to_its_target_with_its_trail_then_turns_to_the_viewer()
    {
        using var h = new GameHarness(returning: true);
        var hero = h.LaunchHero();
        var start = hero.Transform.Position;
        var target = OpenGround(hero);
        h.PressWorld(target);
        var goal = hero.moveTarget;

        h.Frames(10);
        var pos = hero.Transform.Position;
        // Eleven steps for ten frames: the frame played by the tap already moves the hero.
        Assert.Equal(hero.Data!.moveSpeed * 11 * GameHarness.Step, Vector3.Distance(start, pos), 3);
        // On the line from the start to the goal.
        var along = Vector3.Normalize(goal - start);
        // With a unit direction, the length of the cross product is the hero's distance from the
        // line.
        Assert.Equal(0f, Vector3.Cross(along, pos - start).Length(), 3);
        Assert.True(hero.moveTrail!.emitting);
        Assert.True(hero.moveTrail.PointCount > 1);
        var facing = hero.Transform.Forward;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(facing.X, 0, facing.Z)), along) > 0.9f);

        h.Until(() => !hero.hasTarget, maxSeconds: 5);
        // Exact equality: the last step ends on the goal without overshooting.
        Assert.Equal(goal, hero.Transform.Position);
        h.Frame();
        Assert.False(hero.moveTrail.emitting);

        h.Seconds(2);
        var camForward = Camera.Main!.Transform.Forward;
        var toViewer = Vector3.Normalize(new Vector3(-camForward.X, 0, -camForward.Z));
        facing = hero.Transform.Forward;
        // A dot product above 0.999 allows under three degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(facing.X, 0, facing.Z)), toViewer) > 0.999f);
        Assert.Equal(0, hero.moveTrail.PointCount);
    }

    [Fact]
    public void A_new_tap_replaces_the_target_and_a_stopped_clock_freezes_the_hero()
    {
        using var h = new GameHarness(returning: true);
        var hero = h.LaunchHero();
        var first = OpenGround(hero);
        h.PressWorld(first);
        // It lies on the other side of the hero in X, so comparing X alone tells the two targets
        // apart.
        var second = hero.Transform.Position + new Vector3(-2f, 0, 0.5f);
        h.PressWorld(second);
        Assert.Equal(second.X, hero.moveTarget.X, 2);

        Time.TimeScale = 0;
        var here = hero.Transform.Position;
        var turn = hero.Transform.Rotation;
        // The enemy stands half a unit away, so a hero still acting would turn or cost it health.
        var e = hero.EnemyAt(new Vector3(0.5f, 0, 0));
        h.Frames(30);
        Assert.Equal(here, hero.Transform.Position);
        Assert.Equal(turn, hero.Transform.Rotation);
        Assert.Equal(100f, e.Hp);
    }

    [Fact]
    public void Move_orders_stay_counted_into_the_next_battle()
    {
        using var h = new GameHarness(returning: true);
        var hero = h.LaunchHero();
        h.PressWorld(OpenGround(hero));
        Assert.True(Hero.AnyMoveIssued);
        Assert.True(LevelSelection.Retry());
        h.Frame();
        Assert.True(Hero.AnyMoveIssued);
    }
}
