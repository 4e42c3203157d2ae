/*
 * Pins the values that fresh content records hold and the numbers behind the enumerations. The
 * content reader keeps a record's default when a field is missing or wrong, so a change to one of
 * these values alters what existing content means without any change to its files. Defaults
 * supplies rows of label, actual and expected value to one theory, and the other tests cover
 * lists, the damage table and the enumerations.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Content;

[Collection("Content")]
public class RecordDefaultsTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the value read from a new record and the
    /// value it must have. A new field with a default needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, object?, object?> Defaults()
    {
        var t = new TowerData();
        var u = new TowerData.UpgradeLevel();
        var e = new EnemyData();
        var h = new HeroData();
        var w = new WaveData.Wave();
        var s = new WaveData.Spawn();
        var m = new MapData();
        return new()
        {
            { "tower displayName", t.displayName, "Toy Soldier" },
            { "tower prefab", t.prefab, null },
            { "tower cost", t.cost, 50 },
            { "tower attackType", t.attackType, AttackType.Single },
            { "tower chainCount", t.chainCount, 3 },
            { "tower buffFireRateMult", t.buffFireRateMult, 0.7f },
            { "tower defaultTargeting", t.defaultTargeting, TargetingMode.First },
            { "tower attackColor", t.attackColor, new Color(1, 0.9f, 0.5f, 1) },
            { "tower tint", t.tint, Color.White },
            { "upgrade cost", u.cost, 60 },
            { "upgrade fireInterval", u.fireInterval, 0.65f },
            { "upgrade attackColor", u.attackColor, Color.Clear },
            { "enemy displayName", e.displayName, "Dust Bunny" },
            { "enemy maxHp", e.maxHp, 20f },
            { "enemy glowDamage", e.glowDamage, 1 },
            { "enemy healRadius", e.healRadius, 2.5f },
            { "enemy tint", e.tint, new Color(0.5f, 0.5f, 0.5f, 1) },
            { "hero abilityName", h.abilityName, "Slam" },
            { "hero attackInterval", h.attackInterval, 0.8f },
            { "hero tint", h.tint, new Color(0, 1, 1, 1) },
            { "wave label", w.label, "Wave" },
            { "wave delayAfter", w.delayAfter, 3f },
            { "spawn count", s.count, 5 },
            { "spawn interval", s.interval, 0.6f },
            { "spawn tint", s.tint, Color.Clear },
            { "spawn title", s.title, "" },
            { "spawn glowDamage", s.glowDamage, 0 },
            { "map startingGold", m.startingGold, 160 },
            { "map groundSize", m.groundSize, new Vector2(30, 30) },
            { "map cameraEuler", m.cameraEuler, new Vector3(48, 0, 0) },
            { "map skyColor", m.skyColor, new Color(0.1f, 0.11f, 0.18f, 1) },
        };
    }

    /// <summary>
    /// The values arrive boxed, so Equals compares type as well as number: a float field needs 20f
    /// in its row, since a boxed 20 would not be equal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Defaults))]
    public void Fresh_record_holds_its_default(string field, object? actual, object? expected) =>
        Assert.True(Equals(expected, actual), $"{field}: expected {expected}, got {actual}");

    /// <summary>
    /// Code can walk these lists without a null check. The two references at the end are different:
    /// a map's waves and a spawn's enemy start as null and must be set or checked before use.
    /// </summary>
    [Fact]
    public void Fresh_records_hold_empty_lists_not_missing_ones()
    {
        Assert.Empty(new TowerData().upgrades);
        Assert.Empty(new WaveData().waves);
        Assert.Empty(new WaveData.Wave().spawns);
        Assert.Empty(new MapData().pathWaypoints);
        Assert.Empty(new MapData().plotPositions);
        Assert.Null(new MapData().waves);
        Assert.Null(new WaveData.Spawn().enemy);
    }

    /// <summary>
    /// For these pairs the multiplier is 1, so armour leaves a hit as it is: 15 energy damage
    /// against a shielded enemy stays 15.
    /// </summary>
    [Theory]
    [InlineData(DamageType.Physical, ArmorType.None)]
    [InlineData(DamageType.Physical, ArmorType.Heavy)]
    [InlineData(DamageType.Energy, ArmorType.Light)]
    [InlineData(DamageType.Energy, ArmorType.Shielded)]
    [InlineData(DamageType.True, ArmorType.Shielded)]
    [InlineData(DamageType.True, ArmorType.None)]
    public void Damage_table_changes_no_number(DamageType dmg, ArmorType armor) =>
        Assert.Equal(1f, DamageTable.Multiplier(dmg, armor));

    [Fact]
    public void Enumerations_keep_their_numbers()
    {
        // GetValues returns the values in ascending order, so this also fails when a fifth state
        // is added or a number is skipped.
        Assert.Equal(new[] { 0, 1, 2, 3 }, Enum.GetValues<GameState>().Select(v => (int)v));
        // The order of the names is also the order in which a tower cycles through its targeting
        // modes.
        Assert.Equal(new[] { "First", "Last", "Closest", "Strongest" }, Enum.GetNames<TargetingMode>());
        // Checking a late member catches a new one inserted before it, which would move its number
        // up.
        Assert.Equal(6, (int)AttackType.Income);
        Assert.Equal(3, (int)AttackType.DoT);
        Assert.Equal(2, (int)DamageType.True);
        Assert.Equal(3, (int)ArmorType.Shielded);
    }
}
