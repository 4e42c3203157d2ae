/*
 * Checks the hero's automatic attack and its ability in a launched battle. A test launches a hero,
 * usually gives it a hand-made model through Init, places enemies at offsets from it, then plays
 * frames or triggers the ability. Results are read from enemy health, from the cooldown fields and
 * from MissionStats.damage, whose key is the hero's display name followed by " (Hero)".
 * Hero.AbilityUses is shared by all heroes rather than held by one, and the tests that read it
 * expect a fresh harness to start it at zero.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Heroes;

public class HeroCombatTests
{
    /// <summary>
    /// The limit belongs to melee: 2.5 strikes directly and 2.6 fires a bolt. The enemy stands 2
    /// units away, within both reaches, so only the manner of attack differs.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(2.6f, true)]
    public void A_reach_of_two_and_a_half_fights_in_melee_and_more_fires_a_bolt_while_the_damage_lands_at_once(
        float range, bool bolt)
    {
        using var h = new GameHarness();
        var hero = h.LaunchHero();
        hero.Init(HeroFixtures.Model(range: range, damage: 7));
        var e = hero.EnemyAt(new Vector3(2, 0, 0));

        h.Frame();
        Assert.Equal(93f, e.Hp, 4);
        Assert.Equal(7f, MissionStats.damage["Tester (Hero)"], 4);
        // The strike starts the full cooldown, and that frame's own time is not taken off: 1 less
        // 1/60 would be 0.983 and fail at four decimals.
        Assert.Equal(1f, hero.attackCooldown, 4);
        Assert.Equal(!bolt, hero.IsMelee);
        var bolts = h.Bolts();
        Assert.Equal(bolt ? 1 : 0, bolts.Count);
        if (!bolt) return;

        var shot = bolts[0];
        // The bolt starts 0.8 above the hero's position and aims 0.5 above the enemy's; after the
        // frame that fired it, it must still be at its start.
        var start = hero.Transform.Position + Vector3.UnitY * 0.8f;
        Assert.Equal(e.Transform.Position + Vector3.UnitY * 0.5f, shot.to);
        Assert.Equal(new Vector3(0.18f), shot.Transform.LocalScale);
        Assert.Null(shot.GameObject.GetComponent<Collider>());
        var look = shot.GameObject.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(Shading.Unlit, look.Shading);
        Assert.Equal(new Color(0.44f, 0.58f, 0.72f, 0.65f), look.BaseColor, ColorComparer.Instance);
        Assert.True(Vector3.Distance(start, shot.Transform.Position) < 0.01f);

        // The bolt must be gone within the one-second cooldown; a second strike before the last
        // check would leave 86 health instead of 93.
        h.Until(() => !shot.IsAlive, maxSeconds: 1);
        Assert.Empty(h.Bolts());
        // Health is unchanged since the first frame, so the bolt's arrival deals no damage of its
        // own.
        Assert.Equal(93f, e.Hp, 4);
    }

    sealed class ColorComparer : IEqualityComparer<Color>
    {
        public static readonly ColorComparer Instance = new();
        /// <summary>
        /// Channels are compared within 0.0001, because float colour values need not match exactly.
        /// </summary>
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f;
        /// <summary>
        /// Colours that count as equal here may differ in their bits, so a constant is the simple
        /// way to give equal colours equal hashes.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    /// <summary>
    /// The reach is 2 in each case. In the height case, (1.5, 1.5, 0) is 2.12 away and out of
    /// reach, so the enemy at 1.9 is struck; measured on the ground it would be 1.5 away and win.
    /// </summary>
    public static TheoryData<string, Vector3[], int> Targets() => new()
    {
        // case, offsets from the hero in spawn order, index of the enemy struck (-1 none)
        { "a tie keeps the earlier spawned", [new(1.5f, 0, 0), new(-1.5f, 0, 0)], 0 },
        { "a tie on other axes too", [new(0, 0, -1.2f), new(0, 1.2f, 0), new(1.2f, 0, 0)], 0 },
        { "the strictly nearest wins", [new(1.9f, 0, 0), new(0, 0, 1f)], 1 },
        { "the reach is inclusive", [new(0, 0, 2f)], 0 },
        { "just past the reach is left alone", [new(2.01f, 0, 0)], -1 },
        { "straight-line, height counts", [new(1.5f, 1.5f, 0), new(0, 0, 1.9f)], 1 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_auto_attack_strikes_the_nearest_enemy_in_reach(string why, Vector3[] offsets, int struck)
    {
        using var h = new GameHarness();
        var hero = h.LaunchHero();
        hero.Init(HeroFixtures.Model(range: 2f, damage: 5));
        var enemies = offsets.Select(o => hero.EnemyAt(o)).ToList();

        h.Frame();
        // Every enemy is checked, not just the target, so an attack that hit two at once would
        // fail.
        for (int i = 0; i < enemies.Count; i++)
            Assert.True((i == struck ? 95f : 100f) == enemies[i].Hp, why + ": enemy " + i);
        // With nobody in reach the cooldown must not start, or the hero would be late for the next
        // enemy to arrive.
        if (struck < 0) Assert.True(hero.attackCooldown <= 0f, why + ": the hero stays ready");
    }

    [Fact]
    public void Dead_and_leaked_enemies_are_passed_over_and_flyers_are_fair_game()
    {
        using var h = new GameHarness();
        var hero = h.LaunchHero();
        hero.Init(HeroFixtures.Model(range: 2f, damage: 5, interval: 0.5f));
        var dead = hero.EnemyAt(new Vector3(0.5f, 0, 0), hp: 10);
        var flyer = hero.EnemyAt(new Vector3(1.5f, 0, 0), flying: true);
        // Killed before the first frame, while nearer than the flyer: if the hero still aimed at
        // it, the flyer would keep its 100 health.
        dead.TakeDamage(50);

        h.Frame();
        Assert.Equal(95f, flyer.Hp);
        h.Until(() => flyer.Hp < 95f, maxSeconds: 1);
        // Until stops at the first drop below 95, so exactly 90 means one further strike of 5.
        Assert.Equal(90f, flyer.Hp);
    }

    [Theory]
    [InlineData("Hero_Captain")]
    [InlineData("Hero_Twinkle")]
    [InlineData("Hero_Bolt")]
    public void The_ability_hits_everything_in_its_radius_once_then_recharges(string heroId)
    {
        using var h = new GameHarness();
        // The Captain is selected without being added to the owned heroes; the other two are added
        // before they are selected.
        if (heroId != "Hero_Captain") PlayerSaveService.Data.heroesOwned.Add(heroId);
        // The choice has to be made before the launch, which builds the hero from it.
        HeroRoster.SelectedId = heroId;
        var hero = h.LaunchHero();
        var model = hero.Data!;
        Assert.Equal(heroId, model.name);
        float r = model.abilityRadius;
        // The three enemies stand inside, exactly on and just beyond the radius, so the edge
        // counts as hit. Their 1000 health leaves room to read the full damage.
        var inside = hero.EnemyAt(new Vector3(0, 0, r - 1), hp: 1000);
        var edge = hero.EnemyAt(new Vector3(-r, 0, 0), hp: 1000, flying: true);
        var outside = hero.EnemyAt(new Vector3(r + 0.05f, 0, 0), hp: 1000);
        string source = model.displayName + " (Hero)";
        float before = MissionStats.damage.GetValueOrDefault(source);

        // No frame is played between placing the enemies and this call, so no automatic attack
        // mixes into the health and damage figures.
        hero.TriggerAbility();
        Assert.Equal(1000 - model.abilityDamage, inside.Hp, 3);
        Assert.Equal(1000 - model.abilityDamage, edge.Hp, 3);
        Assert.Equal(1000f, outside.Hp);
        Assert.Equal(before + 2 * model.abilityDamage, MissionStats.damage[source], 3);
        Assert.Equal(1, Hero.AbilityUses);
        Assert.Equal(model.abilityCooldown, hero.abilityCooldown, 4);
        Assert.False(hero.AbilityReady);

        // Pressed again while it recharges: nothing is hit, counted or restarted.
        h.Seconds(1);
        // Taken after the second has passed, because automatic attacks in that time may have
        // changed both the health and the meter.
        float waiting = hero.abilityCooldown;
        float insideHp = inside.Hp, meter = MissionStats.damage[source];
        hero.TriggerAbility();
        Assert.Equal(insideHp, inside.Hp);
        Assert.Equal(meter, MissionStats.damage[source]);
        Assert.Equal(1, Hero.AbilityUses);
        Assert.Equal(waiting, hero.abilityCooldown);
        // Sixty steps of 1/60 add up with float error, so one decimal is enough here.
        Assert.Equal(model.abilityCooldown - 1, hero.AbilityCooldownRemaining, 1);
    }

    [Fact]
    public void The_ability_recharges_only_on_the_battle_screen_and_the_counter_outlives_the_battle()
    {
        using var h = new GameHarness();
        var hero = h.LaunchHero();
        hero.Init(HeroFixtures.Model(cooldown: 2));
        hero.TriggerAbility();

        GameFlow.Show(Screen.Heroes);
        h.Seconds(5);
        // Five seconds would have used up the two-second cooldown, yet it must stand at exactly 2
        // while another screen is shown.
        Assert.Equal(2f, hero.abilityCooldown);
        GameFlow.Back();
        h.Until(() => hero.AbilityReady, maxSeconds: 3);
        // The remaining time must stop at zero, even if the last step is longer than what was
        // left.
        Assert.Equal(0f, hero.AbilityCooldownRemaining);

        Assert.True(LevelSelection.Retry());
        // Retry only asks for the level; the new hero exists once this frame has been played.
        h.Frame();
        var next = h.World.FindObjectOfType<Hero>()!;
        Assert.NotSame(hero, next);
        Assert.True(next.AbilityReady);
        // The one use was made by the previous hero, so a new battle must not clear the count.
        Assert.Equal(1, Hero.AbilityUses);
    }

    [Fact]
    public void The_ability_sets_the_models_Ability_trigger_when_it_has_one()
    {
        using var h = new GameHarness();
        var hero = h.LaunchHero();
        var without = new GameObject("Rig");
        without.SetParent(hero.GameObject);
        var plain = without.AddComponent<HeroAnimator>();
        var with = new GameObject("Body");
        with.SetParent(hero.GameObject);
        var animator = with.AddComponent<HeroAnimator>();
        animator.triggers.Add("Ability");

        hero.TriggerAbility();
        // The animator without the trigger was added first, so a search that stopped at the first
        // animator would leave the second one's list empty.
        Assert.Empty(plain.fired);
        Assert.Equal(["Ability"], animator.fired);
    }

    [Fact]
    public void A_hero_without_a_model_neither_acts_nor_uses_an_ability()
    {
        using var h = new GameHarness();
        var hero = h.LaunchHero();
        hero.Init(null);
        var e = hero.EnemyAt(new Vector3(0.5f, 0, 0));
        // These are the values a hero falls back on without a model, in the order attack damage,
        // attack interval, ability damage and ability cooldown.
        Assert.Equal((10f, 1f, 30f, 8f), (hero.atkDamage, hero.atkInterval, hero.abilityDamage, hero.abilityCdMax));
        Assert.Equal("Ability", hero.AbilityName);
        Assert.False(hero.AbilityReady);

        hero.TriggerAbility();
        // One second covers the fallback attack interval, and the enemy is only 0.5 away, so a
        // hero that still acted would have struck it.
        h.Seconds(1);
        Assert.Equal(100f, e.Hp);
        Assert.Equal(0, Hero.AbilityUses);
    }
}
