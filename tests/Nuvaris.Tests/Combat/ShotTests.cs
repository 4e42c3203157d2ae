/*
 * Checks how towers choose targets and how their shots deal damage, using enemies that stand still
 * at fixed points. Each test launches a quiet battle, then places enemies and either a tower or a
 * bare shot from ShotAt. Such a shot starts on its target and lands on the next frame, which
 * isolates the hit from the flight. Tests of the flight call Tower.Fire or let the tower fire by
 * itself, then step frames until the shot is disabled. Towers that must not add shots of their own
 * are disabled first.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using static Nuvaris.Tests.Combat.CombatFixtures;

namespace Nuvaris.Tests.Combat;

public class ShotTests
{
    static readonly Vector3 O = new(0, 0.5f, -9);
    static readonly Vector3 X = Vector3.UnitX;
    static readonly Vector3 Z = Vector3.UnitZ;

    /// <summary>
    /// The default hop range of 1.5 suits enemies placed 1 apart: a chain reaches the direct
    /// neighbour but cannot skip over it to one 2 away.
    /// </summary>
    static TowerData ChainKind(int count, float falloff, float range = 1.5f, bool air = false)
    {
        var k = TowerKind(AttackType.Chain, air: air, shot: "Shot_Spark");
        k.chainCount = count;
        k.chainFalloff = falloff;
        k.chainRange = range;
        return k;
    }

    /// <summary>
    /// Each hop multiplies the damage by 0.7: 10, 7, 4.9 and 3.43, taken from 100 hp. The count
    /// includes the first target, so a count of 1 hits nobody else.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 90f, 93f, 95.1f, 96.57f })]
    [InlineData(2, new[] { 90f, 93f, 100f, 100f })]
    [InlineData(1, new[] { 90f, 100f, 100f, 100f })]
    public void A_chain_falls_off_from_hop_to_hop(int count, float[] hpLeft)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var line = Enumerable.Range(0, 4).Select(i => EnemyAt(O + X * i)).ToArray();
        ShotAt(line[0], 10, ChainKind(count, 0.7f));
        h.Frame();
        Assert.Equal(hpLeft, line.Select(e => e.Hp), new FloatNear(1e-3f));
    }

    [Fact]
    public void A_chain_stops_when_no_unhit_enemy_is_in_reach()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var a = EnemyAt(O);
        var b = EnemyAt(O + X);
        // It stands 3 from b, beyond the hop range of 1.5, so the chain ends after two hits
        // although its count allows four.
        var far = EnemyAt(O + X * 4);
        ShotAt(a, 10, ChainKind(4, 0.7f));
        h.Frame();
        Assert.Equal((90f, 93f, 100f), (a.Hp, b.Hp, far.Hp));
    }

    [Fact]
    public void Between_equally_near_enemies_a_chain_hops_to_the_later_one_and_targeting_keeps_the_first()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var centre = EnemyAt(O);
        var earlier = EnemyAt(O + X);
        var later = EnemyAt(O - X);
        // Both neighbours are exactly 1 away. The one spawned later takes the single hop, at half
        // of 10 damage.
        ShotAt(centre, 10, ChainKind(2, 0.5f));
        h.Frame();
        Assert.Equal((90f, 100f, 95f), (centre.Hp, earlier.Hp, later.Hp));

        // From here centre is 2 away and the other two about 2.24, so all three are within range.
        var tower = TowerAt(TowerKind(range: 3), O + Z * 2);
        foreach (var mode in Enum.GetValues<TargetingMode>())
        {
            tower.Targeting = mode;
            // First and Last see equal progress, Closest an equal distance: the earliest spawned wins.
            var pick = tower.FindTarget();
            // Strongest goes by the hp left after the chain: earlier still has 100, against 95 for
            // later and 90 for centre.
            Assert.Same(mode == TargetingMode.Strongest ? earlier : centre, pick);
        }
    }

    /// <summary>
    /// The range limit is inclusive: 3 counts as in range, 3.01 does not.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    public void An_enemy_exactly_at_range_is_in_range(float distance, bool inRange)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var tower = TowerAt(TowerKind(range: 3), O);
        var e = EnemyAt(O + X * distance);
        Assert.Equal(inRange ? e : null, tower.FindTarget());
    }

    [Theory]
    [InlineData(TargetingMode.First, 2)]
    [InlineData(TargetingMode.Last, 0)]
    [InlineData(TargetingMode.Closest, 1)]
    [InlineData(TargetingMode.Strongest, 0)]
    public void Each_mode_picks_its_enemy(TargetingMode mode, int expected)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var tower = TowerAt(TowerKind(range: 5), O);
        var enemies = new[] { EnemyAt(O + X * 3, hp: 90), EnemyAt(O + X, hp: 50), EnemyAt(O - X * 2, hp: 60) };
        // Standing enemies make no progress along the path, so the index is set by hand. First
        // then takes the highest and Last the lowest. Closest looks at the distances 3, 1 and 2,
        // Strongest at the hp 90, 50 and 60.
        for (int i = 0; i < 3; i++) enemies[i].index = i;
        tower.Targeting = mode;
        Assert.Same(enemies[expected], tower.FindTarget());
    }

    [Fact]
    public void A_tower_that_cannot_hit_air_never_targets_splashes_or_chains_a_flyer()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var ground = TowerAt(TowerKind(range: 3), O);
        var flyer = EnemyAt(O + X, flying: true);
        var air = TowerAt(TowerKind(range: 3, air: true), O);
        Assert.Null(ground.FindTarget());
        Assert.Same(flyer, air.FindTarget());
        // Only the shots below should hurt anyone.
        ground.Enabled = false;
        air.Enabled = false;

        var walker = EnemyAt(O - X);
        var splash = TowerKind(AttackType.Splash, shot: "Shot_Block");
        // The flyer is 2 from the walker, inside this radius and inside the chain range used
        // below, so only the air flag can spare it.
        splash.splashRadius = 3;
        ShotAt(walker, 10, splash);
        h.Frame();
        ShotAt(walker, 10, ChainKind(3, 1f, range: 3));
        h.Frame();
        Assert.Equal(100f, flyer.Hp);
        // One splash and one chain hit of 10 each. The flyer is hurt only by the last chain, whose
        // kind may hit air.
        Assert.Equal(80f, walker.Hp);

        ShotAt(walker, 10, ChainKind(3, 1f, range: 3, air: true));
        h.Frame();
        Assert.Equal(90f, flyer.Hp);
    }

    [Fact]
    public void A_splash_hurts_everything_in_its_radius_in_full_and_counts_each_hit()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var kind = TowerKind(AttackType.Splash, shot: "Shot_Block");
        kind.splashRadius = 1.5f;
        var target = EnemyAt(O);
        // Exactly on the radius still counts as hit, as with tower range; the enemy at 1.6 is
        // missed.
        var edge = EnemyAt(O + X * 1.5f);
        var outside = EnemyAt(O - X * 1.6f);
        // Cleared right before the shot, so the totals below come from this splash alone.
        MissionStats.Reset();
        ShotAt(target, 10, kind, buffShare: 0.25f);
        h.Frame();
        Assert.Equal((90f, 90f, 100f), (target.Hp, edge.Hp, outside.Hp));
        // Two hits of 10 make 20 damage. The buff share of 0.25 credits 5 of it to the music box
        // and leaves 15 for the tower's own kind.
        Assert.Equal(5f, MissionStats.damage["Music Box"], 4);
        Assert.Equal(15f, MissionStats.damage[kind.displayName], 4);
    }

    [Fact]
    public void Without_a_shot_template_any_kind_hits_its_target_only_at_once()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var kind = TowerKind(AttackType.Splash, range: 3);
        kind.splashRadius = 3;
        var tower = TowerAt(kind, O + Z * 2);
        var target = EnemyAt(O);
        var beside = EnemyAt(O + X);
        // No frame is stepped: with no shot template, Fire deals the damage itself. The neighbour
        // 1 away is spared despite the splash radius of 3.
        tower.Fire(target, 10, 0);
        Assert.Equal((90f, 100f), (target.Hp, beside.Hp));
    }

    [Fact]
    public void Slow_and_poison_shots_land_their_effects_and_a_lost_target_ends_a_shot_quietly()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var slow = TowerKind(AttackType.Slow, shot: "Shot_Bubble");
        var e = EnemyAt(O);
        ShotAt(e, 4, slow);
        h.Frame();
        Assert.Equal((96f, slow.slowFactor), (e.Hp, e.slowFactor));

        var poison = TowerKind(AttackType.DoT, shot: "Shot_Slime");
        ShotAt(e, 4, poison);
        h.Frame();
        Assert.Equal((poison.dotDps, poison.displayName), (e.dotDps, e.dotSource));

        var doomed = EnemyAt(O + X * 5, hp: 10);
        var shot = ShotAt(doomed, 50, TowerKind(name: "Tower_Other"));
        // Moved 8 away from its target, so the shot is still under way when the target dies.
        shot.Transform.Position = O + X * 5 + Z * 8;
        doomed.TakeDamage(10);
        // Reset after the kill, so an entry for this kind could only come from the shot itself. It
        // must end without crediting any damage.
        MissionStats.Reset();
        h.Frame();
        Assert.False(shot.IsActiveAndEnabled);
        Assert.False(MissionStats.damage.ContainsKey("Test Tower_Other"));
    }

    [Fact]
    public void A_fired_shot_flies_from_the_tower_and_wears_its_kinds_size()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var kind = TowerKind(AttackType.Splash, range: 5, shot: "Shot_Block");
        kind.arcHeight = 1.5f;
        var tower = TowerAt(kind, O + Z * 3);
        var target = EnemyAt(O);
        // The tower is left enabled here and fires by itself on this frame; the next one moves the
        // shot and starts its arc.
        h.Frame();
        var shot = h.World.FindObjectOfType<Projectile>()!;
        Assert.Equal(0.35f, shot.Transform.LocalScale.X, 4);
        h.Frame();
        Assert.True(shot.arcStarted);
        // The shot sets out 0.5 above the tower, which stands at the height of O, so this holds
        // only once it has climbed above its starting point.
        Assert.True(shot.Transform.Position.Y > O.Y + 0.5f);
        h.Until(() => !shot.Enabled, 3);
        Assert.Equal(90f, target.Hp);
        _ = tower;
    }

    [Fact]
    public void A_shot_trails_its_colour_and_a_reused_shot_starts_without_a_tail()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var kind = TowerKind(AttackType.Splash, range: 5, shot: "Shot_Block");
        var tower = TowerAt(kind, O + Z * 3);
        // Disabling stops the tower's own firing, while Fire can still be called by hand.
        tower.Enabled = false;
        var target = EnemyAt(O);
        tower.Fire(target, 10, 0);
        var shot = h.World.FindObjectOfType<Projectile>()!;
        var trail = shot.GameObject.GetComponent<TrailRenderer>()!;
        // The tail starts at 70% of the shot's size of 0.35 and narrows to nothing.
        Assert.Equal((0.22f, 0.35f * 0.7f, 0f), (trail.time, trail.startWidth, trail.endWidth));
        Assert.Equal(kind.attackColor, trail.startColor);
        Assert.Equal(0f, trail.endColor.A);
        // Asking for the same colour again gives the same material object, so shots of one colour
        // share it.
        Assert.Same(Projectile.TrailMaterial(kind.attackColor), trail.material);
        h.Frames(3);
        Assert.True(trail.PointCount >= 2);

        h.Until(() => !shot.Enabled, 3);
        Assert.Equal((0, false), (trail.PointCount, trail.emitting));
        tower.Fire(target, 10, 0);
        Assert.Same(trail, h.World.FindObjectOfType<Projectile>()!.GameObject.GetComponent<TrailRenderer>());
        // Checked before any frame runs: the reused shot emits again but must hold no points from
        // its last flight, or a streak would join the old end to the new start.
        Assert.Equal((0, true), (trail.PointCount, trail.emitting));
    }

    [Fact]
    public void A_spent_shot_is_hidden_and_flies_again_fresh()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var kind = TowerKind(AttackType.Splash, range: 5, shot: "Shot_Block");
        kind.arcHeight = 1;
        var tower = TowerAt(kind, O + Z * 3);
        // Only the shots fired by hand fly.
        tower.Enabled = false;
        var target = EnemyAt(O);
        tower.Fire(target, 10, 0);
        var first = h.World.FindObjectOfType<Projectile>()!;
        h.Until(() => !first.Enabled, 3);
        // Spent shots are kept for reuse, so their parts are hidden by switching off the
        // renderers.
        Assert.All(first.GameObject.Transform.Children, c => Assert.False(c.GameObject.GetComponent<MeshRenderer>()!.Enabled));

        tower.Fire(target, 10, 0);
        var second = h.World.FindObjectOfType<Projectile>()!;
        Assert.Same(first, second);
        // State from the first flight must be gone before the second starts: the arc is unset and
        // the position is back at 0.5 above the tower.
        Assert.False(second.arcStarted);
        Assert.Equal(O + Z * 3 + Vector3.UnitY * 0.5f, second.Transform.Position);
        Assert.All(second.GameObject.Transform.Children, c => Assert.True(c.GameObject.GetComponent<MeshRenderer>()!.Enabled));
        h.Until(() => !second.Enabled, 3);
        // Both flights landed in full, 10 each, so reuse did not lose the damage.
        Assert.Equal(80f, target.Hp);
    }

    /// <summary>
    /// Repeated multiplication by the falloff is not exact in floats, so hp values are compared
    /// within a tolerance.
    /// </summary>
    sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values that count as equal need equal hash codes. Nearby floats would hash differently,
        /// so every value gets the same one.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
