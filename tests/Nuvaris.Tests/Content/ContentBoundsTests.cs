/*
 * Holds the numeric limits of the content files from both sides. The theory takes a row of Bounds,
 * looks up its entry in Fields, and lets Read build a full set of small JSON files in which that
 * one number is replaced, once by a huge value and once by the largest allowed. The log and the
 * value that lands in the ContentSet tell whether it was refused. The last test turns to the
 * shipped content and generated endless waves, and demands a distance from the same limits. A new
 * bounded field needs an entry in Fields and a row under the same key in Bounds.
 */
using Nuvaris.Battle;

namespace Nuvaris.Tests.Content;

/// <summary>
/// Finite numbers far past anything a level can use (a slow that never wears off, a spawn interval that never
/// ends, a countdown worth billions of gold) are refused as other bad values are; the largest usable one reads.
/// </summary>
[Collection("Content")]
public class ContentBoundsTests
{
    /// <summary>
    /// Serves both as the key of the file in the set and as the file name expected in the log line.
    /// </summary>
    const string Level = "levels/test-1.json";

    /// <summary>
    /// The field lists below each make a record that reads without a warning. A required field left
    /// out here would log its own line and break the single-line and empty-log checks of the
    /// theory.
    /// </summary>
    static readonly (string key, string value)[] TowerFields =
    [
        ("name", "\"Tower_T\""), ("displayName", "\"T\""), ("prefab", "null"), ("cost", "50"), ("range", "3"),
        ("fireInterval", "1"), ("damage", "8"), ("attackType", "\"Slow\""),
    ];

    /// <summary>
    /// The level and endless lists refer to this enemy by its name, so renaming it here alone would
    /// add unknown-enemy warnings to their files.
    /// </summary>
    static readonly (string key, string value)[] EnemyFields =
    [
        ("name", "\"Enemy_E\""), ("displayName", "\"E\""), ("prefab", "null"), ("maxHp", "20"), ("moveSpeed", "2"), ("goldReward", "5"),
    ];

    static readonly (string key, string value)[] HeroFields =
    [
        ("name", "\"Hero_H\""), ("displayName", "\"H\""), ("prefab", "null"), ("moveSpeed", "4"), ("attackDamage", "12"),
        ("attackRange", "3"), ("attackInterval", "0.8"), ("abilityName", "\"Slam\""), ("abilityCooldown", "8"),
        ("abilityDamage", "40"), ("abilityRadius", "3.5"),
    ];

    /// <summary>
    /// The single wave is a valid stand-by: rows that test a wave field replace the whole list, not
    /// one number inside it.
    /// </summary>
    static readonly (string key, string value)[] LevelFields =
    [
        ("palette", "[]"), ("heroSpawn", "[0, 0, 0]"), ("waves", "[ { \"spawns\": [ { \"enemy\": \"Enemy_E\", \"count\": 1 } ] } ]"),
    ];

    /// <summary>
    /// The endless file gives a wave count and an enemy pool where a level lists its waves.
    /// </summary>
    static readonly (string key, string value)[] EndlessFields =
    [
        ("palette", "[]"), ("heroSpawn", "[0, 0, 0]"), ("waveCount", "10"), ("pool", "[\"Enemy_E\"]"),
    ];

    /// <summary>One bounded field: its file, the field written with {v} for the number, its path in the log, and where it lands.</summary>
    sealed record Bounded(string File, string Key, string Value, string Path, Func<ContentSet, object> Read);

