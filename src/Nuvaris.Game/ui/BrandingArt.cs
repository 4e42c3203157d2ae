using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// The game's own pictures for the optional "Branding/" art: the main menu's picture (a toy town asleep
/// under the night sky, with the game's name) and the splash's dreamy background. Each is painted once
/// and then kept; a picture file of the same name still wins.
/// </summary>
public static partial class BrandingArt
{
    public const string MenuPath = "Branding/menu_bg";
    public const string SplashPath = "Branding/splash_bg";

    static readonly Dictionary<string, Texture2D> made = new(StringComparer.Ordinal);
    static Task<Texture2D>? menuJob, splashJob;

    /// <summary>
    /// Starts painting both pictures on a worker thread, so that they are ready (or nearly) when the first
    /// menu frame asks for them instead of holding that frame up. The painting touches nothing shared.
    /// </summary>
    public static void Prepare()
    {
        // One after the other: the splash then reuses the menu's freshly compiled code, and the boot
        // beside it loses one thread, not two.
        menuJob = Task.Run(Menu);
        splashJob = menuJob.ContinueWith(_ => Splash(), TaskScheduler.Default);
    }

    /// <summary>The picture for a resource path, or none when this class has no art for it.</summary>
    public static Texture2D? ForPath(string path)
    {
        if (made.TryGetValue(path, out var t) && t.IsAlive) return t;
        t = path switch
        {
            MenuPath => Take(ref menuJob, Menu),
            SplashPath => Take(ref splashJob, Splash),
            _ => null,
        };
        if (t != null) made[path] = t;
        return t;
    }

    static Texture2D Take(ref Task<Texture2D>? job, Func<Texture2D> paint)
    {
        var started = job;
        job = null;
        return started != null ? started.GetAwaiter().GetResult() : paint();
    }

    [ResetOnBoot]
    public static void ResetStatics()
    {
        made.Clear();
        menuJob = splashJob = null;
    }
}
