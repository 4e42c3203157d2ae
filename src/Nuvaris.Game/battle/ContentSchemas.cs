/*
 * Declares how JSON fields map onto the content records, from tower upgrades up to whole levels
 * and model templates. Each schema pairs a factory for a fresh record with a chain of Required and
 * Optional calls, where a lambda returns a reference to the field to fill and a reader from
 * ValueReaders checks and converts the value. Larger schemas nest smaller ones through Record,
 * ArrayOf and ListOf. Static field initialisers run from top to bottom, so a nested schema has to
 * stand above the one that uses it; moved below, it would still be null when it is passed in.
 */
using Nuvaris.Engine;
using static Nuvaris.Battle.ValueReaders;

namespace Nuvaris.Battle;

/// <summary>
/// The JSON form of every content record: one line a field, named as the record's field. Required fields
/// are the ones a kind makes no sense without; the rest may be left out and keep their defaults.
/// </summary>
internal static class ContentSchemas
{
    /// <summary>
    /// Has to stay above Tower, whose initialiser passes this field to Record. The lambdas return
    /// by reference, so the targets must be fields; a property could not be used here.
    /// </summary>
    public static readonly RecordSchema<TowerData.UpgradeLevel> Upgrade = new RecordSchema<TowerData.UpgradeLevel>(() => new())
        .Required(r => ref r.cost, Gold)
        .Required(r => ref r.damage, NonNegative)
        .Required(r => ref r.range, NonNegative)
        .Required(r => ref r.fireInterval, Seconds)
        .Optional(r => ref r.attackColor, Colour)
        .Optional(r => ref r.prefabOverride, ModelName);

    /// <summary>
    /// Nothing here ties attackType to the splash, slow, damage over time, chain or buff values: a
    /// file that leaves one out is accepted and the record keeps its own default. The same goes for
    /// upgrades, so a tower may come without any.
    /// </summary>
    public static readonly RecordSchema<TowerData> Tower = new RecordSchema<TowerData>(() => new())
        .Required(r => ref r.name, Text)
        .Required(r => ref r.displayName, Text)
        .Required(r => ref r.prefab, ModelName)
        .Required(r => ref r.cost, Gold)
        .Required(r => ref r.range, NonNegative)
        .Required(r => ref r.fireInterval, Seconds)
        .Required(r => ref r.damage, NonNegative)
        .Optional(r => ref r.projectilePrefab, ModelName)
        .Required(r => ref r.attackType, Named<AttackType>())
        .Optional(r => ref r.splashRadius, NonNegative)
        .Optional(r => ref r.slowFactor, Share)
        .Optional(r => ref r.slowDuration, SecondsOrNone)
        .Optional(r => ref r.dotDps, NonNegative)
        .Optional(r => ref r.dotDuration, SecondsOrNone)
        .Optional(r => ref r.chainCount, Enemies)
        .Optional(r => ref r.chainRange, NonNegative)
        .Optional(r => ref r.chainFalloff, NonNegative)
        .Optional(r => ref r.arcHeight, NonNegative)
        .Optional(r => ref r.defaultTargeting, Named<TargetingMode>())
        .Optional(r => ref r.buffRange, NonNegative)
        .Optional(r => ref r.buffFireRateMult, Positive)
        .Optional(r => ref r.buffDamageMult, NonNegative)
        .Optional(r => ref r.damageType, Named<DamageType>())
        .Optional(r => ref r.canTargetAir, Bool)
        .Optional(r => ref r.canDetectCamo, Bool)
        .Optional(r => ref r.attackColor, Colour)
        .Optional(r => ref r.icon, Picture)
        .Optional(r => ref r.tint, Colour)
        .Optional(r => ref r.upgrades, ArrayOf(Record(Upgrade)));

    /// <summary>
    /// maxHp is read as Positive, not NonNegative, because Enemy counts as in play only above 0 hit
    /// points: one that began at 0 would neither walk, die nor leak, and its removal would never be
    /// reported to WaveSystem. sizeScale is Positive too, since Enemy multiplies the model's scale
    /// by it.
    /// </summary>
    public static readonly RecordSchema<EnemyData> Enemy = new RecordSchema<EnemyData>(() => new())
        .Required(r => ref r.name, Text)
        .Required(r => ref r.displayName, Text)
        .Required(r => ref r.prefab, ModelName)
        .Required(r => ref r.maxHp, Positive)
        .Required(r => ref r.moveSpeed, NonNegative)
        .Required(r => ref r.goldReward, Gold)
        .Optional(r => ref r.glowDamage, Glow)
        .Optional(r => ref r.armorType, Named<ArmorType>())
        .Optional(r => ref r.isFlying, Bool)
        .Optional(r => ref r.isCamo, Bool)
        .Optional(r => ref r.shieldHp, NonNegative)
        .Optional(r => ref r.regenPerSecond, NonNegative)
        .Optional(r => ref r.healPerSecond, NonNegative)
        .Optional(r => ref r.healRadius, NonNegative)
        .Optional(r => ref r.sizeScale, Positive)
        .Optional(r => ref r.icon, Picture)
        .Optional(r => ref r.tint, Colour);

