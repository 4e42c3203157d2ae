using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Desktop;

/// <summary>
/// Builds the game's synthesised sounds on a thread of their own once the game runs: made on first
/// request, the battle's music and each effect would cost its frame 3 to 25 ms on the main thread.
/// </summary>
internal static class SoundWarmer
{
    public static void Start()
    {
        var thread = new Thread(() =>
        {
            try { SynthAudio.BuildAll(); }
            catch (Exception e) { Log.Warning("Sounds: building them ahead failed (" + e.Message + "); each is made when first played"); }
        })
        {
            IsBackground = true,
            // Below the drawing threads, which the frame waits for.
            Priority = ThreadPriority.BelowNormal,
            Name = "Sound builder",
        };
        thread.Start();
    }
}
