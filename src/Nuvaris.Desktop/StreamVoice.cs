using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// A voice fed to the device from a clip's samples, half a buffer at a time; a loop wraps from the last
/// sample straight to the first, so it joins without a gap. It remembers what it should be doing while
/// the device is not open, and starts from the clip's beginning once it is.
/// </summary>
internal sealed unsafe class StreamVoice : IDisposable
{
    /// <summary>Frames per half buffer: 8192 at 22,050 Hz is about 0.37 s, far more than a frame takes.</summary>
    public const int HalfBuffer = 8192;

    AudioStream stream;
    bool open;
    int cursor;
    int silentHalves;

    public StreamVoice(int handle, AudioClip clip, float volume, bool loop)
    {
        Handle = handle;
        Clip = clip;
        Volume = volume;
        Loop = loop;
    }

    public int Handle { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; }
    public float Volume { get; private set; }

    /// <summary>A single play has been heard to its end (loops never finish).</summary>
    public bool Finished => !Loop && (cursor >= Clip.SampleCount && silentHalves >= 2 || Clip.SampleCount == 0);

    public void SetVolume(float volume)
    {
        Volume = volume;
        if (open) Raylib.SetAudioStreamVolume(stream, volume);
    }

    /// <summary>Keeps the device's buffer full; opens the stream on the first call with a device.</summary>
    public void Feed(float[] scratch)
    {
        if (Finished || !Clip.IsAlive) return;
        if (!open)
        {
            stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream)) return;
            open = true;
            Raylib.SetAudioStreamVolume(stream, Volume);
            Fill(scratch);
            Raylib.PlayAudioStream(stream);
            return;
        }
        Fill(scratch);
    }

    void Fill(float[] scratch)
    {
        // Both halves may be free at the start; never more than two per call.
        for (int pass = 0; pass < 2 && Raylib.IsAudioStreamProcessed(stream); pass++)
        {
            Next(scratch);
            fixed (float* data = scratch) Raylib.UpdateAudioStream(stream, data, HalfBuffer);
        }
    }

    void Next(float[] into)
    {
        var samples = Clip.Samples;
        int n = samples.Length;
        int written = 0;
        while (written < into.Length)
        {
            if (cursor >= n)
            {
                if (Loop && n > 0) cursor = 0;
                else
                {
                    if (written == 0) silentHalves++;
                    Array.Clear(into, written, into.Length - written);
                    return;
                }
            }
            int take = Math.Min(into.Length - written, n - cursor);
            samples.Slice(cursor, take).CopyTo(into.AsSpan(written, take));
            cursor += take;
            written += take;
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
