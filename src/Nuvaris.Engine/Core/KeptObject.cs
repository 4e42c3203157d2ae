namespace Nuvaris.Engine;

/// <summary>The hidden objects that live for the whole run and survive every level change.</summary>
public static class KeptObject
{
    /// <summary>A hidden, kept object named <paramref name="name"/> carrying a new <typeparamref name="T"/>.</summary>
    public static T Create<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name) { Hidden = true };
        go.KeepAcrossLevels();
        return go.AddComponent<T>();
    }

    /// <summary>The running world's live <typeparamref name="T"/>, made on a new kept object when there is none.</summary>
    public static T? Ensure<T>(string name) where T : Component, new()
    {
        var world = World.Current;
        if (world == null) return null;
        return world.FindObjectOfType<T>() ?? Create<T>(name);
    }

    /// <summary>Ensures the object now and again after every level change (a level may have lost it).</summary>
    public static void EnsureOnEveryLevel<T>(string name) where T : Component, new()
    {
        var world = World.Current;
        if (world == null) return;
        world.LevelLoaded += _ => Ensure<T>(name);
        Ensure<T>(name);
    }
}
