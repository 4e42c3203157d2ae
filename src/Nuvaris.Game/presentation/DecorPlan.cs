namespace Nuvaris.Presentation;

/// <summary>How many toy props each board's spiral is given; those that would block the board are left out after.</summary>
public static class DecorPlan
{
    static readonly Dictionary<string, int> PropCounts = new(StringComparer.Ordinal)
    {
        ["Bedroom"] = 40, ["Bedroom2"] = 36, ["Bedroom3"] = 44,
        ["Playroom"] = 48, ["Playroom2"] = 44, ["Playroom3"] = 52,
        ["Attic"] = 36, ["Attic2"] = 40, ["Attic3"] = 34,
        ["Backyard"] = 44, ["Backyard2"] = 40, ["Backyard3"] = 48,
        ["Kitchen"] = 38, ["Kitchen2"] = 42, ["Kitchen3"] = 36,
        ["Endless"] = 56,
    };

    public const int Default = 12;

    public static int PropCountFor(string mapName) => PropCounts.TryGetValue(mapName, out int n) ? n : Default;
}
