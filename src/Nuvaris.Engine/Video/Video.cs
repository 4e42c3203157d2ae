namespace Nuvaris.Engine;

/// <summary>The video device the game uses; a headless one unless the program installs its own.</summary>
public static class Video
{
    public static IVideoDevice Device { get; set; } = new HeadlessVideoDevice();

    /// <summary>A fresh headless device, for a fresh boot in the same process.</summary>
    public static void Reset() => Device = new HeadlessVideoDevice();
}
