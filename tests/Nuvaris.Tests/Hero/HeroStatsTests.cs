/*
 * Checks the numbers a hero fights with and the ring and trail it carries. Tests write player
 * level, upgrade tracks and brave hero levels into the save data, launch a battle and compare the
 * hero's fields with its model times a factor. That data is written before the launch, so that the
 * hero starts with it. One test goes further and measures the damage that enemies really take.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Heroes;

public class HeroStatsTests
{
    /// <summary>
    /// Ownership comes first: HeroRoster ignores the choice of a locked hero.
    /// </summary>
    static void Unlock(string heroId)
    {
        PlayerSaveService.Data.heroesOwned.Add(heroId);
        HeroRoster.SelectedId = heroId;
    }

    static void SetTracks(string heroId, int dmg, int spd, int abilityDmg, int abilityCd) =>
        PlayerSaveService.Data.heroUpgrades.Add(new HeroUpgradeData
        {
            heroId = heroId, dmg = dmg, spd = spd, abilityDmg = abilityDmg, abilityCd = abilityCd,
        });

    /// <summary>
    /// Each player level above 1 adds 0.02 to damage and ability damage, and level 0 counts like
    /// level 1. The track factor is multiplied on top: for Hero_Bolt at level 6, damage is (1 + 5 ×
    /// 0.02) × (1 + 5 × 0.08) = 1.1 × 1.4. Interval and cooldown follow their tracks alone.
    /// </summary>
    [Theory]
    // hero, player level, four track levels, then the expected factors of damage, interval, ability damage, cooldown
    [InlineData("Hero_Captain", 1, 0, 0, 0, 0, 1f, 1f, 1f, 1f)]
    [InlineData("Hero_Captain", 11, 0, 0, 0, 0, 1.2f, 1f, 1.2f, 1f)]
    [InlineData("Hero_Captain", 0, 0, 0, 0, 0, 1f, 1f, 1f, 1f)]
    [InlineData("Hero_Twinkle", 1, 0, 8, 0, 6, 1f, 0.6f, 1f, 0.7f)]
    [InlineData("Hero_Twinkle", 1, 0, 10, 0, 10, 1f, 0.6f, 1f, 0.7f)]
    [InlineData("Hero_Bolt", 6, 5, 2, 4, 1, 1.1f * 1.4f, 0.9f, 1.1f * 1.48f, 0.95f)]
    public void The_hero_scales_its_model_by_player_level_and_tracks(string heroId, int playerLevel,
        int dmg, int spd, int abilityDmg, int abilityCd, float damage, float interval, float ability, float cooldown)
    {
        using var h = new GameHarness();
        if (heroId != "Hero_Captain") Unlock(heroId);
        PlayerSaveService.Data.profile.level = playerLevel;
        SetTracks(heroId, dmg, spd, abilityDmg, abilityCd);

        var hero = h.LaunchHero();
        var model = GameContent.Hero(heroId)!;
        // The hero keeps the shared model itself; the scaled numbers live in the hero's own
        // fields, so the model has to stay unchanged.
        Assert.Same(model, hero.Data);
        Assert.Equal(heroId, hero.Name);
        Assert.Equal(model.attackDamage * damage, hero.atkDamage, 3);
        Assert.Equal(model.attackInterval * interval, hero.atkInterval, 4);
        Assert.Equal(model.abilityDamage * ability, hero.abilityDamage, 3);
        Assert.Equal(model.abilityCooldown * cooldown, hero.abilityCdMax, 4);
        Assert.Equal(model.abilityName, hero.AbilityName);
        Assert.True(hero.AbilityReady);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(11, 1.2f)]
    public void At_player_level_eleven_strikes_and_the_ability_land_a_fifth_harder(int playerLevel, float factor)
    {
        using var h = new GameHarness();
        PlayerSaveService.Data.profile.level = playerLevel;
        var hero = h.LaunchHero();
        var model = hero.Data!;
        var struck = hero.EnemyAt(new Vector3(1, 0, 0), hp: 1000);

        // Stops at the first loss of health, so exactly one strike has landed.
        h.Until(() => struck.Hp < 1000);
        Assert.Equal(1000 - model.attackDamage * factor, struck.Hp, 3);

        // Placed after the strike and with no frame before the ability, so this enemy can lose
        // health to the ability alone, which lands within the call.
        var slammed = hero.EnemyAt(new Vector3(0, 0, 1), hp: 1000);
        hero.TriggerAbility();
        Assert.Equal(1000 - model.abilityDamage * factor, slammed.Hp, 3);
        // One strike plus the ability on both enemies. The total is kept under the hero's display
        // name with a suffix, not under its id.
        Assert.Equal(model.attackDamage * factor + 2 * model.abilityDamage * factor,
            MissionStats.damage["Captain Bravebrick (Hero)"], 3);
    }

    /// <summary>
    /// Brave hero levels add to the player level before the factor is taken: 11 + 5 = 16 gives 1 +
    /// 15 × 0.02 = 1.3, where multiplying the two bonuses would give 1.32.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1f)]
    [InlineData(1, 5, 1.1f)]
    [InlineData(11, 5, 1.3f)]
    public void Brave_hero_adds_its_levels_to_the_level_the_hero_fights_at(int playerLevel, int braveHero, float factor)
    {
        using var h = new GameHarness();
        PlayerSaveService.Data.profile.level = playerLevel;
        MetaProgression.Data.heroLevel = braveHero;
        var hero = h.LaunchHero();
        Assert.Equal(hero.Data!.attackDamage * factor, hero.atkDamage, 3);
        Assert.Equal(hero.Data.abilityDamage * factor, hero.abilityDamage, 3);
    }

    [Fact]
    public void The_hero_stands_on_its_level_spot_with_its_ring_and_a_still_trail()
    {
        using var h = new GameHarness();
        var hero = h.LaunchHero();
        Assert.Equal(GameContent.Level("bedroom-1")!.heroSpawn, hero.Transform.Position);
        // The target starts at the hero's own position, so a hero without orders has nowhere to
        // go.
        Assert.Equal(hero.Transform.Position, hero.moveTarget);
        Assert.False(hero.hasTarget);

        var ring = hero.groundRing!;
        Assert.Equal("HeroRing", ring.Name);
        Assert.Same(hero.Transform, ring.Transform.Parent);
        Assert.Equal(40, ring.PointCount);
        Assert.True(ring.Loop);
        // Points are relative to the hero, so the ring moves along with it.
        Assert.False(ring.UseWorldSpace);
        Assert.Equal(0.09f, ring.Width);
        Assert.Equal(new Vector3(0.6f, 0.06f, 0), ring.Points[0]);
        // Point 10 of 40 is a quarter of the way round; the same distance of 0.6 as at point 0
        // fits a circle.
        Assert.Equal(0.6f, new Vector2(ring.Points[10].X, ring.Points[10].Z).Length(), 4);
        var tint = hero.Data!.tint;
        // The tint is moved a quarter of the way to white, so a channel of 0.2 would become 0.4.
        // Alpha is 1 whatever the tint holds.
        Assert.Equal(tint.R + (1 - tint.R) * 0.25f, ring.Color.R, 4);
        Assert.Equal(1f, ring.Color.A);

        var trail = hero.moveTrail!;
        Assert.Equal("MoveTrail", trail.Name);
        Assert.Equal(new Vector3(0, 0.15f, 0), trail.Transform.LocalPosition);
        Assert.Equal((0.35f, 0.28f, 0f), (trail.time, trail.startWidth, trail.endWidth));
        Assert.Equal(tint.WithAlpha(0.55f), trail.startColor);
        Assert.Equal(tint.WithAlpha(0f), trail.endColor);
        Assert.False(trail.emitting);
    }
}
