namespace Nuvaris.Engine;

/// <summary>
/// The graphics quality levels the platform offers, by index, and the one in use. A backend reads
/// <see cref="Level"/> (or listens to <see cref="Changed"/>) for the costly parts of its drawing.
/// </summary>
public static class QualitySettings
{
    static readonly string[] names = ["Low", "Medium", "High"];

    public static IReadOnlyList<string> Names => names;

    public static int Count => names.Length;

    /// <summary>The level in use; the highest until someone switches.</summary>
    public static int Level { get; private set; } = names.Length - 1;

    /// <summary>Raised after a switch with the new level and whether the expensive changes were asked for.</summary>
    public static event Action<int, bool>? Changed;

    /// <summary>Switches to a level; false (and nothing changes) for an index that is not one.</summary>
    public static bool SetLevel(int index, bool applyExpensiveChanges = true)
    {
        if (index < 0 || index >= names.Length) return false;
        Level = index;
        Changed?.Invoke(index, applyExpensiveChanges);
        return true;
    }

    public static void ResetStatics()
    {
        Level = names.Length - 1;
        Changed = null;
    }
}
