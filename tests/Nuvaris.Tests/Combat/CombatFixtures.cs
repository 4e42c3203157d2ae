using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Combat;

/// <summary>Hand-made tower kinds, towers and standing enemies for combat tests.</summary>
public static class CombatFixtures
{
    /// <summary>A tower kind that hits at once (no visible shot) unless given a shot template.</summary>
    public static TowerData TowerKind(AttackType type = AttackType.Single, float damage = 10, float range = 3, float interval = 1,
        int cost = 50, bool air = false, string? shot = null, string name = "Tower_Test") => new()
    {
        name = name,
        displayName = "Test " + name,
        prefab = "Tower_ToySoldier",
        projectilePrefab = shot,
        attackType = type,
        damage = damage,
        range = range,
        fireInterval = interval,
        cost = cost,
        canTargetAir = air,
    };

    public static TowerData Aura(float damageMult, float rateMult, float radius = 5) => new()
    {
        name = "Tower_MusicBox",
        displayName = "Music Box",
        prefab = "Tower_MusicBox",
        attackType = AttackType.Buff,
        buffDamageMult = damageMult,
        buffFireRateMult = rateMult,
        buffRange = radius,
        damage = 0,
    };

    /// <summary>A tower standing at a point, outside any plot.</summary>
    public static Tower TowerAt(TowerData data, Vector3 at)
    {
        var go = ModelLibrary.Instantiate(data.prefab, data.name);
        go.Transform.Position = at;
        var tower = go.AddComponent<Tower>();
        tower.Init(data);
        return tower;
    }

    /// <summary>An enemy of the running battle that stands still at a point.</summary>
    public static Enemy EnemyAt(Vector3 at, float hp = 100, bool flying = false)
    {
        var kind = Kind(hp: hp, speed: 0);
        kind.isFlying = flying;
        var e = WaveSystem.Instance!.SpawnOne(Spawn(kind), 1)!;
        e.Transform.Position = at;
        return e;
    }

    /// <summary>A shot that arrives on its next step: it starts on its target.</summary>
    public static Projectile ShotAt(Enemy target, float damage, TowerData data, float buffShare = 0)
    {
        var go = new GameObject("TestShot");
        go.Transform.Position = target.Transform.Position;
        var p = go.AddComponent<Projectile>();
        p.Launch(target, damage, data, Color.White, buffShare);
        return p;
    }
}