    /// <summary>
    /// Nested values are written out whole around {v}, with the sibling fields an upgrade or spawn
    /// needs, so that only the number under test can raise a warning. The path is the one the
    /// reader reports, with list places counted from 0, as in waves[0].spawns[0].count.
    /// </summary>
    static readonly Dictionary<string, Bounded> Fields = new()
    {
        ["tower cost"] = new(ContentSet.TowersFile, "cost", "{v}", "Tower_T.cost", s => s.Towers[0].cost),
        ["tower fire interval"] = new(ContentSet.TowersFile, "fireInterval", "{v}", "Tower_T.fireInterval", s => s.Towers[0].fireInterval),
        ["slow duration"] = new(ContentSet.TowersFile, "slowDuration", "{v}", "Tower_T.slowDuration", s => s.Towers[0].slowDuration),
        ["damage over time duration"] = new(ContentSet.TowersFile, "dotDuration", "{v}", "Tower_T.dotDuration", s => s.Towers[0].dotDuration),
        ["chain count"] = new(ContentSet.TowersFile, "chainCount", "{v}", "Tower_T.chainCount", s => s.Towers[0].chainCount),
        ["upgrade cost"] = new(ContentSet.TowersFile, "upgrades", "[ { \"cost\": {v}, \"damage\": 14, \"range\": 3.7, \"fireInterval\": 0.65 } ]",
            "Tower_T.upgrades[0].cost", s => s.Towers[0].upgrades[0].cost),
        ["upgrade fire interval"] = new(ContentSet.TowersFile, "upgrades", "[ { \"cost\": 60, \"damage\": 14, \"range\": 3.7, \"fireInterval\": {v} } ]",
            "Tower_T.upgrades[0].fireInterval", s => s.Towers[0].upgrades[0].fireInterval),
        ["gold reward"] = new(ContentSet.EnemiesFile, "goldReward", "{v}", "Enemy_E.goldReward", s => s.Enemies[0].goldReward),
        ["enemy glow damage"] = new(ContentSet.EnemiesFile, "glowDamage", "{v}", "Enemy_E.glowDamage", s => s.Enemies[0].glowDamage),
        ["hero attack interval"] = new(ContentSet.HeroesFile, "attackInterval", "{v}", "Hero_H.attackInterval", s => s.Heroes[0].attackInterval),
        ["hero ability cooldown"] = new(ContentSet.HeroesFile, "abilityCooldown", "{v}", "Hero_H.abilityCooldown", s => s.Heroes[0].abilityCooldown),
        ["starting gold"] = new(Level, "startingGold", "{v}", "startingGold", s => s.Levels[0].startingGold),
        ["starting glow"] = new(Level, "startingGlow", "{v}", "startingGlow", s => s.Levels[0].startingGlow),
        ["countdown after a wave"] = new(Level, "waves", "[ { \"delayAfter\": {v}, \"spawns\": [] } ]", "waves[0].delayAfter",
            s => s.Levels[0].waves!.waves[0].delayAfter),
        ["spawn count"] = new(Level, "waves", "[ { \"spawns\": [ { \"enemy\": \"Enemy_E\", \"count\": {v} } ] } ]", "waves[0].spawns[0].count",
            s => s.Levels[0].waves!.waves[0].spawns[0].count),
        ["spawn interval"] = new(Level, "waves", "[ { \"spawns\": [ { \"enemy\": \"Enemy_E\", \"count\": 1, \"interval\": {v} } ] } ]",
            "waves[0].spawns[0].interval", s => s.Levels[0].waves!.waves[0].spawns[0].interval),
        ["spawn glow damage"] = new(Level, "waves", "[ { \"spawns\": [ { \"enemy\": \"Enemy_E\", \"count\": 1, \"glowDamage\": {v} } ] } ]",
            "waves[0].spawns[0].glowDamage", s => s.Levels[0].waves!.waves[0].spawns[0].glowDamage),
        ["endless wave count"] = new(ContentSet.EndlessFile, "waveCount", "{v}", "waveCount", s => s.Endless.waveCount),
        ["endless starting gold"] = new(ContentSet.EndlessFile, "startingGold", "{v}", "startingGold", s => s.Endless.startingGold),
    };

