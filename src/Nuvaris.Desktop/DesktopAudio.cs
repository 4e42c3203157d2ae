using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// The sound device, opened once after the first frame. Without one the game runs silently and says so
/// once, and nothing here touches the device. Effects are sounds made once per clip with aliases so
/// plays overlap; voices (the music) are streams fed from the clip's samples every frame.
/// </summary>
internal sealed class DesktopAudio : IAudioDevice, IDisposable
{
    readonly Dictionary<AudioClip, ClipSounds?> sounds = new();
    readonly List<StreamVoice> voices = new();
    readonly float[] scratch = new float[StreamVoice.HalfBuffer];
    float master = 1f;
    int nextHandle;
    bool tried;

    public bool IsAvailable { get; private set; }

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
        if (!IsAvailable)
        {
            Log.Info("Audio: no sound device could be opened; the game runs silently");
            return;
        }
        Log.Info("Audio: sound device open");
        Raylib.SetAudioStreamBufferSizeDefault(StreamVoice.HalfBuffer);
        Raylib.SetMasterVolume(master);
        // Voices asked for before the device opened start now, from their beginning.
        Update();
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

    public float MasterVolume
    {
        get => master;
        set
        {
            if (master == value) return;
            master = value;
            if (IsAvailable) Raylib.SetMasterVolume(value);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsAvailable || !clip.IsAlive) return;
        if (!sounds.TryGetValue(clip, out var made))
        {
            made = ClipSounds.Make(clip);
            sounds[clip] = made;
        }
        made?.Play(volume);
    }

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        var voice = new StreamVoice(++nextHandle, clip, volume, loop);
        voices.Add(voice);
        if (IsAvailable) voice.Feed(scratch);
        return voice.Handle;
    }

    public void SetVoiceVolume(int voice, float volume) => Find(voice)?.SetVolume(volume);

    public void StopVoice(int voice)
    {
        var v = Find(voice);
        if (v == null) return;
        voices.Remove(v);
        v.Dispose();
    }

    public bool IsVoicePlaying(int voice)
    {
        var v = Find(voice);
        return v != null && v.Clip.IsAlive && !v.Finished;
    }

    public void Release(AudioClip clip)
    {
        if (sounds.Remove(clip, out var made)) made?.Dispose();
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Clip != clip) continue;
            voices[i].Dispose();
            voices.RemoveAt(i);
        }
    }

    /// <summary>Keeps the voices' buffers full; called once a frame.</summary>
    public void Update()
    {
        if (!IsAvailable) return;
        for (int i = 0; i < voices.Count; i++) voices[i].Feed(scratch);
    }

    StreamVoice? Find(int handle)
    {
        foreach (var v in voices)
            if (v.Handle == handle) return v;
        return null;
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var v in voices) v.Dispose();
        voices.Clear();
        foreach (var s in sounds.Values) s?.Dispose();
        sounds.Clear();
        IsAvailable = false;
        Raylib.CloseAudioDevice();
    }
}
