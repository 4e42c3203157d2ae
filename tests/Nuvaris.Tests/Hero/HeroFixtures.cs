using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Heroes;

/// <summary>A started battle with its hero, and enemies and hero models placed by hand around it.</summary>
public static class HeroFixtures
{
    /// <summary>Launches a quiet battle and plays the frame in which its hero first acts.</summary>
    public static Hero LaunchHero(this GameHarness h, string levelId = "bedroom-1")
    {
        h.LaunchQuiet(levelId);
        var hero = h.World.FindObjectOfType<Hero>();
        Assert.NotNull(hero);
        return hero!;
    }

    /// <summary>A standing enemy placed at an offset from the hero.</summary>
    public static Enemy EnemyAt(this Hero hero, Vector3 offset, float hp = 100, bool flying = false)
    {
        var kind = Kind(hp: hp, speed: 0);
        kind.isFlying = flying;
        var e = WaveSystem.Instance!.SpawnOne(Spawn(kind), 1f)!;
        e.Transform.Position = hero.Transform.Position + offset;
        return e;
    }

    /// <summary>A hero model of plain numbers whose damage no armour changes.</summary>
    public static HeroData Model(float range = 2f, float damage = 5f, float interval = 1f, float radius = 3f,
        float abilityDamage = 40f, float cooldown = 8f, float speed = 4f) => new()
    {
        name = "Hero_Test",
        displayName = "Tester",
        prefab = "Hero_Captain",
        attackRange = range,
        attackDamage = damage,
        attackInterval = interval,
        abilityRadius = radius,
        abilityDamage = abilityDamage,
        abilityCooldown = cooldown,
        moveSpeed = speed,
        damageType = DamageType.True,
        tint = new Color(0.2f, 0.4f, 0.6f, 0.5f),
    };

    public static List<Hero.MagicBolt> Bolts(this GameHarness h) => h.World.FindObjectsOfType<Hero.MagicBolt>();
}
