/*
 * Checks the towers, enemies, heroes, levels and wave sets that ship with the game against fixed
 * expectations. One test loads a fresh ContentSet and watches it for warnings; the rest look
 * records up through GameContent. The id lists are the expected side: adding or renaming a kind or
 * level in the content fails here until its list follows. LevelIds also feeds the per-level theory
 * and sets the order in which the campaign must grow. IsBoss is the shared measure of a boss for
 * the campaign and role tests.
 */
using Nuvaris.Battle;

namespace Nuvaris.Tests.Content;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection("Content")]
public class ShippedContentTests
{
    /// <summary>
    /// Kept in campaign order, because the growth test compares each level with its left neighbour
    /// and skips the first two. The presence test sorts both sides, so order plays no part there.
    /// </summary>
    static readonly string[] LevelIds =
    [
        "bedroom-1", "bedroom-2", "bedroom-3", "playroom-1", "playroom-2", "playroom-3", "attic-1", "attic-2", "attic-3",
        "backyard-1", "backyard-2", "backyard-3", "kitchen-1", "kitchen-2", "kitchen-3",
    ];

    static readonly string[] TowerIds =
    [
        "Tower_ToySoldier", "Tower_BlockCannon", "Tower_BubbleBlower", "Tower_SlimeLauncher", "Tower_RoboZapper",
        "Tower_PiggyBank", "Tower_StarBlaster", "Tower_MusicBox",
    ];

    static readonly string[] EnemyIds =
    [
        "Enemy_DustBunny", "Enemy_SockMonster", "Enemy_CreepyCrawlies", "Enemy_PaperPlane", "Enemy_RegenSlime",
        "Enemy_Boogeyman", "Enemy_FrostBunny", "Enemy_AlleyCat", "Enemy_VampireBat", "Enemy_LavaSlime",
        "Enemy_ShadowCat", "Enemy_CrystalGolem", "Enemy_GildedGolem", "Enemy_BubbleKnight", "Enemy_RoyalKnight",
    ];

    [Fact]
    public void Every_shipped_file_reads_without_a_warning()
    {
        // The capture has to exist before the set is loaded, or lines logged during loading would
        // be missed.
        using var capture = new ContentLogCapture();
        var set = ContentSet.FromAssembly();

        Assert.Empty(capture.Lines);
        Assert.Equal(0, set.Warnings);
    }

    [Fact]
    public void Every_kind_and_level_is_present_and_found_by_exact_id()
    {
        // Both sides are sorted and compared element by element, so file order is free, but a
        // missing, extra or duplicated name fails. The heroes below are not sorted: their order is
        // fixed too.
        Assert.Equal(TowerIds.Order(), GameContent.Towers.Select(t => t.name).Order());
        Assert.Equal(EnemyIds.Order(), GameContent.Enemies.Select(e => e.name).Order());
        Assert.Equal(new[] { "Hero_Captain", "Hero_Twinkle", "Hero_Bolt" }, GameContent.Heroes.Select(h => h.name));
        Assert.Equal(LevelIds.Order(), GameContent.Levels.Select(l => l.name).Order());
        Assert.Equal(15, GameContent.WaveSets.Count);
        Assert.NotNull(GameContent.Tower("Tower_MusicBox"));
        // Lookups match case exactly and answer an unknown id with null, while an unknown palette
        // comes back empty.
        Assert.Null(GameContent.Tower("tower_musicbox"));
        Assert.Null(GameContent.Level("Bedroom-1"));
        // The endless level is found by id although the Levels list above holds the story levels
        // alone.
        Assert.Same(GameContent.Endless, GameContent.Level("endless"));
        Assert.Empty(GameContent.Palette("nowhere"));
    }

