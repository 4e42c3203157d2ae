using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// One clip made into a sound once, with aliases that share its samples so that plays overlap.
/// A play takes a voice that is free, else the one that started longest ago.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    public const int MaxVoices = 8;

    readonly Sound[] voices = new Sound[MaxVoices];
    int count;
    int next;

    ClipSounds(Sound sound)
    {
        voices[0] = sound;
        count = 1;
    }

    /// <summary>The clip's sound, or null when the device turns the clip down.</summary>
    public static ClipSounds? Make(AudioClip clip)
    {
        if (clip.SampleCount == 0) return null;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // The device keeps its own converted copy, so the clip's array need not stay pinned.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Raylib.IsSoundValid(sound) ? new ClipSounds(sound) : null;
    }

    public void Play(float volume)
    {
        var voice = FreeVoice();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    Sound FreeVoice()
    {
        for (int i = 0; i < count; i++)
            if (!Raylib.IsSoundPlaying(voices[i])) return voices[i];
        if (count < MaxVoices)
        {
            var alias = Raylib.LoadSoundAlias(voices[0]);
            if (Raylib.IsSoundValid(alias))
            {
                voices[count++] = alias;
                return alias;
            }
        }
        // Every voice is busy: the oldest one starts over.
        var oldest = voices[next];
        next = (next + 1) % count;
        return oldest;
    }

    public void Dispose()
    {
        // Aliases go before the sound whose samples they share.
        for (int i = count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
        if (count > 0) Raylib.UnloadSound(voices[0]);
        count = 0;
    }
}
