namespace Nuvaris.Engine;

/// <summary>The screen capture the game uses; a headless one unless the program installs its own.</summary>
public static class FrameCapture
{
    public static IScreenCapture Source { get; set; } = new HeadlessScreenCapture();

    /// <summary>A fresh headless capture, for a fresh boot in the same process.</summary>
    public static void Reset() => Source = new HeadlessScreenCapture();
}
