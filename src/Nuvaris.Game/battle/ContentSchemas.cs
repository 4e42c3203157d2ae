using Nuvaris.Engine;
using static Nuvaris.Battle.ValueReaders;

namespace Nuvaris.Battle;

/// <summary>
/// The JSON form of every content record: one line a field, named as the record's field. Required fields
/// are the ones a kind makes no sense without; the rest may be left out and keep their defaults.
/// </summary>
internal static class ContentSchemas
{
    public static readonly RecordSchema<TowerData.UpgradeLevel> Upgrade = new RecordSchema<TowerData.UpgradeLevel>(() => new())
        .Required("cost", r => ref r.cost, Int)
        .Required("damage", r => ref r.damage, Float)
        .Required("range", r => ref r.range, Float)
        .Required("fireInterval", r => ref r.fireInterval, Float)
        .Optional("attackColor", r => ref r.attackColor, Colour)
        .Optional("prefabOverride", r => ref r.prefabOverride, ModelName);

    public static readonly RecordSchema<TowerData> Tower = new RecordSchema<TowerData>(() => new())
        .Required("name", r => ref r.name, Text)
        .Required("displayName", r => ref r.displayName, Text)
        .Required("prefab", r => ref r.prefab, ModelName)
        .Required("cost", r => ref r.cost, Int)
        .Required("range", r => ref r.range, Float)
        .Required("fireInterval", r => ref r.fireInterval, Float)
        .Required("damage", r => ref r.damage, Float)
        .Optional("projectilePrefab", r => ref r.projectilePrefab, ModelName)
        .Required("attackType", r => ref r.attackType, Named<AttackType>())
        .Optional("splashRadius", r => ref r.splashRadius, Float)
        .Optional("slowFactor", r => ref r.slowFactor, Float)
        .Optional("slowDuration", r => ref r.slowDuration, Float)
        .Optional("dotDps", r => ref r.dotDps, Float)
        .Optional("dotDuration", r => ref r.dotDuration, Float)
        .Optional("chainCount", r => ref r.chainCount, Int)
        .Optional("chainRange", r => ref r.chainRange, Float)
        .Optional("chainFalloff", r => ref r.chainFalloff, Float)
        .Optional("arcHeight", r => ref r.arcHeight, Float)
        .Optional("defaultTargeting", r => ref r.defaultTargeting, Named<TargetingMode>())
        .Optional("buffRange", r => ref r.buffRange, Float)
        .Optional("buffFireRateMult", r => ref r.buffFireRateMult, Float)
        .Optional("buffDamageMult", r => ref r.buffDamageMult, Float)
        .Optional("damageType", r => ref r.damageType, Named<DamageType>())
        .Optional("canTargetAir", r => ref r.canTargetAir, Bool)
        .Optional("canDetectCamo", r => ref r.canDetectCamo, Bool)
        .Optional("attackColor", r => ref r.attackColor, Colour)
        .Optional("icon", r => ref r.icon, Picture)
        .Optional("tint", r => ref r.tint, Colour)
        .Optional("upgrades", r => ref r.upgrades, ArrayOf(Record(Upgrade)));

    public static readonly RecordSchema<EnemyData> Enemy = new RecordSchema<EnemyData>(() => new())
        .Required("name", r => ref r.name, Text)
        .Required("displayName", r => ref r.displayName, Text)
        .Required("prefab", r => ref r.prefab, ModelName)
        .Required("maxHp", r => ref r.maxHp, Float)
        .Required("moveSpeed", r => ref r.moveSpeed, Float)
        .Required("goldReward", r => ref r.goldReward, Int)
        .Optional("glowDamage", r => ref r.glowDamage, Int)
        .Optional("armorType", r => ref r.armorType, Named<ArmorType>())
        .Optional("isFlying", r => ref r.isFlying, Bool)
        .Optional("isCamo", r => ref r.isCamo, Bool)
        .Optional("shieldHp", r => ref r.shieldHp, Float)
        .Optional("regenPerSecond", r => ref r.regenPerSecond, Float)
        .Optional("healPerSecond", r => ref r.healPerSecond, Float)
        .Optional("healRadius", r => ref r.healRadius, Float)
        .Optional("sizeScale", r => ref r.sizeScale, Float)
        .Optional("icon", r => ref r.icon, Picture)
        .Optional("tint", r => ref r.tint, Colour);

