/*
 * Keeps one table of story levels, built on first read and shared by every caller after that. Get
 * searches it by id, while MapBuilder walks All to match a map name. The endless level is not in
 * it; LevelSelection holds that entry.
 */
namespace Nuvaris.Battle;

/// <summary>The fifteen story levels in campaign order, with the stars each needs.</summary>
public static class LevelCatalog
{
    /// <summary>
    /// The id finds the level's content and mapName its board, so "Bedroom2" gives
    /// "Level_Bedroom2", whose prefix MapBuilder strips again to find the layout.
    /// </summary>
    public sealed record LevelDef(string id, string displayName, string mapName, int room, int unlockStarsRequired)
    {
        /// <summary>The name of the level built for it.</summary>
        public string LevelName => "Level_" + mapName;
    }

    static IReadOnlyList<LevelDef>? levels;

    /// <summary>
    /// Keep each mapName unique: MapBuilder.LevelFor takes the first match, so a repeated one would
    /// hide the later level. The read-only wrapper stops callers from altering the shared list.
    /// </summary>
    static IReadOnlyList<LevelDef> Levels => levels ??= new List<LevelDef>
    {
        new("bedroom-1", "Lights Out", "Bedroom", 0, 0),
        new("bedroom-2", "Under the Bed", "Bedroom2", 0, 2),
        new("bedroom-3", "Sweet Dreams", "Bedroom3", 0, 5),
        new("playroom-1", "Toy Trouble", "Playroom", 1, 8),
        new("playroom-2", "Block Party", "Playroom2", 1, 11),
        new("playroom-3", "Marble Run", "Playroom3", 1, 14),
        new("attic-1", "The Spiral", "Attic", 2, 17),
        new("attic-2", "Dusty Corners", "Attic2", 2, 20),
        new("attic-3", "Cobweb Alley", "Attic3", 2, 23),
        new("backyard-1", "Night Garden", "Backyard", 3, 26),
        new("backyard-2", "Fence Line", "Backyard2", 3, 29),
        new("backyard-3", "Moonlit Patio", "Backyard3", 3, 32),
        new("kitchen-1", "Midnight Snack", "Kitchen", 4, 35),
        new("kitchen-2", "Island Raid", "Kitchen2", 4, 38),
        new("kitchen-3", "Pantry Panic", "Kitchen3", 4, 41),
    }.AsReadOnly();

    public static IReadOnlyList<LevelDef> All() => Levels;

    /// <summary>The level with exactly this id (case-sensitive), or null.</summary>
    public static LevelDef? Get(string id)
    {
        foreach (var l in Levels)
            if (string.Equals(l.id, id, StringComparison.Ordinal)) return l;
        // Reached for "endless" too.
        return null;
    }
}
