namespace Nuvaris.Engine;

/// <summary>A device without speakers: it remembers every play, every voice and the master volume, for tests to read.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    readonly List<AudioPlay> plays = new(64);
    readonly List<AudioVoice> voices = new();
    int nextHandle;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Every one-shot play, oldest first.</summary>
    public IReadOnlyList<AudioPlay> Plays => plays;

    /// <summary>Every voice ever started, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The newest looping voice that is still playing (the music), or null.</summary>
    public AudioVoice? Music
    {
        get
        {
            for (int i = voices.Count - 1; i >= 0; i--)
                if (voices[i].Loop && !voices[i].Stopped) return voices[i];
            return null;
        }
    }

    /// <summary>How many one-shot plays of the named clip were recorded.</summary>
    public int Count(string clipName)
    {
        int n = 0;
        foreach (var p in plays)
            if (p.Clip.Name == clipName) n++;
        return n;
    }

    /// <summary>Forgets the plays so far (voices stay).</summary>
    public void ClearPlays() => plays.Clear();

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!clip.IsAlive) return;
        plays.Add(new AudioPlay(clip, volume, Now, Frame));
    }

    public int StartVoice(AudioClip clip, float volume, bool loop)
    {
        var v = new AudioVoice(++nextHandle, clip, volume, loop, Now, Frame);
        voices.Add(v);
        return v.Handle;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        var v = Find(voice);
        if (v != null) v.Volume = volume;
    }

    public void StopVoice(int voice)
    {
        var v = Find(voice);
        if (v != null) v.Stopped = true;
    }

    public bool IsVoicePlaying(int voice) => Find(voice)?.PlayingAt(Now) ?? false;

    public void Release(AudioClip clip)
    {
        foreach (var v in voices)
            if (v.Clip == clip) v.Stopped = true;
    }

    AudioVoice? Find(int handle)
    {
        // Handles count up from 1 and voices are never removed, so the handle is the index + 1.
        int i = handle - 1;
        return i >= 0 && i < voices.Count ? voices[i] : null;
    }

    static float Now => World.Current?.Time.RealTime ?? 0f;
    static int Frame => World.Current?.Time.FrameCount ?? 0;
}
