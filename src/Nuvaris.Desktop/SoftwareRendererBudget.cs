namespace Nuvaris.Desktop;

/// <summary>
/// Which quality level a software renderer holds at 60 frames a second, from its drawing threads and the
/// pixels of the picture it draws. Medium's frame time on a full board (every plot built, a wave walking)
/// was measured at 15 ms on four threads and 9.5 ms on eight at 720 x 1280; a 1080 x 1920 picture took
/// 1.65 times as long. High is never counted on: it takes over 20 ms on eight threads.
/// </summary>
internal static class SoftwareRendererBudget
{
    public const int Low = 0;
    public const int Medium = 1;

    /// <summary>One refresh at 60 Hz.</summary>
    public const double BudgetMs = 1000.0 / 60.0;

    const double ReferencePixels = 720.0 * 1280.0;

    // Medium at the reference size: a part every thread shares (the main thread's own work, the passes'
    // set-up) and a part the threads split: 4 + 44 / threads gives 15 ms on four and 9.5 on eight.
    const double SharedMs = 4.0;
    const double SplitMs = 44.0;

    // The part of a frame that grows with the picture's pixels: 1 + 0.52 x (2.25 - 1) = 1.65 at 1080 x 1920.
    const double PixelShare = 0.52;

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
