using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// One log line each time a screen comes into view ("Screen: Map"), so a script driving the real window
/// can wait for what the player sees instead of for the clock. A screen set during the boot, or while
/// the splash covers everything, is announced only once the boot is done or the splash goes.
/// </summary>
public static class ScreenLog
{
    public const string SplashLine = "Screen: Splash";

    // Made once, so a screen change logs without building a string.
    static readonly string[] lines = MakeLines();

    static bool booting;

    /// <summary>The name a screen goes by in the log.</summary>
    public static string NameOf(Screen screen) => screen switch
    {
        Screen.WorldMap => "Map",
        Screen.Mission => "Battle",
        Screen.Mail => "Mailbox",
        Screen.Achieve => "Awards",
        _ => screen.ToString(),
    };

    /// <summary>The line logged when <paramref name="screen"/> is shown.</summary>
    public static string LineOf(Screen screen)
    {
        int i = (int)screen;
        return i >= 0 && i < lines.Length ? lines[i] : "Screen: " + NameOf(screen);
    }

    /// <summary>Logs that <paramref name="screen"/> is now in view, unless the boot or the splash holds it back.</summary>
    public static void Shown(Screen screen)
    {
        if (booting || BootSplash.Covering) return;
        Log.Info(LineOf(screen));
    }

    /// <summary>A boot begins: the first level sets its screen before anything is seen.</summary>
    // Before every other reset, since those may already set a screen.
    [ResetOnBoot(Order = -1)]
    public static void BootStarts() => booting = true;

    /// <summary>The boot is over: the current screen is in view, unless the splash now covers it.</summary>
    public static void BootDone()
    {
        booting = false;
        Shown(GameFlow.Current);
    }

    static string[] MakeLines()
    {
        var all = Enum.GetValues<Screen>();
        int n = 0;
        foreach (var s in all) n = Math.Max(n, (int)s + 1);
        var made = new string[n];
        foreach (var s in all) made[(int)s] = "Screen: " + NameOf(s);
        return made;
    }
}
