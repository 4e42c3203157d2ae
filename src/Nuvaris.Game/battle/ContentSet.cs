/*
 * Gathers the embedded resources below "content/" into a dictionary of path and text, then turns
 * it into records. FromAssembly does the gathering and calls FromFiles, which can also be given
 * files directly. FromFiles reads models before the enemies, towers and heroes that name them, and
 * reads levels and the endless level last. Each file gets its own ContentContext, and their
 * warning counts are summed into the result.
 */
using System.Reflection;

namespace Nuvaris.Battle;

/// <summary>
/// All authored content, read from a set of files keyed by their path below content/ ("towers.json",
/// "levels/bedroom-1.json"...). Enemies and towers are read first so that waves and palettes can name them.
/// </summary>
internal sealed class ContentSet
{
    public const string ModelsFile = "models.json";
    public const string EnemiesFile = "enemies.json";
    public const string TowersFile = "towers.json";
    public const string HeroesFile = "heroes.json";
    public const string EndlessFile = "endless.json";
    public const string LevelFolder = "levels/";
    const string ResourcePrefix = "content/";

    public List<ModelTemplate> ModelTemplates { get; private init; } = [];
    public List<EnemyData> Enemies { get; private init; } = [];
    public List<TowerData> Towers { get; private init; } = [];
    public List<HeroData> Heroes { get; private init; } = [];
    public List<LevelContent> Levels { get; private init; } = [];
    public EndlessContent Endless { get; private init; } = new() { name = "endless" };
    /// <summary>How many warnings reading gave; shipped content gives none.</summary>
    public int Warnings { get; private init; }

    public static ContentSet FromFiles(IReadOnlyDictionary<string, string> files)
    {
        var contexts = new List<ContentContext>();
        // A file that is not in the set gives null, which the loader reports as missing, so its
        // absence is counted as a warning.
        string? Text(string file) => files.TryGetValue(file, out var t) ? t : null;
        // A context must pass through here to be counted; warnings of an untracked one would be
        // logged but left out of the total.
        ContentContext Track(ContentContext c) { contexts.Add(c); return c; }

        var models = ContentLoader.ReadList(Track(new(ModelsFile)), Text(ModelsFile), ContentSchemas.Model);
        var modelNames = models.Select(m => m.name).ToHashSet(StringComparer.Ordinal);
        var enemies = ContentLoader.ReadList(Track(new(EnemiesFile) { ModelNames = modelNames }), Text(EnemiesFile), ContentSchemas.Enemy);
        var towers = ContentLoader.ReadList(Track(new(TowersFile) { ModelNames = modelNames }), Text(TowersFile), ContentSchemas.Tower);
        var heroes = ContentLoader.ReadList(Track(new(HeroesFile) { ModelNames = modelNames }), Text(HeroesFile), ContentSchemas.Hero);
        // References resolve to the very objects in these lists, so a spawn's enemy is the same
        // instance as the entry in Enemies.
        ContentContext Refs(string file) => Track(new(file) { Enemies = enemies, Towers = towers });

        var levels = new List<LevelContent>();
        // Ordinal order makes the level list independent of the dictionary's order. It compares
        // characters, not numbers: "bedroom-10" comes before "bedroom-2".
        foreach (var file in files.Keys.Where(k => k.StartsWith(LevelFolder, StringComparison.Ordinal) && k.EndsWith(".json", StringComparison.Ordinal))
                     .Order(StringComparer.Ordinal))
        {
            var level = ContentLoader.ReadOne(Refs(file), files[file], ContentSchemas.Level);
            if (level == null) continue;
            // "levels/bedroom-1.json" becomes "bedroom-1"; the filter above guarantees both the
            // prefix and the ending that are cut off.
            level.name = file[LevelFolder.Length..^".json".Length];
            if (level.waves != null) level.waves.name = level.name;
            levels.Add(level);
        }
        // Without a readable file the default record stands in, with 100 waves but an empty pool,
        // from which the generator makes no waves.
        var endless = ContentLoader.ReadOne(Refs(EndlessFile), Text(EndlessFile), ContentSchemas.Endless) ?? new EndlessContent();
        endless.name = "endless";

        return new ContentSet
        {
            ModelTemplates = models,
            Enemies = enemies,
            Towers = towers,
            Heroes = heroes,
            Levels = levels,
            Endless = endless,
            Warnings = contexts.Sum(c => c.Warnings),
        };
    }

    /// <summary>The content embedded in the game's assembly.</summary>
    public static ContentSet FromAssembly()
    {
        var assembly = typeof(ContentSet).Assembly;
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            // Resources must be embedded under names such as "content/towers.json"; the prefix is
            // cut off below to give the key "towers.json".
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal)) continue;
            var text = ReadResource(assembly, resource);
            if (text != null) files[resource[ResourcePrefix.Length..]] = text;
        }
        return FromFiles(files);
    }

    static string? ReadResource(Assembly assembly, string resource)
    {
        try
        {
            using var stream = assembly.GetManifestResourceStream(resource);
            if (stream == null) return null;
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            // This goes straight to the log and not through a context, so it does not itself add
            // to Warnings.
            Nuvaris.Engine.Log.Warning("Content: " + resource + " could not be read: " + e.Message);
            return null;
        }
    }
}
