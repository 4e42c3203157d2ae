namespace Nuvaris.Desktop;

/// <summary>
/// Which quality level a software renderer holds at 60 frames a second, from its drawing threads and the
/// pixels of the picture it draws. Medium's frame time on a full board (every plot built, a wave walking,
/// the endless board) was measured at 22 ms on four threads and 16.6 ms on eight at 720 x 1280 on an AMD
/// EPYC virtual machine; a 1080 x 1920 picture took 1.9 to 2.1 times as long. A faster processor holds
/// Medium with fewer threads, so the rule errs towards Low, which the player can leave in Settings. High
/// is never counted on: it takes about 27 ms on eight threads.
/// </summary>
internal static class SoftwareRendererBudget
{
    public const int Low = 0;
    public const int Medium = 1;

    /// <summary>One refresh at 60 Hz.</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    const double ReferencePixels = 720.0 * 1280.0;

    // Medium at the reference size: a part every thread shares (the main thread's own work, waiting between
    // passes) and a part the threads split: 11.2 + 43 / threads gives 22 ms on four and 16.6 on eight.
    const double SharedMs = 11.2;
    const double SplitMs = 43.0;

    // The part of a frame that grows with the picture's pixels: 1 + 0.78 x (2.25 - 1) = 1.975 at 1080 x 1920.
    const double PixelShare = 0.78;

    /// <summary>Medium's expected frame time, in milliseconds.</summary>
    public static double MediumMs(int threads, long pixels)
    {
        double t = Math.Max(1, threads);
        double size = (1.0 - PixelShare) + PixelShare * pixels / ReferencePixels;
        return (SharedMs + SplitMs / t) * size;
    }

    /// <summary>The highest level held at 60 frames a second: Medium where it fits one refresh, else Low.</summary>
    public static int HeldLevel(int threads, long pixels) => MediumMs(threads, pixels) <= BudgetMs ? Medium : Low;
}
