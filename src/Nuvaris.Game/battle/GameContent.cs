namespace Nuvaris.Battle;

/// <summary>
/// The game's authored content (towers, enemies, heroes, level waves and palettes, the endless pool, model
/// templates), read from the embedded JSON once, on first use. Lookups compare ids exactly.
/// </summary>
public static class GameContent
{
    static ContentSet? loaded;

    static ContentSet Set => loaded ??= ContentSet.FromAssembly();

    public static IReadOnlyList<TowerData> Towers => Set.Towers;
    public static IReadOnlyList<EnemyData> Enemies => Set.Enemies;
    /// <summary>The hero roster in roster order.</summary>
    public static IReadOnlyList<HeroData> Heroes => Set.Heroes;
    /// <summary>The story levels' content, ordered by id.</summary>
    public static IReadOnlyList<LevelContent> Levels => Set.Levels;
    public static IReadOnlyList<WaveData> WaveSets => Set.Levels.Where(l => l.waves != null).Select(l => l.waves!).ToList();
    public static EndlessContent Endless => Set.Endless;
    public static IReadOnlyList<ModelTemplate> Models => Set.ModelTemplates;

    public static TowerData? Tower(string id) => Find(Set.Towers, id, t => t.name);
    public static EnemyData? Enemy(string id) => Find(Set.Enemies, id, e => e.name);
    public static HeroData? Hero(string id) => Find(Set.Heroes, id, h => h.name);
    public static ModelTemplate? Model(string name) => Find(Set.ModelTemplates, name, m => m.name);

    /// <summary>A story level by id, or the endless level for "endless"; none for any other id.</summary>
    public static LevelContent? Level(string id) => id == Set.Endless.name ? Set.Endless : Find(Set.Levels, id, l => l.name);

    /// <summary>The wave set of a story level; none for an unknown id and for the endless level.</summary>
    public static WaveData? WaveSet(string levelId) => Level(levelId)?.waves;

    /// <summary>The towers a level's build bar offers; empty for an unknown level.</summary>
    public static IReadOnlyList<TowerData> Palette(string levelId) => Level(levelId)?.palette ?? [];

    /// <summary>How many warnings reading the content gave.</summary>
    internal static int LoadWarnings => Set.Warnings;

    static T? Find<T>(List<T> items, string id, Func<T, string> idOf) where T : class
    {
        foreach (var item in items)
            if (idOf(item) == id) return item;
        return null;
    }
}
