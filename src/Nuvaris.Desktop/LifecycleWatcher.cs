using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// Turns the window's focus and minimised state into application pause and resume, acting on changes only:
/// a window that starts without focus (as under a virtual screen) is not a pause.
/// </summary>
internal sealed class LifecycleWatcher
{
    bool known;
    bool wasAway;

    /// <summary>Called once a frame with the window's state.</summary>
    public void Observe(bool focused, bool minimised)
    {
        bool away = minimised || !focused;
        if (!known)
        {
            known = true;
            wasAway = away;
            return;
        }
        if (away == wasAway) return;
        wasAway = away;
        if (away) AppLifecycle.Pause(); else AppLifecycle.Resume();
    }

    /// <summary>The window is closing: pause so the game keeps what it must, and write every changed save.</summary>
    public void Closing() => AppLifecycle.Close();
}
