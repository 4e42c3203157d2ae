/*
 * Keeps the current screen in static state, so Show works even without a live component; the
 * instance only adds the screen to go back to. Awake keeps the first live instance and destroys
 * the object of a later one.
 */
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>The one current screen that every screen, the battle and the audio player follow.</summary>
public sealed class GameFlow : Component
{
    static GameFlow? instance;

    public Screen previous = Screen.MainMenu;

    public static Screen Current { get; private set; } = Screen.MainMenu;

    public static event Action<Screen>? ScreenChanged;

    public static GameFlow? Instance => Alive(instance) ? instance : null;

    [ResetOnBoot]
    public static void ResetStatics()
    {
        Current = Screen.MainMenu;
        ScreenChanged = null;
        instance = null;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy();
            return;
        }
        instance = this;
    }

    public static void Show(Screen next)
    {
        var live = Instance;
        if (live != null) live.previous = Current;
        Current = next;
        Nuvaris.Ui.ScreenLog.Shown(next);
        // Raised last, so listeners already read the new Current.
        ScreenChanged?.Invoke(next);
    }

    /// <summary>
    /// Remembers one step, so calling it twice returns to the starting screen.
    /// </summary>
    public static void Back() => Show(Instance?.previous ?? Screen.MainMenu);
}
