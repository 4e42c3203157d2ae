/*
 * Checks what the content reader makes of JSON files, good and bad, and the exact warnings it
 * logs. Towers reads one list through the tower schema alone, so its log holds nothing about other
 * files. Files builds a whole ContentSet, where references between files are resolved and each
 * absent file adds a warning. Both helpers capture the log while reading and hand back a copy. The
 * rule behind the cases is that bad input costs as little as possible: a field falls back to its
 * default, an entry is left out, or a file gives an empty set.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Content;

/// <summary>
/// Classes of one collection do not run in parallel with each other. The capture listens to a
/// static log event, so warnings raised by another content test at the same time would land in
/// these logs.
/// </summary>
[Collection("Content")]
public class ContentReaderTests
{
    /// <summary>
    /// A complete record that reads without a warning. The digits 20 occur only in maxHp, which the
    /// duplicate test relies on when it replaces them.
    /// </summary>
    const string Bunny = """{ "name": "Enemy_DustBunny", "displayName": "Dust Bunny", "prefab": null, "maxHp": 20, "moveSpeed": 2, "goldReward": 5 }""";

    static List<TowerData> Towers(string json, out IReadOnlyList<string> log)
    {
        // Listens before the read starts and is disposed on return, hence the copy of its lines.
        using var capture = new ContentLogCapture();
        var towers = ContentLoader.ReadList(new ContentContext("towers.json"), json, ContentSchemas.Tower);
        log = capture.Lines.ToList();
        return towers;
    }

    /// <summary>
    /// Tests that pass only some files find the missing ones in the log as well, so they look for
    /// their line with Contains rather than Single.
    /// </summary>
    static ContentSet Files(out IReadOnlyList<string> log, params (string file, string json)[] files)
    {
        using var capture = new ContentLogCapture();
        var set = ContentSet.FromFiles(files.ToDictionary(f => f.file, f => f.json));
        log = capture.Lines.ToList();
        return set;
    }

    /// <summary>
    /// The cost is left out on purpose: it is required, so a test must add it or expect the
    /// "missing" line. The extra text goes in before the closing brace and has to begin with a
    /// comma.
    /// </summary>
    static string Tower(string extra) =>
        "[{ \"name\": \"Tower_PiggyBank\", \"displayName\": \"Piggy Bank\", \"prefab\": null, \"range\": 1.5, "
        + "\"fireInterval\": 8, \"damage\": 8, \"attackType\": \"Income\"" + extra + " }]";

    [Fact]
    public void A_complete_record_reads_every_kind_of_value()
    {
        var towers = Towers(Tower("""
            , "cost": 90, "canTargetAir": true, "attackColor": [1, 0.5, 0],
              "defaultTargeting": "Strongest", "icon": "Icons/Piggy",
              "upgrades": [ { "cost": 100, "damage": 14, "range": 2, "fireInterval": 7.5, "attackColor": [0.1, 0.2, 0.3, 0.4] } ]
            """), out var log);

        // Fields left out of this record, such as tint or damageType, are optional and raise no
        // warning.
        Assert.Empty(log);
        var t = Assert.Single(towers);
        Assert.Equal("Tower_PiggyBank", t.name);
        Assert.Equal(90, t.cost);
        Assert.Equal(AttackType.Income, t.attackType);
        Assert.True(t.canTargetAir);
        // Three numbers make an opaque colour: the alpha becomes 1. The upgrade below gives four
        // and keeps its 0.4.
        Assert.Equal(new Color(1, 0.5f, 0, 1), t.attackColor);
        Assert.Equal(TargetingMode.Strongest, t.defaultTargeting);
        Assert.Equal("Icons/Piggy", t.icon);
        var u = Assert.Single(t.upgrades);
        Assert.Equal((100, 14f, 2f, 7.5f), (u.cost, u.damage, u.range, u.fireInterval));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), u.attackColor);
        // An optional name that is absent stays null.
        Assert.Null(u.prefabOverride);
    }

    /// <summary>
    /// Text, a fraction, a negative number and an absent field all end at the default of 50. A
    /// fraction is refused, not rounded: 12.5 becomes neither 12 nor 13.
    /// </summary>
    [Theory]
    [InlineData(", \"cost\": \"abc\"", "Content: towers.json Tower_PiggyBank.cost: expected a whole number from 0 to 100000, got \"abc\"; using 50")]
    [InlineData(", \"cost\": 12.5", "Content: towers.json Tower_PiggyBank.cost: expected a whole number from 0 to 100000, got 12.5; using 50")]
    [InlineData(", \"cost\": -40", "Content: towers.json Tower_PiggyBank.cost: expected a whole number from 0 to 100000, got -40; using 50")]
    [InlineData("", "Content: towers.json Tower_PiggyBank.cost: missing; using 50")]
    public void A_bad_or_missing_field_is_reported_and_keeps_its_default(string extra, string expected)
    {
        var towers = Towers(Tower(extra), out var log);

        // One fault gives one line, so the other fields of the record were read without complaint.
        Assert.Equal(expected, Assert.Single(log));
        var t = Assert.Single(towers);
        Assert.Equal(50, t.cost);
        Assert.Equal(8f, t.damage);
    }

    /// <summary>
    /// Enum values are matched by their exact name: "energy" fails on its case, and 1 fails both as
    /// text and as a number. A bad entry in a list is dropped, while a bad field inside an entry
    /// takes its default.
    /// </summary>
    [Theory]
    [InlineData(", \"cost\": 90, \"damageType\": \"energy\"", "Tower_PiggyBank.damageType: expected one of Physical, Energy, True, got \"energy\"; using Physical")]
    [InlineData(", \"cost\": 90, \"damageType\": \"1\"", "Tower_PiggyBank.damageType: expected one of")]
    [InlineData(", \"cost\": 90, \"damageType\": 1", "Tower_PiggyBank.damageType: expected one of")]
    [InlineData(", \"cost\": 90, \"tint\": [1, 0]", "Tower_PiggyBank.tint: expected a colour [r, g, b, a] of numbers from 0 to 1, got [1, 0]; using [1, 1, 1, 1]")]
    [InlineData(", \"cost\": 90, \"canTargetAir\": 1", "Tower_PiggyBank.canTargetAir: expected true or false, got 1; using false")]
    [InlineData(", \"cost\": 90, \"cots\": 5", "Tower_PiggyBank.cots: unknown field; ignored")]
    [InlineData(", \"cost\": 90, \"upgrades\": [ 5 ]", "Tower_PiggyBank.upgrades[0]: expected an object, got 5; left out")]
    [InlineData(", \"cost\": 90, \"upgrades\": [ { \"cost\": 1, \"damage\": 2, \"range\": 3 } ]", "Tower_PiggyBank.upgrades[0].fireInterval: missing; using 0.65")]
    public void Wrong_values_name_the_file_and_the_path(string extra, string expected)
    {
        Towers(Tower(extra), out var log);

        // Only the start is compared, so a row may stop before the part of the message it does not
        // care about.
        Assert.StartsWith("Content: towers.json " + expected, Assert.Single(log));
    }

    [Fact]
    public void A_record_without_a_name_is_known_by_its_place()
    {
        Towers("""[ { "displayName": "x" } ]""", out var log);

        // With no name to go by, the path uses the place in the list. The other required fields
        // are missing too, so this is one line among several.
        Assert.Contains("Content: towers.json [0].name: missing; using \"\"", log);
    }

    /// <summary>
    /// Cut-off text and empty text both fail as JSON; the middle row is valid JSON, but an object
    /// where a list is expected.
    /// </summary>
    [Theory]
    [InlineData("[ { \"name\": ", "unreadable JSON")]
    [InlineData("{ \"name\": \"Tower_A\" }", "expected a list of records")]
    [InlineData("", "unreadable JSON")]
    public void An_unreadable_file_gives_an_empty_set(string json, string expected)
    {
        var towers = Towers(json, out var log);

        Assert.Empty(towers);
        Assert.StartsWith("Content: towers.json: " + expected, Assert.Single(log));
    }

    [Fact]
    public void Missing_files_give_empty_sets_and_say_so()
    {
        // With no files at all, the lists are empty and the endless mode still exists with its own
        // name.
        var set = Files(out var log);

        Assert.Empty(set.Towers);
        Assert.Empty(set.Enemies);
        Assert.Empty(set.Heroes);
        Assert.Empty(set.Levels);
        Assert.Equal("endless", set.Endless.name);
        Assert.Contains("Content: towers.json: missing; nothing loaded", log);
        Assert.Contains("Content: endless.json: missing; nothing loaded", log);
    }

    /// <summary>
    /// An unknown tower is removed from the palette, but a spawn with an unknown enemy keeps its
    /// place and count with a null enemy, so code that reads the waves must expect null there.
    /// </summary>
    [Fact]
    public void A_level_resolves_its_enemies_and_towers_and_names_what_it_cannot()
    {
        const string level = """
            // comments and trailing commas are allowed in content
            {
              "palette": ["Tower_PiggyBank", "Tower_Nope"],
              "startingGold": 200,
              "heroSpawn": [1, 0, -2],
              "waves": [
                { "spawns": [ { "enemy": "Enemy_DustBunny", "count": 3 } ] },
                { "delayAfter": 6, "spawns": [ { "enemy": "Enemy_DustBunny", "count": 2 }, { "enemy": "Enemy_Ghost", "count": 4 }, ] },
              ]
            }
            """;
        var set = Files(out var log, ("enemies.json", "[" + Bunny + "]"), ("towers.json", Tower(", \"cost\": 90")),
            ("levels/test-1.json", level));

        var l = Assert.Single(set.Levels);
        // The level has no name field; its name, and that of its waves, comes from the file name.
        Assert.Equal("test-1", l.name);
        Assert.Equal("test-1", l.waves!.name);
        Assert.Equal(200, l.startingGold);
        // Neither startingGlow nor the first wave's delayAfter is in the file: they take 10 and 3
        // without a warning.
        Assert.Equal(10, l.startingGlow);
        Assert.Equal(new Vector3(1, 0, -2), l.heroSpawn);
        Assert.Equal(new[] { "Tower_PiggyBank" }, l.palette.Select(t => t.name));
        Assert.Equal(2, l.waves.waves.Count);
        // The spawn points to the very record in the enemy list, not to a copy.
        Assert.Same(set.Enemies[0], l.waves.waves[0].spawns[0].enemy);
        Assert.Equal(3f, l.waves.waves[0].delayAfter);
        var unknown = l.waves.waves[1].spawns[1];
        Assert.Null(unknown.enemy);
        Assert.Equal(4, unknown.count);
        Assert.Contains("Content: levels/test-1.json waves[1].spawns[1].enemy: expected a known enemy id, got \"Enemy_Ghost\"; using none", log);
        Assert.Contains("Content: levels/test-1.json palette[1]: expected a known tower id, got \"Tower_Nope\"; left out", log);
        Assert.Contains(log, line => line.StartsWith("Content: models.json"));
        // Three absent files (models, heroes and endless) plus the unknown enemy and the unknown
        // tower.
        Assert.Equal(5, set.Warnings);
    }

    [Fact]
    public void A_model_name_without_a_template_still_loads_but_is_reported()
    {
        // The models file is given with another template, so the warning is about the one name and
        // not about a missing file.
        var set = Files(out var log, ("models.json", """[ { "name": "Box", "parts": [ { "shape": "Cube" } ] } ]"""),
            ("enemies.json", "[" + Bunny.Replace("\"prefab\": null", "\"prefab\": \"Blob\"") + "]"));

        Assert.Equal("Blob", set.Enemies[0].prefab);
        Assert.Contains("Content: enemies.json Enemy_DustBunny.prefab: no model template \"Blob\"; it shows as a plain cube", log);
    }

    [Fact]
    public void A_second_record_with_the_same_id_is_left_out()
    {
        var set = Files(out var log, ("enemies.json", "[" + Bunny + "," + Bunny.Replace("20", "99") + "]"));

        // The first record has 20 health and the second 99, so the value shows which one was kept.
        Assert.Equal(20f, Assert.Single(set.Enemies).maxHp);
        Assert.Contains("Content: enemies.json Enemy_DustBunny: duplicate id; the first one is used", log);
    }
}
