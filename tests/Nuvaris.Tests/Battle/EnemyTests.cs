/*
 * Checks how a single enemy takes damage, slows, poison and healing, and how it leaves play by
 * dying or leaking. Place puts enemies into a quiet battle through the real WaveSystem, so gold,
 * glow and the alive count react as they do in play. Tests then act on the enemy directly and
 * either read the result at once or step the harness for effects that need time.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

public class EnemyTests
{
    /// <summary>A started battle with one enemy of this kind placed by hand on the level's path.</summary>
    static Enemy Place(GameHarness h, EnemyData kind, float hpMult = 1)
    {
        // Launching just once lets a test place several enemies in the same battle, as the healer
        // test does with four.
        if (GameFlow.Current != Screen.Mission) h.LaunchQuiet();
        var e = WaveSystem.Instance!.SpawnOne(Spawn(kind), hpMult)!;
        Assert.NotNull(e);
        return e;
    }

    /// <summary>
    /// What the shield cannot take goes on to the hit points: a hit of 5 on a shield of 3 passes 2
    /// through, leaving 18 of 20. A hit equal to the shield empties it and costs no hit points.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 0f, 18f)]
    [InlineData(3f, 3f, 0f, 20f)]
    [InlineData(3f, 2f, 1f, 20f)]
    [InlineData(0f, 5f, 0f, 15f)]
    public void The_shield_absorbs_first(float shield, float hit, float shieldLeft, float hpLeft)
    {
        using var h = new GameHarness();
        var e = Place(h, Kind(hp: 20, shield: shield));
        e.TakeDamage(hit, DamageType.Physical);
        Assert.Equal(shieldLeft, e.shield, 4);
        Assert.Equal(hpLeft, e.Hp, 4);
    }

    /// <summary>
    /// Either a glow of 2 or a size of 1.5 is enough to count as a boss here. Half of the lost
    /// speed is given back: a factor of 0.5 is felt as 1 − 0.5 / 2 = 0.75, and 0.05 as 1 − 0.95 / 2
    /// = 0.525.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 0.5f, 0.5f)]
    [InlineData(2, 1f, 0.5f, 0.75f)]
    [InlineData(1, 1.5f, 0.5f, 0.75f)]
    [InlineData(1, 1f, 0.05f, 0.05f)]
    [InlineData(2, 1f, 0.05f, 0.525f)]
    public void Bosses_feel_half_a_slow(int glow, float size, float factor, float felt)
    {
        using var h = new GameHarness();
        var e = Place(h, Kind(glow: glow, size: size));
        e.ApplySlow(factor, 2);
        Assert.Equal(felt, e.slowFactor, 4);
    }

    [Fact]
    public void A_slowed_boss_walks_at_three_quarters_and_the_strongest_slow_and_longest_timer_win()
    {
        using var h = new GameHarness();
        var boss = Place(h, Kind(speed: 2, glow: 2));
        var start = boss.Transform.Position;
        boss.ApplySlow(0.5f, 10);
        // On a boss 0.9 is felt as 0.95, weaker than the 0.75 in force, so the factor stays while
        // the longer time of 20 is still taken. Factor and timer are kept independently.
        boss.ApplySlow(0.9f, 20);
        Assert.Equal((0.75f, 20f), (boss.slowFactor, boss.slowTimer));
        h.Frames(30);
        float walked = Vector3.Distance(start, boss.Transform.Position);
        // The straight distance equals the distance walked only while the boss stays on one leg of
        // the path, so the run has to be short.
        Assert.Equal(2 * 0.75f * 30 * GameHarness.Step, walked, 3);
    }

    [Fact]
    public void Damage_over_time_keeps_the_strongest_rate_and_counts_in_the_meter()
    {
        using var h = new GameHarness();
        var e = Place(h, Kind(hp: 100));
        e.ApplyDoT(6, 3, DamageType.Energy, "Slime Launcher");
        e.ApplyDoT(4, 5, DamageType.Physical, "Other");
        // Rate and source come from the first poison and the time from the second. The source
        // follows the stronger rate, so the meter credits the whole damage to it.
        Assert.Equal((6f, 5f, "Slime Launcher"), (e.dotDps, e.dotTimer, e.dotSource));
        Assert.NotNull(h.Find("PoisonFx"));
        h.Seconds(1);
        Assert.Equal(94f, e.Hp, 0);
        Assert.Equal(6f, MissionStats.damage["Slime Launcher"], 0);
        // Together with the first second this makes 5.5 s, past the 5 s timer, so both the rate
        // and the effect object must be gone.
        h.Seconds(4.5f);
        Assert.Equal(0f, e.dotDps);
        Assert.Null(h.Find("PoisonFx"));
    }

    [Fact]
    public void Regeneration_never_overheals_and_a_healer_heals_others_once_a_second()
    {
        using var h = new GameHarness();
        var healerKind = Kind(hp: 40, speed: 0);
        healerKind.healPerSecond = 5;
        healerKind.healRadius = 2.5f;
        var healer = Place(h, healerKind);
        var near = Place(h, Kind(hp: 40, speed: 0));
        var far = Place(h, Kind(hp: 40, speed: 0));
        // Enemies spawn on the same spot at the start of the path, so the shift of 3 puts this one
        // outside the healer's radius of 2.5 while the others stay within it.
        far.Transform.Position += new Vector3(3, 0, 0);
        var regen = Kind(hp: 40, speed: 0);
        regen.regenPerSecond = 10;
        var regenerating = Place(h, regen);

        healer.TakeDamage(10);
        near.TakeDamage(10);
        far.TakeDamage(10);
        regenerating.TakeDamage(5);
        // Just over a second covers one pulse of 5 but not a second one. The healer stays at 30
        // because it does not heal itself, and the regenerating enemy would pass 40 were it not
        // capped at its maximum.
        h.Seconds(1.02f);

        Assert.Equal(30f, healer.Hp, 2);
        Assert.Equal(35f, near.Hp, 2);
        Assert.Equal(30f, far.Hp, 2);
        Assert.Equal(40f, regenerating.Hp, 2);
        Assert.NotNull(healer.healRing);
        Assert.Equal(36, healer.healRing!.PointCount);
    }

    [Fact]
    public void An_enemy_leaves_play_once_and_is_not_alive_for_the_rest_of_its_frame()
    {
        using var h = new GameHarness();
        var e = Place(h, Kind(hp: 10, gold: 9));
        var gm = GameManager.Instance!;
        int gold = gm.Economy!.Gold;
        int alive = WaveSystem.Instance!.alive;

        e.TakeDamage(50);
        Assert.False(e.IsAlive);
        // A dead enemy stays in the active list until the next frame, so code that walks the list
        // has to check IsAlive. The second hit below must pay no gold and must not lower the alive
        // count again.
        Assert.Contains(e, Enemy.Active);
        e.TakeDamage(50);
        Assert.Equal(gold + 9, gm.Economy.Gold);
        Assert.Equal(alive - 1, WaveSystem.Instance.alive);

        h.Frame();
        Assert.DoesNotContain(e, Enemy.Active);
        // A kill costs no glow, so the battle still has its starting 10.
        Assert.Equal(10, gm.Glow);
    }

    [Fact]
    public void An_enemy_walks_the_path_and_leaks_at_its_end()
    {
        using var h = new GameHarness();
        var e = Place(h, Kind(speed: 30, glow: 2));
        var path = h.World.FindObjectOfType<EnemyPath>()!;
        Assert.Equal(path.GetPoint(0), e.Transform.Position);
        h.Until(() => !e.IsAlive, 10);
        // The index ends on the last waypoint, and the leak takes the kind's glow of 2 from the
        // starting 10.
        Assert.Equal(path.Count - 1, e.index);
        Assert.Equal(8, GameManager.Instance!.Glow);
        Assert.Equal(1, h.InfoLines("Nightlight dimmed to 8"));
        h.Frame();
        Assert.Empty(Enemy.Active);
    }

    [Fact]
    public void Variants_change_only_what_they_set()
    {
        using var h = new GameHarness();
        var kind = Kind(glow: 1);
        kind.tint = new Color(0.2f, 0.3f, 0.4f, 1);
        var plain = Place(h, kind);
        Assert.Equal("Test Enemy_Test", plain.DisplayName);
        Assert.Equal(Vector3.One, plain.Transform.LocalScale);
        Assert.Equal(0, plain.glowOverride);

        // The spawn entry sets a title and a size but no tint, so the colour must still come from
        // the kind.
        var titled = WaveSystem.Instance!.SpawnOne(new WaveData.Spawn { enemy = kind, title = "Big One", sizeMult = 2 }, 1)!;
        Assert.Equal("Big One", titled.DisplayName);
        Assert.Equal(new Vector3(2, 2, 2), titled.Transform.LocalScale);
        Assert.Equal(kind.tint, titled.GameObject.GetComponentInChildren<MeshRenderer>()!.Material.BaseColor);
    }

    [Fact]
    public void A_kind_of_glow_three_is_announced()
    {
        using var h = new GameHarness();
        // Spawning alone raises the announcement; no frame is run before it is read.
        Place(h, Kind(glow: 3));
        Assert.Equal("Test Enemy_Test approaches!", Nuvaris.Ui.Toast.LastAnnouncement);
    }
}