    // the field, a number far past its bound, the largest number it takes, and the record's default that a refusal keeps
    public static TheoryData<string, string, string, string> Bounds() => new()
    {
        { "tower cost", "1000000000", "100000", "50" },
        { "tower fire interval", "1e30", "60", "1" },
        { "slow duration", "1e30", "60", "1.5" },
        { "damage over time duration", "1e30", "60", "3" },
        { "chain count", "1000000000", "2000", "3" },
        { "upgrade cost", "1000000000", "100000", "60" },
        { "upgrade fire interval", "1e30", "60", "0.65" },
        { "gold reward", "1000000000", "100000", "5" },
        { "enemy glow damage", "1000000000", "1000", "1" },
        { "hero attack interval", "1e30", "60", "0.8" },
        { "hero ability cooldown", "1e30", "60", "8" },
        { "starting gold", "2147483647", "100000", "160" },
        { "starting glow", "2147483647", "1000", "10" },
        { "countdown after a wave", "1e9", "60", "3" },
        { "spawn count", "1000000000", "2000", "5" },
        { "spawn interval", "1e30", "60", "0.6" },
        { "spawn glow damage", "1000000000", "1000", "0" },
        { "endless wave count", "1000000", "500", "100" },
        { "endless starting gold", "1000000000", "100000", "160" },
    };

    /// <summary>
    /// For the upgrade fire interval, 1e30 must leave one line ending in "got 1e30; using 0.65" and
    /// the value 0.65, while 60 must come through unchanged and unlogged. The upper bound is
    /// therefore inclusive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bounds))]
    public void A_number_past_what_a_level_can_use_is_refused_with_a_log_line_and_the_largest_usable_one_reads(
        string field, string huge, string largest, string fallback)
    {
        var f = Fields[field];

        var refused = Read(f, huge, out var log);
        // Exactly one line: a refused number must not set off further warnings in the same file.
        var line = Assert.Single(log);
        Assert.StartsWith("Content: " + f.File + " " + f.Path + ": expected ", line);
        // The log repeats the number as the file spells it, so the text of the row is compared
        // directly and 1e30 is not expanded.
        Assert.EndsWith(", got " + huge + "; using " + fallback, line);
        // Describe turns the value into text, so one string column serves whole numbers and
        // fractions alike. The defaults in Bounds must be written the way it prints them.
        Assert.Equal(fallback, ValueReaders.Describe(f.Read(refused)));

        // The second read starts from fresh files and replaces the log of the first.
        var read = Read(f, largest, out log);
        Assert.Empty(log);
        Assert.Equal(largest, ValueReaders.Describe(f.Read(read)));
    }

    static ContentSet Read(Bounded f, string number, out IReadOnlyList<string> log)
    {
        // For "upgrade cost" and 100000 this gives a list with one upgrade whose cost is 100000;
        // for a plain field it is the number alone.
        string value = f.Value.Replace("{v}", number);
        // All five files are written each time, because a missing one is reported too. Record gets
        // a key only for the file under test: it drops the usual pair of that key and appends the
        // new one, so the key occurs once. With a null key the list is written as it stands.
        var files = new Dictionary<string, string>
        {
            [ContentSet.TowersFile] = "[" + Record(TowerFields, f.File == ContentSet.TowersFile ? f.Key : null, value) + "]",
            [ContentSet.EnemiesFile] = "[" + Record(EnemyFields, f.File == ContentSet.EnemiesFile ? f.Key : null, value) + "]",
            [ContentSet.HeroesFile] = "[" + Record(HeroFields, f.File == ContentSet.HeroesFile ? f.Key : null, value) + "]",
            [Level] = Record(LevelFields, f.File == Level ? f.Key : null, value),
            [ContentSet.EndlessFile] = Record(EndlessFields, f.File == ContentSet.EndlessFile ? f.Key : null, value),
        };
        // Must be listening before the set is read, since the warnings are raised during the
        // reading.
        using var capture = new ContentLogCapture();
        var set = ContentSet.FromFiles(files);
        // Only the file under test: the others are complete, and the missing model file says so every time.
        log = capture.Lines.Where(l => l.StartsWith("Content: " + f.File + " ", StringComparison.Ordinal)).ToList();
        // The log was copied to a list of its own above, so it outlives the capture that is
        // disposed here.
        return set;
    }

