/*
 * Feeds senseless values to a running battle and to the content readers, and checks both what is
 * kept and what is logged. The battle theory records the state, makes one bad call picked by case
 * name, runs two frames and compares again. The content tests build JSON text from small record
 * constants with a field spoiled, then read it through ContentLoader or ContentSet. Their
 * ContentLogCapture has to be open before the read, because the lines it gathers are compared with
 * the expected wording.
 */
using System.Reflection;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Content;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

/// <summary>
/// Numbers and names that make no sense reach the battle from callers and from content files; each is
/// refused with a log line that says what and where, and the battle state stays as it was.
/// </summary>
[Collection("Content")]
public class BadInputTests
{
    /// <summary>
    /// These names choose the arm of the switch in the test below. A name without an arm of its own
    /// falls through to the retry arm, so a new case needs both a name here and an arm there.
    /// </summary>
    public static TheoryData<string> BattleCases() => new()
    {
        "negative hit", "NaN hit", "negative slow", "NaN slow", "NaN damage over time", "negative damage over time",
        "infinite slow", "infinite damage over time", "NaN meter", "infinite meter", "negative leak", "overflowing repair",
        "negative spend", "launch of no level", "unknown level", "retry before any launch",
    };

    [Theory]
    [MemberData(nameof(BattleCases))]
    public void Bad_input_to_the_battle_is_refused_with_a_log_line_and_changes_nothing(string name)
    {
        using var h = new GameHarness();
        Enemy? e = null;
        // The retry case needs a game in which nothing has been launched, so it gets no battle and
        // e stays null; Snapshot and the last assertion allow for that.
        if (name != "retry before any launch")
        {
            h.LaunchQuiet();
            e = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 20, shield: 5)), 1)!;
            // Gives the meter a known 7, which the NaN case expects to find quoted in its log line
            // and which a wrongly added NaN or Infinity would wipe out.
            MissionStats.AddDamage("Toy Soldier", 7);
        }
        var gm = GameManager.Instance;
        var before = Snapshot(e, gm);
        int energy = EnergyService.Current;
        string level = h.World.CurrentLevel;
        // The harness keeps its warnings from the start, so the count so far is remembered and
        // skipped later; anything logged during the launch then cannot be taken for the refusal.
        int warnings = h.Warnings.Count();

        // Choosing the arm also makes the bad call, because Do runs its action before it returns
        // the text. The state has to be recorded above this point, or the comparison would be of
        // after with after.
        string expected = name switch
        {
            "negative hit" => Do(() => e!.TakeDamage(-50, DamageType.Physical), "Enemy: refused a hit of -50"),
            "NaN hit" => Do(() => e!.TakeDamage(float.NaN), "Enemy: refused a hit of NaN"),
            "negative slow" => Do(() => e!.ApplySlow(-1, 2), "Enemy: refused a slow of -1"),
            "NaN slow" => Do(() => e!.ApplySlow(float.NaN, 2), "Enemy: refused a slow of NaN"),
            "NaN damage over time" => Do(() => e!.ApplyDoT(float.NaN, 3, DamageType.True, "Slime Launcher"), "Enemy: refused damage over time of NaN"),
            "negative damage over time" => Do(() => e!.ApplyDoT(5, -3, DamageType.True, "Slime Launcher"), "Enemy: refused damage over time of 5"),
            "infinite slow" => Do(() => e!.ApplySlow(0.5f, float.PositiveInfinity), "Enemy: refused a slow of 0.5 for Infinity s"),
            "infinite damage over time" => Do(() => e!.ApplyDoT(5, float.PositiveInfinity, DamageType.True, "Slime Launcher"),
                "Enemy: refused damage over time of 5 a second for Infinity s"),
            "NaN meter" => Do(() => MissionStats.AddDamage("Toy Soldier", float.NaN), "MissionStats: refused a damage of NaN for \"Toy Soldier\"; the meter keeps 7"),
            "infinite meter" => Do(() => MissionStats.AddDamage("Toy Soldier", float.PositiveInfinity), "MissionStats: refused a damage of Infinity"),
            "negative leak" => Do(() => gm!.EnemyLeaked(-5), "GameManager: refused a leak of -5"),
            "overflowing repair" => Do(() => gm!.RepairGlow(int.MaxValue), "GameManager: refused a repair of 2147483647"),
            "negative spend" => Do(() => Assert.False(gm!.Economy!.TrySpend(-500)), "Economy: refused to spend -500 gold"),
            "launch of no level" => Do(() => Assert.False(LevelSelection.Launch(null)), "LevelSelection: asked to launch no level"),
            "unknown level" => Do(() => MapBuilder.Build("Level_Cellar"), "MapBuilder: no level named \"Level_Cellar\"; the current level stays"),
            _ => Do(() => Assert.False(LevelSelection.Retry()), "LevelSelection: retry with no level launched yet; nothing spent"),
        };
        // Two frames give a delayed effect the time to show, such as a slow, a poison tick or a
        // level change that was merely queued by the call.
        h.Frames(2);

        // The expected text is the beginning of the line, so wording after it may vary. One match
        // is required: no line means a silent refusal, and two mean the same refusal was reported
        // twice.
        Assert.Single(h.Warnings.Skip(warnings), w => w.StartsWith(expected));
        // Tuple equality compares field by field. The values before are finite, so a NaN that
        // slipped into hit points, slow or meter makes the two differ.
        Assert.Equal(before, Snapshot(e, gm));
        Assert.Equal(energy, EnergyService.Current);
        Assert.Equal(level, h.World.CurrentLevel);
        Assert.False(h.World.LevelChangePending);
        // Equality with the earlier snapshot would also hold for an enemy that was wrong from the
        // start, so the 20 hit points and 5 shield it was spawned with are checked outright.
        if (e != null) Assert.True(Component.Alive(e) && e.Hp == 20 && e.shield == 5);
    }

    /// <summary>
    /// Pairs a call with the log line it should cause, so that an arm of the switch can be a single
    /// expression.
    /// </summary>
    static string Do(Action act, string line)
    {
        act();
        return line;
    }

    /// <summary>
    /// Gathers what a bad call could have altered. A missing enemy, manager or meter entry reads as
    /// 0, which lets the case without a battle use the same comparison.
    /// </summary>
    static (float hp, float shield, float slow, float dot, float meter, int glow, int gold) Snapshot(Enemy? e, GameManager? gm) => (
        e?.Hp ?? 0, e?.shield ?? 0, e?.slowFactor ?? 0, e?.dotDps ?? 0,
        MissionStats.damage.GetValueOrDefault("Toy Soldier"), gm?.Glow ?? 0, gm?.Economy?.Gold ?? 0);

    /// <summary>
    /// The record is left without its closing brace so that a case can append one more field before
    /// adding it. The same holds for the enemy and the hero below.
    /// </summary>
    const string Tower = "{ \"name\": \"Tower_T\", \"displayName\": \"T\", \"prefab\": null, \"cost\": 50, \"range\": 3, \"fireInterval\": 1, \"damage\": 8, \"attackType\": \"Single\"";
    const string Enemy = "{ \"name\": \"Enemy_E\", \"displayName\": \"E\", \"prefab\": null, \"maxHp\": 20, \"moveSpeed\": 2, \"goldReward\": 5";
    const string Hero = "{ \"name\": \"Hero_H\", \"displayName\": \"H\", \"prefab\": null, \"moveSpeed\": 4, \"attackDamage\": 12, \"attackRange\": 3, \"attackInterval\": 0.8, \"abilityName\": \"Slam\", \"abilityCooldown\": 8, \"abilityDamage\": 40, \"abilityRadius\": 3.5";

    // file, the record with one field replaced, the field, and what the log line says was expected
    public static TheoryData<string, string, string, string> ContentCases() => new()
    {
        { "towers.json", Tower + ", \"cost\": -40 }", "cost", "a whole number from 0 to 100000, got -40" },
        { "towers.json", Tower.Replace("\"fireInterval\": 1", "\"fireInterval\": 0") + " }", "fireInterval", "a number of seconds above 0, up to 60, got 0" },
        { "towers.json", Tower.Replace("\"damage\": 8", "\"damage\": -8") + " }", "damage", "a number of 0 or more, got -8" },
        { "towers.json", Tower.Replace("\"range\": 3", "\"range\": 1e39") + " }", "range", "a number of 0 or more, got 1e39" },
        { "towers.json", Tower + ", \"slowFactor\": 1.5 }", "slowFactor", "a number from 0 to 1, got 1.5" },
        { "towers.json", Tower + ", \"buffFireRateMult\": 0 }", "buffFireRateMult", "a number above 0, got 0" },
        { "towers.json", Tower + ", \"chainCount\": -3 }", "chainCount", "a whole number from 0 to 2000, got -3" },
        { "enemies.json", Enemy.Replace("\"maxHp\": 20", "\"maxHp\": 0") + " }", "maxHp", "a number above 0, got 0" },
        { "enemies.json", Enemy.Replace("\"goldReward\": 5", "\"goldReward\": -5") + " }", "goldReward", "a whole number from 0 to 100000, got -5" },
        { "enemies.json", Enemy + ", \"glowDamage\": -2 }", "glowDamage", "a whole number from 0 to 1000, got -2" },
        { "enemies.json", Enemy + ", \"sizeScale\": 0 }", "sizeScale", "a number above 0, got 0" },
        { "enemies.json", Enemy + ", \"shieldHp\": -60 }", "shieldHp", "a number of 0 or more, got -60" },
        { "enemies.json", Enemy + ", \"tint\": [1.5, 1, 1] }", "tint", "a colour [r, g, b, a] of numbers from 0 to 1, got [1.5, 1, 1]" },
        { "towers.json", Tower + ", \"attackColor\": [1, -0.2, 0, 1] }", "attackColor", "a colour [r, g, b, a] of numbers from 0 to 1, got [1, -0.2, 0, 1]" },
        { "heroes.json", Hero + ", \"tint\": [1, 1, 1, 2] }", "tint", "a colour [r, g, b, a] of numbers from 0 to 1, got [1, 1, 1, 2]" },
        { "heroes.json", Hero.Replace("\"attackInterval\": 0.8", "\"attackInterval\": 0") + " }", "attackInterval", "a number of seconds above 0, up to 60, got 0" },
        { "heroes.json", Hero.Replace("\"abilityCooldown\": 8", "\"abilityCooldown\": -1") + " }", "abilityCooldown", "a number of seconds above 0, up to 60, got -1" },
    };

    [Theory]
    [MemberData(nameof(ContentCases))]
    public void A_content_number_out_of_its_range_names_file_and_field_and_keeps_the_records_default(
        string file, string record, string field, string expected)
    {
        using var capture = new ContentLogCapture();
        var context = new ContentContext(file);
        // The arms yield different record types, so the result is held as object and its field is
        // looked up by reflection. Single also proves that a bad field does not cost the whole
        // record.
        object read = file switch
        {
            "towers.json" => ContentLoader.ReadList(context, "[" + record + "]", ContentSchemas.Tower).Single(),
            "enemies.json" => ContentLoader.ReadList(context, "[" + record + "]", ContentSchemas.Enemy).Single(),
            _ => ContentLoader.ReadList(context, "[" + record + "]", ContentSchemas.Hero).Single(),
        };
        // A newly created record of the same type supplies the default, so the cases need not
        // repeat it and stay right when a default changes.
        var fresh = Activator.CreateInstance(read.GetType())!;
        // The lookup relies on the public field being spelled exactly as the JSON key. A misspelt
        // name in a case gives null here and fails on the next use.
        var f = read.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)!;

        Assert.Equal(f.GetValue(fresh), f.GetValue(read));
        string id = file == "towers.json" ? "Tower_T" : file == "enemies.json" ? "Enemy_E" : "Hero_H";
        // The whole line is compared, and it must be the single one logged, so the untouched
        // fields, the null prefab among them, have to read without complaint. For the first row it
        // begins "Content: towers.json Tower_T.cost: expected a whole number from 0 to 100000, got
        // -40; using " and ends with the default.
        Assert.Equal("Content: " + file + " " + id + "." + field + ": expected " + expected + "; using "
            + ValueReaders.Describe(f.GetValue(fresh)), Assert.Single(capture.Lines));
    }

    /// <summary>
    /// A whole number below the range is read as 0, while 2.5, which is no whole number, falls back
    /// to the default of 5. Zero itself is in range and logs nothing. Were -3 to give the default,
    /// a negative count would spawn five enemies.
    /// </summary>
    [Theory]
    [InlineData("-3", 0, "expected a whole number from 0 to 2000, got -3; using 0")]
    [InlineData("0", 0, null)]
    [InlineData("2.5", 5, "expected a whole number from 0 to 2000, got 2.5; using 5")]
    public void A_negative_spawn_count_spawns_none_instead_of_the_default(string count, int read, string? line)
    {
        using var capture = new ContentLogCapture();
        // The enemy file is included so that the spawn's enemy id is a known one and the count is
        // the sole thing wrong with the level.
        var set = ContentSet.FromFiles(new Dictionary<string, string>
        {
            ["enemies.json"] = "[" + Enemy + " }]",
            ["levels/test-1.json"] = "{ \"palette\": [], \"heroSpawn\": [0, 0, 0], \"waves\": [ { \"spawns\": [ { \"enemy\": \"Enemy_E\", \"count\": "
                + count + " } ] } ] }",
        });

        Assert.Equal(read, set.Levels.Single().waves!.waves[0].spawns[0].count);
        // Lines about other content are left out of the comparison, so the assertion speaks for
        // the level file alone.
        var lines = capture.Lines.Where(l => l.StartsWith("Content: levels/")).ToList();
        if (line == null) Assert.Empty(lines);
        else Assert.Equal("Content: levels/test-1.json waves[0].spawns[0].count: " + line, Assert.Single(lines));
    }

    [Fact]
    public void An_upgrade_tier_with_no_fire_interval_keeps_its_default()
    {
        using var capture = new ContentLogCapture();
        var t = ContentLoader.ReadList(new ContentContext("towers.json"),
            "[" + Tower + ", \"upgrades\": [ { \"cost\": -1, \"damage\": 14, \"range\": 3.7, \"fireInterval\": 0 } ] }]", ContentSchemas.Tower).Single();

        // Both bad fields of the same tier fall back independently: cost -1 becomes 60 and
        // interval 0 becomes 0.65. Two lines are logged, hence the search with Contains below
        // instead of a single-line check.
        Assert.Equal((60, 0.65f), (t.upgrades[0].cost, t.upgrades[0].fireInterval));
        Assert.Contains("Content: towers.json Tower_T.upgrades[0].cost: expected a whole number from 0 to 100000, got -1; using 60", capture.Lines);
        Assert.Contains("Content: towers.json Tower_T.upgrades[0].fireInterval: expected a number of seconds above 0, up to 60, got 0; using 0.65", capture.Lines);
    }

    [Fact]
    public void An_unknown_enemy_in_the_endless_pool_leaves_its_slot_empty_and_the_later_slots_in_place()
    {
        const string bunny = """{ "name": "Enemy_DustBunny", "displayName": "Dust Bunny", "prefab": null, "maxHp": 20, "moveSpeed": 2, "goldReward": 5 }""";
        const string cat = """{ "name": "Enemy_AlleyCat", "displayName": "Alley Cat", "prefab": null, "maxHp": 30, "moveSpeed": 3, "goldReward": 6 }""";
        // Slot 1 names an enemy that the enemy file lacks, and slot 3 holds a number where an id
        // belongs; both must come out as empty slots.
        const string endless = """
            { "palette": [], "heroSpawn": [0, 0, 0], "waveCount": 10,
              "pool": ["Enemy_DustBunny", "Enemy_Ghost", "Enemy_AlleyCat", 7, "Enemy_DustBunny"] }
            """;
        using var capture = new ContentLogCapture();
        var set = ContentSet.FromFiles(new Dictionary<string, string>
        {
            ["enemies.json"] = "[" + bunny + "," + cat + "]",
            ["endless.json"] = endless,
        });

        var pool = set.Endless.pool;
        // Five entries in give five slots out. Dropping the bad ones would move Enemy_AlleyCat
        // from slot 2 to slot 1 and so change what a position in the pool means.
        Assert.Equal(new[] { "Enemy_DustBunny", null, "Enemy_AlleyCat", null, "Enemy_DustBunny" }, pool.Select(k => k?.name));
        Assert.Contains("Content: endless.json pool[1]: expected a known enemy id, got \"Enemy_Ghost\"; the slot stays empty", capture.Lines);
        Assert.Contains("Content: endless.json pool[3]: expected a known enemy id, got 7; the slot stays empty", capture.Lines);
        // The generator skips the empty slots' entries instead of drawing a neighbour's kind in their place.
        var waves = EndlessWaves.Generate(10, pool);
        // Empty slots may thin out the spawns but not the waves: ten were asked for and ten must
        // come.
        Assert.Equal(10, waves.Count);
        Assert.All(waves.SelectMany(w => w.spawns), s => Assert.NotNull(s.enemy));
    }
}