    [Fact]
    public void Every_model_reference_names_a_template()
    {
        // A projectile or an upgrade's prefabOverride may be absent, so nulls are dropped before
        // the lookup.
        var refs = GameContent.Towers.SelectMany(t => new[] { t.prefab, t.projectilePrefab }.Concat(t.upgrades.Select(u => u.prefabOverride)))
            .Concat(GameContent.Enemies.Select(e => e.prefab))
            .Concat(GameContent.Heroes.Select(h => h.prefab))
            .Where(n => n != null);

        Assert.All(refs, n => Assert.True(ModelLibrary.Has(n), n));
        // The filter above would hide a kind with no prefab of its own, so that one is required
        // separately. The lists are joined as object because they hold three different types.
        Assert.All(GameContent.Towers.Concat<object>(GameContent.Enemies).Concat(GameContent.Heroes),
            r => Assert.NotNull(r switch { TowerData t => t.prefab, EnemyData e => e.prefab, HeroData h => h.prefab, _ => null }));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_story_level_is_playable(string id)
    {
        var level = GameContent.Level(id)!;
        var waves = level.waves!.waves;

        Assert.Equal(id, level.waves.name);
        Assert.NotEmpty(level.palette);
        // The player must be able to build something other than an income tower at once: with 60
        // gold, a palette whose cheapest such tower costs 70 fails, even if a Piggy Bank is
        // affordable.
        Assert.Contains(level.palette, t => t.attackType != AttackType.Income && t.cost <= level.startingGold);
        Assert.InRange(waves.Count, 8, 20);
        Assert.All(waves, w => Assert.NotEmpty(w.spawns));
        Assert.All(waves.SelectMany(w => w.spawns), s =>
        {
            // Must come first: the failure message of the next assertion reads the enemy's name,
            // and it is evaluated even when the condition holds.
            Assert.NotNull(s.enemy);
            Assert.True(s.count > 0 && s.interval > 0, s.enemy!.name);
        });
        // Every flying kind in a level can be hit by a tower on its build bar.
        if (waves.SelectMany(w => w.spawns).Any(s => s.enemy!.isFlying))
            Assert.Contains(level.palette, t => t.canTargetAir);
        Assert.Equal(0f, level.heroSpawn.Y);
    }

    /// <summary>
    /// One row per id, so a failing level is reported by name and the others still run.
    /// </summary>
    public static TheoryData<string> Levels() => new(LevelIds);

    [Fact]
    public void The_campaign_grows_from_gentle_to_hard()
    {
        // A level's weight is the total health and shield it sends: 10 enemies with 20 health and
        // 5 shield weigh 250. Speed, regeneration and spacing do not count.
        float Weight(string id) => GameContent.WaveSet(id)!.waves.SelectMany(w => w.spawns).Sum(s => s.count * (s.enemy!.maxHp + s.enemy.shieldHp));
        var first = GameContent.WaveSet("bedroom-1")!;
        var last = GameContent.WaveSet("kitchen-3")!;

        Assert.All(first.waves.SelectMany(w => w.spawns), s => Assert.Contains(s.enemy!.name, new[] { "Enemy_DustBunny", "Enemy_SockMonster" }));
        Assert.Equal(20, last.waves.Count);
        Assert.Contains(last.waves.SelectMany(w => w.spawns), s => IsBoss(s.enemy!));
        // Each level must weigh strictly more than the one before, so a tie fails too. Raising the
        // health of one enemy kind can upset this order in any level that uses it.
        for (int i = 1; i < LevelIds.Length; i++)
            Assert.True(Weight(LevelIds[i]) > Weight(LevelIds[i - 1]), LevelIds[i]);
        // Elites on Hard come with wave 10: all but the first two levels reach it.
        Assert.All(LevelIds.Skip(2), id => Assert.True(GameContent.WaveSet(id)!.waves.Count >= 10, id));
    }

    [Fact]
    public void Kinds_play_their_roles()
    {
        TowerData T(string id) => GameContent.Tower(id)!;
        EnemyData E(string id) => GameContent.Enemy(id)!;
        HeroData H(string id) => GameContent.Hero(id)!;

        Assert.Equal("Music Box", T("Tower_MusicBox").displayName);
        Assert.Equal(AttackType.Buff, T("Tower_MusicBox").attackType);
        Assert.Equal(AttackType.Income, T("Tower_PiggyBank").attackType);
        Assert.True(T("Tower_StarBlaster").range > 5 && T("Tower_StarBlaster").canTargetAir);
        Assert.All(GameContent.Towers, t =>
        {
            Assert.InRange(t.cost, 50, 120);
            Assert.InRange(t.upgrades.Length, 2, 3);
            // Zip pairs each upgrade with the next: costs 40, 60, 60 give (40, 60) and (60, 60)
            // and pass, while 60, 40 fails.
            Assert.True(t.upgrades.Zip(t.upgrades.Skip(1)).All(p => p.Second.cost >= p.First.cost), t.name);
            // Effects other than a plain hit ride on a visible shot.
            if (t.attackType is AttackType.Splash or AttackType.Slow or AttackType.DoT or AttackType.Chain)
                Assert.NotNull(t.projectilePrefab);
            // Checked on every tower, not just the slowing ones, so a factor of 0 fails anywhere.
            Assert.InRange(t.slowFactor, 0.1f, 1f);
        });
        Assert.True(E("Enemy_PaperPlane").isFlying && E("Enemy_VampireBat").isFlying);
        Assert.True(E("Enemy_BubbleKnight").shieldHp > 0 && E("Enemy_RoyalKnight").shieldHp > 0);
        Assert.True(E("Enemy_RegenSlime").regenPerSecond > 0 && E("Enemy_LavaSlime").regenPerSecond > 0);
        Assert.Single(GameContent.Enemies, e => e.healPerSecond > 0);
        Assert.True(E("Enemy_AlleyCat").moveSpeed > E("Enemy_DustBunny").moveSpeed);
        Assert.All(new[] { "Enemy_Boogeyman", "Enemy_CrystalGolem", "Enemy_GildedGolem", "Enemy_RoyalKnight" }, id => Assert.True(IsBoss(E(id)), id));
        // 2.5 is the dividing line between the two heroes, and the value itself still counts as
        // short.
        Assert.True(H("Hero_Captain").attackRange <= 2.5f);
        Assert.True(H("Hero_Twinkle").attackRange > 2.5f);
        Assert.True(H("Hero_Bolt").attackDamage > H("Hero_Captain").attackDamage && H("Hero_Bolt").moveSpeed < H("Hero_Captain").moveSpeed);
    }

    [Fact]
    public void The_endless_pool_fills_every_slot_of_the_generator()
    {
        var endless = GameContent.Endless;

        Assert.Equal("endless", endless.name);
        Assert.True(endless.pool.Length >= 19);
        Assert.True(endless.waveCount > 70);
        // Endless has no authored wave set; it carries a pool and a wave count instead.
        Assert.Null(endless.waves);
        Assert.Equal(8, endless.palette.Count);
        // Positions in the pool matter: inserting an entry before index 7, or appending one after
        // the Boogeyman, fails here. Same also requires the very object that the lookup returns.
        Assert.Same(GameContent.Enemy("Enemy_RegenSlime"), endless.pool[7]);
        Assert.Same(GameContent.Enemy("Enemy_Boogeyman"), endless.pool[^1]);
    }

    /// <summary>
    /// Either sign is enough: glow damage 1 at scale 1.5 is a boss, glow damage 1 at scale 1.4 is
    /// not.
    /// </summary>
    static bool IsBoss(EnemyData e) => e.glowDamage >= 2 || e.sizeScale >= 1.5f;
}
