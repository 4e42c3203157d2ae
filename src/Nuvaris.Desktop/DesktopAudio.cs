using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>The sound device, opened once. Without one the game runs silently and says so once.</summary>
internal sealed class DesktopAudio : IDisposable
{
    public bool IsAvailable { get; private set; }
    bool tried;

    public void Open()
    {
        if (tried) return;
        tried = true;
        if (OperatingSystem.IsLinux() && !LinuxMayHaveSound())
        {
            Log.Info("Audio: no sound device found; the game runs silently");
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
            IsAvailable = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            IsAvailable = false;
            Log.Info("Audio: " + e.Message);
        }
        if (!IsAvailable) Log.Info("Audio: no sound device could be opened; the game runs silently");
    }

    /// <summary>
    /// Whether a sound card or a sound server is there at all. Asking the device layer without one costs
    /// time and fills the console with driver complaints, so a machine with neither is not asked.
    /// </summary>
    static bool LinuxMayHaveSound()
    {
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any()) return true;
        }
        catch (Exception) { return true; }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return false;
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        IsAvailable = false;
        Raylib.CloseAudioDevice();
    }
}
