/*
 * Plays gift boxes and dream spells in a running battle and checks their prices, targets, timing
 * and cancellation. A test usually opens a GameHarness, launches a quiet battle, places motionless
 * enemies and then casts a spell, runs a gift effect or opens a box. Gift effects go through
 * GiftDrops.RunEffect, which announces first and applies after a short wait, so those tests move
 * time on before reading the outcome. Results are read from enemies, the economy, MissionStats and
 * Toast. Much of this is reached through statics and Instance properties, so a battle must be
 * launched before they are used.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Tests.Heroes;
using Nuvaris.Ui;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Gifts;

public class GiftAndSpellTests
{
    /// <summary>
    /// Needs a launched battle, since it spawns through WaveSystem.Instance. Speed 0 keeps the
    /// enemy where it is put, and the position is set after spawning to replace the spawn point.
    /// </summary>
    static Enemy StandingAt(Vector3 p, float hp = 500)
    {
        var e = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: hp, speed: 0)), 1)!;
        e.Transform.Position = p;
        return e;
    }

    /// <summary>
    /// Each price is the base times 1.25 to the power of the uses, rounded up once at the end. For
    /// the meteor after four uses, 300 × 2.4414 = 732.4, which gives 733. Rounding at every step
    /// would drift: a freeze would go 313, 392 instead of 313, 391.
    /// </summary>
    [Theory]
    [InlineData(DreamSpells.Spell.Meteor, new[] { 300, 375, 469, 586, 733 })]
    [InlineData(DreamSpells.Spell.Freeze, new[] { 250, 313, 391, 489, 611 })]
    [InlineData(DreamSpells.Spell.Mend, new[] { 400, 500, 625, 782, 977 })]
    public void Paid_casts_grow_by_a_quarter_each_use(DreamSpells.Spell spell, int[] costs)
    {
        // The use counters are static and would otherwise carry over from or into other tests.
        DreamSpells.Reset();
        for (int uses = 0; uses < costs.Length; uses++)
        {
            DreamSpells.meteorUses = DreamSpells.freezeUses = DreamSpells.mendUses = uses;
            Assert.Equal(costs[uses], DreamSpells.Cost(spell));
        }
        DreamSpells.Reset();
    }

    [Fact]
    public void The_meteor_strikes_the_cluster_whose_member_comes_first()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        // Both groups have three members, so size does not decide and the group spawned first
        // wins. They stand 9 apart at the nearest, too far for one meteor to reach both.
        var first = new[] { StandingAt(new Vector3(-6, 0.5f, 0)), StandingAt(new Vector3(-5, 0.5f, 0)), StandingAt(new Vector3(-4, 0.5f, 0.5f)) };
        var second = new[] { StandingAt(new Vector3(5, 0.5f, 0)), StandingAt(new Vector3(6, 0.5f, 0)), StandingAt(new Vector3(5.5f, 0.5f, 1)) };

        DreamSpells.CastFree(DreamSpells.Spell.Meteor);

        Assert.All(first, e => Assert.Equal(360f, e.Hp));
        Assert.All(second, e => Assert.Equal(500f, e.Hp));
        // Three enemies lose 140 each, 500 down to 360, and the total of 420 is credited to the
        // spells' own source name.
        Assert.Equal(420f, MissionStats.damage[DreamSpells.Source]);
    }

    [Fact]
    public void A_meteor_over_dead_enemies_and_spells_outside_a_battle_do_nothing()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var e = StandingAt(Vector3.Zero, hp: 10);
        // Damage of 50 against 10 hp kills the enemy. The blow does not come from a spell, so an
        // entry under DreamSpells.Source could only be the meteor's.
        e.TakeDamage(50);
        DreamSpells.CastFree(DreamSpells.Spell.Meteor);
        Assert.False(MissionStats.damage.ContainsKey(DreamSpells.Source));

        var live = StandingAt(Vector3.Zero);
        // Clearing the waves ends the battle while this enemy still stands, so an unchanged slow
        // factor of 1 shows that the freeze was refused and did not merely lack a target.
        GameManager.Instance!.WavesCleared();
        DreamSpells.CastFree(DreamSpells.Spell.Freeze);
        Assert.Equal(1f, live.slowFactor);
    }

    [Fact]
    public void Freeze_slows_every_live_enemy_and_mend_at_full_glow_pays_eighty_gold()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var plain = StandingAt(Vector3.Zero);
        DreamSpells.CastFree(DreamSpells.Spell.Freeze);
        Assert.Equal((0.05f, 3f), (plain.slowFactor, plain.slowTimer));

        var gm = GameManager.Instance!;
        int gold = gm.Economy!.Gold;
        DreamSpells.CastFree(DreamSpells.Spell.Mend);
        Assert.Equal(gold + 80, gm.Economy.Gold);
        // Two leaked enemies take the glow below full, so this mend restores glow instead of
        // paying, and gold stays at the first mend's +80.
        gm.EnemyLeaked(2);
        DreamSpells.CastFree(DreamSpells.Spell.Mend);
        Assert.Equal(9, gm.Glow);
        Assert.Equal(gold + 80, gm.Economy.Gold);
    }

    /// <summary>
    /// The rolls used here are 0 for the meteor, 1 for the freeze and 2 for the mend; 3, used
    /// further down, is gold.
    /// </summary>
    [Theory]
    [InlineData(2, "NIGHTLIGHT MENDED!")]
    [InlineData(1, "FREEZE!")]
    [InlineData(0, "METEOR!")]
    public void An_effect_is_announced_at_once_and_applied_after_a_short_real_wait(int roll, string announcement)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var e = StandingAt(Vector3.Zero);
        Time.TimeScale = 0f; // real time still runs
        GiftDrops.Instance!.RunEffect(roll, Vector3.Zero);
        Assert.Equal(announcement, Toast.LastAnnouncement);
        // Read after the announcement but before the wait, so the 80 gold of a mend at full glow
        // can only have arrived during the wait.
        int gold = GameManager.Instance!.Economy!.Gold;
        h.Seconds(0.8f);
        if (roll == 2) Assert.Equal(gold + 80, GameManager.Instance.Economy.Gold);
        if (roll == 1) Assert.Equal(0.05f, e.slowFactor);
        if (roll == 0) Assert.Equal(360f, e.Hp);
    }

    [Fact]
    public void The_gold_roll_pays_between_60_and_139_unless_the_battle_screen_was_left()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var economy = GameManager.Instance!.Economy!;
        int gold = economy.Gold;
        GiftDrops.Instance!.RunEffect(3, Vector3.Zero);
        // Takes the amount out of the announcement: "+97 GOLD!" loses its plus sign and is split
        // at the space, leaving 97.
        int paid = int.Parse(Toast.LastAnnouncement!.TrimStart('+').Split(' ')[0]);
        Assert.InRange(paid, 60, 139);
        h.Seconds(0.8f);
        Assert.Equal(gold + paid, economy.Gold);

        GiftDrops.Instance.RunEffect(3, Vector3.Zero);
        // Leaving the battle screen during the wait drops the second payment, so gold holds only
        // the first.
        GameFlow.Show(Nuvaris.Battle.Screen.Heroes);
        h.Seconds(0.8f);
        Assert.Equal(gold + paid, economy.Gold);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(0)]
    public void An_effect_opened_just_before_a_retry_never_lands_in_the_new_battle(int roll)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        GiftDrops.Instance!.RunEffect(roll, Vector3.Zero);
        Assert.True(LevelSelection.Retry());
        // The retry takes hold in this frame. The economy and the enemy are fetched afterwards so
        // that they belong to the new battle.
        h.Frame();
        Assert.Equal(Nuvaris.Battle.Screen.Mission, GameFlow.Current);
        var economy = GameManager.Instance!.Economy!;
        int gold = economy.Gold;
        var e = StandingAt(Vector3.Zero);
        // A late effect could show itself by a flash alone, so the flash time is compared too.
        double flashAt = Toast.FlashAt;

        h.Seconds(0.8f);

        Assert.Equal(gold, economy.Gold);
        Assert.Equal(1f, e.slowFactor);
        Assert.Equal(500f, e.Hp);
        Assert.Equal(flashAt, Toast.FlashAt);
    }

    /// <summary>
    /// The two rows close in on the reach: 1.09 opens the box and 1.1 no longer does.
    /// </summary>
    [Theory]
    [InlineData(1.09f, true)]
    [InlineData(1.1f, false)]
    public void The_hero_opens_a_box_within_reach_on_the_ground_plane(float distance, bool opens)
    {
        using var h = new GameHarness();
        var hero = h.LaunchHero();
        var box = GiftDrops.SpawnGift()!;
        // The hero is put 3 units above the box as well; height must not count, or neither
        // distance would open it.
        hero.Transform.Position = box.Transform.Position + new Vector3(distance, 3f, 0);
        // Aiming the hero at his own position stops him walking towards or away from the box
        // during the two frames.
        hero.moveTarget = hero.Transform.Position;
        h.Frames(2);
        Assert.Equal(!opens, box.IsAlive);
    }

    [Fact]
    public void A_box_opened_with_no_enemy_never_casts_meteor_or_freeze()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            var box = GiftDrops.SpawnGift()!.GetComponent<GiftBox>()!;
            box.Open();
            // Gold announcements differ by amount, so they are folded into one entry. With no
            // enemy about, the meteor and freeze outcomes turn into gold.
            seen.Add(Toast.LastAnnouncement!.EndsWith(" GOLD!") ? "gold" : Toast.LastAnnouncement);
        }
        Assert.DoesNotContain("METEOR!", seen);
        Assert.DoesNotContain("FREEZE!", seen);
        Assert.Contains("gold", seen);
    }

    [Fact]
    public void Boxes_drop_30_to_45_seconds_into_play_and_leaving_the_battle_cancels_the_schedule()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        float start = Time.GameTime;
        h.Until(() => h.Find("GiftBox") != null, 60);
        // The extra 0.1 s allows for the box being noticed only at the end of a frame.
        Assert.InRange(Time.GameTime - start, 30f, 45.1f);
        var box = h.Get("GiftBox");
        Assert.Equal(0.4f, box.Transform.Position.Y);
        Assert.Single(box.Transform.Children, c => c.GameObject.GetComponent<Collider>() != null);

        GameFlow.Show(Nuvaris.Battle.Screen.Settings);
        h.Frame();
        // A value of -1 means that no drop is scheduled. It is set by a frame played off the
        // battle screen, hence the Frame call before it.
        Assert.Equal(-1f, GiftDrops.Instance!.nextAt);
        Assert.Single(h.World.FindObjectsOfType<GiftDrops>());
    }

    [Fact]
    public void A_box_sparkles_upward_and_a_poisoned_enemy_bubbles()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var sparkle = GiftDrops.SpawnGift()!.GetComponent<ParticleSystem>()!;
        var bubbles = StandingAt(new Vector3(0, 0.5f, 0));
        bubbles.ApplyDoT(5, 3, DamageType.Energy);
        var poison = h.Get("PoisonFx").GetComponent<ParticleSystem>()!;
        // Two seconds outlast both particle lifetimes, so the counts have settled near rate ×
        // life: 7 × 0.9 = 6.3 sparkles and 9 × 0.6 = 5.4 bubbles.
        h.Seconds(2);

        Assert.True(sparkle.IsPlaying && sparkle.Main.Loop);
        // The negative gravity modifier is what makes the sparkles rise.
        Assert.Equal((7f, 18f, -0.1f), (sparkle.Emission.RateOverTime, sparkle.Shape.Angle, sparkle.Main.GravityModifier));
        Assert.InRange(sparkle.ParticleCount, 4, 10); // 7 a second, each living 0.9 s
        Assert.Equal((ParticleShapeKind.Sphere, 24), (poison.Shape.Kind, poison.Main.MaxParticles));
        Assert.InRange(poison.ParticleCount, 3, 8); // 9 a second, each living 0.6 s
    }

    [Fact]
    public void An_unopened_box_goes_after_twenty_seconds_of_play()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var box = GiftDrops.SpawnGift()!;
        // The checks at 19.5 s and 20.5 s lie on either side of the twenty-second limit.
        h.Seconds(19.5f);
        Assert.True(box.IsAlive);
        h.Seconds(1f);
        Assert.False(box.IsAlive);
    }
}
