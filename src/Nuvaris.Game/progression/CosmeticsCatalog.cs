using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>The eight skins in catalogue order; a skin of cost 0 belongs to everyone. Not offered in the game.</summary>
public static class CosmeticsCatalog
{
    static readonly SkinDef[] skins =
    {
        new("hero_default", "Cuddle Bear", "hero", 0, "coins", new Color(0.8f, 0.55f, 0.35f, 1f)),
        new("hero_astro", "Astro Pup", "hero", 1500, "coins", new Color(0.4f, 0.7f, 0.95f, 1f)),
        new("hero_dragon", "Dream Dragon", "hero", 120, "gems", new Color(0.55f, 0.85f, 0.45f, 1f)),
        new("tower_default", "Wooden Blocks", "tower", 0, "coins", new Color(0.7f, 0.55f, 0.4f, 1f)),
        new("tower_candy", "Candy Cannons", "tower", 2000, "coins", new Color(0.95f, 0.55f, 0.75f, 1f)),
        new("tower_neon", "Neon Guardians", "tower", 150, "gems", new Color(0.35f, 0.9f, 0.9f, 1f)),
        new("map_default", "Cozy Bedroom", "map", 0, "coins", new Color(0.6f, 0.5f, 0.75f, 1f)),
        new("map_space", "Starry Night", "map", 200, "gems", new Color(0.25f, 0.25f, 0.55f, 1f)),
    };

    static readonly IReadOnlyList<SkinDef> all = Array.AsReadOnly(skins);

    public static IReadOnlyList<SkinDef> All => all;

    /// <summary>The first skin with exactly this id, or null.</summary>
    public static SkinDef? Get(string id)
    {
        foreach (var s in skins)
            if (s.id == id) return s;
        return null;
    }
}