    public static readonly RecordSchema<HeroData> Hero = new RecordSchema<HeroData>(() => new())
        .Required("name", r => ref r.name, Text)
        .Required("displayName", r => ref r.displayName, Text)
        .Required("prefab", r => ref r.prefab, ModelName)
        .Required("moveSpeed", r => ref r.moveSpeed, Float)
        .Required("attackDamage", r => ref r.attackDamage, Float)
        .Required("attackRange", r => ref r.attackRange, Float)
        .Required("attackInterval", r => ref r.attackInterval, Float)
        .Optional("damageType", r => ref r.damageType, Named<DamageType>())
        .Required("abilityName", r => ref r.abilityName, Text)
        .Required("abilityCooldown", r => ref r.abilityCooldown, Float)
        .Required("abilityDamage", r => ref r.abilityDamage, Float)
        .Required("abilityRadius", r => ref r.abilityRadius, Float)
        .Optional("tint", r => ref r.tint, Colour);

    public static readonly RecordSchema<WaveData.Spawn> Spawn = new RecordSchema<WaveData.Spawn>(() => new())
        .Required("enemy", r => ref r.enemy, EnemyRef)
        .Required("count", r => ref r.count, Int)
        .Optional("interval", r => ref r.interval, Float)
        .Optional("hpMult", r => ref r.hpMult, Float)
        .Optional("sizeMult", r => ref r.sizeMult, Float)
        .Optional("tint", r => ref r.tint, Colour)
        .Optional("title", r => ref r.title, Text)
        .Optional("glowDamage", r => ref r.glowDamage, Int);

    public static readonly RecordSchema<WaveData.Wave> Wave = new RecordSchema<WaveData.Wave>(() => new())
        .Optional("label", r => ref r.label, Text)
        .Required("spawns", r => ref r.spawns, ListOf(Record(Spawn)))
        .Optional("delayAfter", r => ref r.delayAfter, Float);

    /// <summary>A wave set is written as the plain list of its waves.</summary>
    static readonly ValueReader<WaveData?> WaveSet = ListOf(Record(Wave)).Map(list => (WaveData?)new WaveData { waves = list });

    public static readonly RecordSchema<LevelContent> Level = LevelFields(new RecordSchema<LevelContent>(() => new()))
        .Required("waves", r => ref r.waves, WaveSet);

    public static readonly RecordSchema<EndlessContent> Endless = LevelFields(new RecordSchema<EndlessContent>(() => new()))
        .Required("board", r => ref r.board, Text)
        .Required("waveCount", r => ref r.waveCount, Int)
        .Required("pool", r => ref r.pool, ArrayOf(EnemyRef).Map(kinds => kinds.Select(k => k!).ToArray()));

    public static readonly RecordSchema<ModelTemplate.Part> ModelPart = new RecordSchema<ModelTemplate.Part>(() => new())
        .Optional("name", r => ref r.name, Text)
        .Required("shape", r => ref r.shape, Named<PrimitiveType>())
        .Optional("position", r => ref r.position, Point)
        .Optional("scale", r => ref r.scale, Point)
        .Optional("euler", r => ref r.euler, Point)
        .Optional("color", r => ref r.color, Colour)
        .Optional("emission", r => ref r.emission, Colour)
        .Optional("shading", r => ref r.shading, Named<Shading>());

    public static readonly RecordSchema<ModelTemplate> Model = new RecordSchema<ModelTemplate>(() => new())
        .Required("name", r => ref r.name, Text)
        .Required("parts", r => ref r.parts, ListOf(Record(ModelPart)));

    // The level's id is its file name, so it is not written in the file.
    static RecordSchema<T> LevelFields<T>(RecordSchema<T> schema) where T : LevelContent => schema
        .Required("palette", r => ref r.palette, ListOf(TowerRef))
        .Optional("startingGold", r => ref r.startingGold, Int)
        .Optional("startingGlow", r => ref r.startingGlow, Int)
        .Required("heroSpawn", r => ref r.heroSpawn, Point);
}