    /// <summary>A JSON object of these fields, one of them (when named) written with another value.</summary>
    static string Record((string key, string value)[] fields, string? key, string value) =>
        "{ " + string.Join(", ", fields.Where(p => p.key != key).Append(key != null ? (key, value) : default)
            .Where(p => p.key != null).Select(p => "\"" + p.key + "\": " + p.value)) + " }";

    /// <summary>
    /// The helpers multiply each value by the margin before comparing it. Against a bound of 60
    /// seconds, 15 passes and 16 fails, as 64 is over.
    /// </summary>
    [Fact]
    public void The_shipped_content_and_the_endless_waves_up_to_the_last_allowed_stay_well_inside_the_bounds()
    {
        var set = ContentSet.FromAssembly();
        // A refused value would be replaced by its default and could then pass the checks below,
        // so the content must first read without a warning.
        Assert.Equal(0, set.Warnings);
        // Well inside: a quarter of each bound at most, so a level can be tuned up without meeting it.
        const float margin = 4;
        void Seconds(float s) => Assert.InRange(s * margin, 0f, ContentBounds.MaxSeconds);
        // The margin is a float, so the product is one too and a large whole number cannot
        // overflow into the allowed range.
        void Gold(int g) => Assert.InRange(g * margin, 0f, ContentBounds.MaxGold);
        void Enemies(int n) => Assert.InRange(n * margin, 0f, ContentBounds.MaxEnemies);
        // Only the upper side is limited here; a negative glow value passes.
        void Glow(int g) => Assert.InRange(g * margin, float.MinValue, ContentBounds.MaxGlow);
        // Shared by the hand-written levels and the generated endless waves, so both meet the same
        // limits.
        void Waves(IEnumerable<WaveData.Wave> waves)
        {
            foreach (var wave in waves)
            {
                Seconds(wave.delayAfter);
                foreach (var spawn in wave.spawns)
                {
                    // The limit applies to each spawn entry, not to the sum over a wave.
                    Enemies(spawn.count);
                    Seconds(spawn.interval);
                    Glow(spawn.glowDamage);
                }
            }
        }

        foreach (var t in set.Towers)
        {
            Gold(t.cost);
            Seconds(t.fireInterval);
            Seconds(t.slowDuration);
            Seconds(t.dotDuration);
            // A chain is held to the enemy limit, as it counts targets.
            Enemies(t.chainCount);
            foreach (var u in t.upgrades)
            {
                Gold(u.cost);
                Seconds(u.fireInterval);
            }
        }
        foreach (var e in set.Enemies)
        {
            Gold(e.goldReward);
            Glow(e.glowDamage);
        }
        foreach (var hero in set.Heroes)
        {
            Seconds(hero.attackInterval);
            Seconds(hero.abilityCooldown);
        }
        // The endless mode joins the levels as one more LevelContent, so its starting values are
        // checked in the same loop. A level without waves skips only the wave checks.
        foreach (var level in set.Levels.Append<LevelContent>(set.Endless))
        {
            Gold(level.startingGold);
            Glow(level.startingGlow);
            if (level.waves != null) Waves(level.waves.waves);
        }
        Assert.InRange(set.Endless.waveCount * margin, 0, ContentBounds.MaxWaves);

        // Later waves may grow, so the run goes up to the highest wave count allowed, not just to
        // the shipped one.
        var endless = EndlessWaves.Generate(ContentBounds.MaxWaves, set.Endless.pool);
        // Without this a shorter list would pass, its last waves never checked.
        Assert.Equal(ContentBounds.MaxWaves, endless.Count);
        Waves(endless);
    }
}
