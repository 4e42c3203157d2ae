namespace Nuvaris.Engine;

/// <summary>
/// The graphics quality levels the platform offers, by index, and the one in use. A backend reads
/// <see cref="Current"/> every frame for the costly parts of its drawing, so a switch shows in the next frame.
/// </summary>
public static class QualitySettings
{
    static readonly QualityLevel[] levels =
    [
        new("Low", ShadowMapSize: 0, ShadowTaps: 0, PostEffects: false, FloatScene: false, DepthOfField: false, AntiAliasing: false),
        new("Medium", ShadowMapSize: 512, ShadowTaps: 4, PostEffects: true, FloatScene: false, DepthOfField: false, AntiAliasing: false),
        new("High", ShadowMapSize: 1024, ShadowTaps: 4, PostEffects: true, FloatScene: true, DepthOfField: true, AntiAliasing: true),
    ];

    public static IReadOnlyList<QualityLevel> Levels => levels;

    public static IReadOnlyList<string> Names { get; } = levels.Select(l => l.Name).ToArray();

    public static int Count => levels.Length;

    /// <summary>The level in use; the highest until someone switches.</summary>
    public static int Level { get; private set; } = levels.Length - 1;

    public static QualityLevel Current => levels[Level];

    /// <summary>Raised after a switch with the new level and whether the expensive changes were asked for.</summary>
    public static event Action<int, bool>? Changed;

    /// <summary>Switches to a level; false (and nothing changes) for an index that is not one.</summary>
    public static bool SetLevel(int index, bool applyExpensiveChanges = true)
    {
        if (index < 0 || index >= levels.Length) return false;
        Level = index;
        Changed?.Invoke(index, applyExpensiveChanges);
        return true;
    }

    [ResetOnBoot]
    public static void ResetStatics()
    {
        Level = levels.Length - 1;
        Changed = null;
    }
}
