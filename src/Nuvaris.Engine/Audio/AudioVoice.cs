namespace Nuvaris.Engine;

/// <summary>A voice as the recorder keeps it: what it plays, how loud, since when, and whether it still sounds.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(int handle, AudioClip clip, float volume, bool loop, float startedAt, int startFrame)
    {
        Handle = handle;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        StartedAt = startedAt;
        StartFrame = startFrame;
        Stopped = false;
    }

    public int Handle { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; }

    /// <summary>Real time and frame of its start, always from the clip's first sample.</summary>
    public float StartedAt { get; }
    public int StartFrame { get; }

    public float Volume { get; internal set; }
    public bool Stopped { get; internal set; }

    /// <summary>Whether it sounds at the given real time: a loop until stopped, a single play until its end.</summary>
    public bool PlayingAt(float realTime) => !Stopped && Clip.IsAlive && (Loop || realTime - StartedAt < Clip.Length);
}
