namespace Nuvaris.Engine;

/// <summary>
/// A player on an object: one clip of its own that it starts from the beginning, loops when asked and
/// stops with the object, plus one-shots of any clip that overlap freely. Volumes are 0..1.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    int voice;

    /// <summary>The source's own clip; changing it stops what the source was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>The source's volume; a playing clip follows a change at once, one-shots are scaled by it.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Audio.Volume(value);
            if (voice != 0) Audio.Device.SetVoiceVolume(voice, volume);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Starts the clip on the first step of the object's life.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying => voice != 0 && Audio.Device.IsVoicePlaying(voice);

    /// <summary>Starts the clip from its first sample, in place of whatever the source was playing.</summary>
    public void Play()
    {
        Stop();
        if (!AudioClip.Alive(clip) || !IsActiveAndEnabled) return;
        voice = Audio.Device.StartVoice(clip!, volume, Loop);
    }

    public void Stop()
    {
        if (voice == 0) return;
        Audio.Device.StopVoice(voice);
        voice = 0;
    }

    /// <summary>Plays a clip once at this source's volume times the scale; it overlaps anything playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!AudioClip.Alive(clip) || !IsActiveAndEnabled) return;
        Audio.Device.PlayOneShot(clip, Audio.Volume(volume * volumeScale));
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
