namespace Nuvaris.Engine;

/// <summary>
/// Application pause and resume: the window raises them (minimised, focus lost, closing / restored),
/// and tests can raise them directly. A pause writes every save whose state changed, after its listeners ran.
/// </summary>
public static class AppLifecycle
{
    public static bool IsPaused { get; private set; }

    public static event Action? Paused;
    public static event Action? Resumed;

    public static void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        Paused?.Invoke();
        SaveQueue.WriteAll();
    }

    /// <summary>The program is closing: a pause if it was not paused already, and every changed save written.</summary>
    public static void Close()
    {
        Pause();
        SaveQueue.WriteAll();
    }

    public static void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Resumed?.Invoke();
    }

    /// <summary>Forgets listeners and state; for a fresh boot in the same process.</summary>
    public static void Reset()
    {
        IsPaused = false;
        Paused = null;
        Resumed = null;
    }
}
