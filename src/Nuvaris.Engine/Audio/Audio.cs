using System.Diagnostics.CodeAnalysis;

namespace Nuvaris.Engine;

/// <summary>
/// Where game code reaches the sound output. The program installs its device; without one every world
/// gets a fresh recorder of its own, so headless runs and tests can read what was played.
/// </summary>
public static class Audio
{
    static IAudioDevice? installed;
    static RecordingAudioDevice? recorder;
    static World? recorderWorld;

    /// <summary>The device in use; setting null goes back to the recorder.</summary>
    [AllowNull]
    public static IAudioDevice Device
    {
        get => installed ?? Recorder;
        set => installed = value;
    }

    /// <summary>The recorder of the running world (made on first use for each new world).</summary>
    public static RecordingAudioDevice Recorder
    {
        get
        {
            var world = World.Current;
            if (recorder == null || !ReferenceEquals(recorderWorld, world))
            {
                recorder = new RecordingAudioDevice();
                recorderWorld = world;
            }
            return recorder;
        }
    }

    /// <summary>The volume of the whole output (0 silences everything).</summary>
    public static float MasterVolume
    {
        get => Device.MasterVolume;
        set => Device.MasterVolume = Volume(value);
    }

    /// <summary>A volume the devices accept: 0..1, and 0 for NaN.</summary>
    public static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    internal static void Release(AudioClip clip)
    {
        installed?.Release(clip);
        recorder?.Release(clip);
    }
}