    /// <summary>
    /// The movement, attack and ability numbers have to be in the file; only damageType and tint
    /// fall back to the record's defaults.
    /// </summary>
    public static readonly RecordSchema<HeroData> Hero = new RecordSchema<HeroData>(() => new())
        .Required(r => ref r.name, Text)
        .Required(r => ref r.displayName, Text)
        .Required(r => ref r.prefab, ModelName)
        .Required(r => ref r.moveSpeed, NonNegative)
        .Required(r => ref r.attackDamage, NonNegative)
        .Required(r => ref r.attackRange, NonNegative)
        .Required(r => ref r.attackInterval, Seconds)
        .Optional(r => ref r.damageType, Named<DamageType>())
        .Required(r => ref r.abilityName, Text)
        .Required(r => ref r.abilityCooldown, Seconds)
        .Required(r => ref r.abilityDamage, NonNegative)
        .Required(r => ref r.abilityRadius, NonNegative)
        .Optional(r => ref r.tint, Colour);

    /// <summary>
    /// EnemyRef turns an id into an enemy kind, and the context lists the kinds that references may
    /// name, so the enemies have to be read before any file with spawns. This schema must stay
    /// above Wave, which nests it.
    /// </summary>
    public static readonly RecordSchema<WaveData.Spawn> Spawn = new RecordSchema<WaveData.Spawn>(() => new())
        .Required(r => ref r.enemy, EnemyRef)
        .Required(r => ref r.count, SpawnCount)
        .Optional(r => ref r.interval, SecondsOrNone)
        .Optional(r => ref r.hpMult, NonNegative)
        .Optional(r => ref r.sizeMult, Positive)
        .Optional(r => ref r.tint, Colour)
        .Optional(r => ref r.title, Text)
        .Optional(r => ref r.glowDamage, GlowOrKind);

    /// <summary>
    /// Only the spawns are required. WaveSet, just below, takes this field in its own initialiser,
    /// so the order Spawn, Wave, WaveSet, Level has to be kept.
    /// </summary>
    public static readonly RecordSchema<WaveData.Wave> Wave = new RecordSchema<WaveData.Wave>(() => new())
        .Optional(r => ref r.label, Text)
        .Required(r => ref r.spawns, ListOf(Record(Spawn)))
        .Optional(r => ref r.delayAfter, SecondsOrNone);

    /// <summary>A wave set is written as the plain list of its waves.</summary>
    static readonly ValueReader<WaveData?> WaveSet = ListOf(Record(Wave)).Map(list => (WaveData?)new WaveData { waves = list });

    /// <summary>
    /// LevelFields adds the shared fields and hands back the same schema type, so the chain can go
    /// on with waves. It is a method, so unlike the schema fields it may stand below its callers.
    /// </summary>
    public static readonly RecordSchema<LevelContent> Level = LevelFields(new RecordSchema<LevelContent>(() => new()))
        .Required(r => ref r.waves, WaveSet);

    /// <summary>
    /// EndlessContent inherits waves from LevelContent, but this schema does not read it; the
    /// generator's input, waveCount and pool, takes its place. Pool positions carry roles, so an
    /// unknown kind leaves its slot empty instead of being dropped: without slot 5, the kind of
    /// slot 6 would move down and become the Skeleton Lord's base.
    /// </summary>
    public static readonly RecordSchema<EndlessContent> Endless = LevelFields(new RecordSchema<EndlessContent>(() => new()))
        .Required(r => ref r.waveCount, Waves)
        .Required(r => ref r.pool, SlotsOf(EnemyRef));

    /// <summary>
    /// Only the shape is required; a part without position, scale or euler keeps what a new Part
    /// starts with. Must stay above Model, which nests it.
    /// </summary>
    public static readonly RecordSchema<ModelTemplate.Part> ModelPart = new RecordSchema<ModelTemplate.Part>(() => new())
        .Optional(r => ref r.name, Text)
        .Required(r => ref r.shape, Named<PrimitiveType>())
        .Optional(r => ref r.position, Point)
        .Optional(r => ref r.scale, Point)
        .Optional(r => ref r.euler, Point)
        .Optional(r => ref r.color, Colour)
        .Optional(r => ref r.emission, Colour)
        .Optional(r => ref r.shading, Named<Shading>());

    /// <summary>
    /// Prefab fields elsewhere are read with ModelName, which checks against the template names in
    /// the context when that set is given, so renaming a model means changing those references too.
    /// </summary>
    public static readonly RecordSchema<ModelTemplate> Model = new RecordSchema<ModelTemplate>(() => new())
        .Required(r => ref r.name, Text)
        .Required(r => ref r.parts, ListOf(Record(ModelPart)));

    // The level's id is its file name, so it is not written in the file.
    static RecordSchema<T> LevelFields<T>(RecordSchema<T> schema) where T : LevelContent => schema
        .Required(r => ref r.palette, ListOf(TowerRef))
        .Optional(r => ref r.startingGold, Gold)
        .Optional(r => ref r.startingGlow, StartingGlow)
        .Required(r => ref r.heroSpawn, Point);
}
