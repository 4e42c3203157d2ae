namespace Nuvaris.Engine;

/// <summary>
/// The sound output the platform gives the game: fire-and-forget one-shots that overlap freely,
/// voices that can be looped, re-levelled and stopped, and one master volume over everything.
/// Volumes are 0..1.
/// </summary>
public interface IAudioDevice
{
    /// <summary>The volume of the whole output, effects and music alike.</summary>
    float MasterVolume { get; set; }

    /// <summary>Plays the clip once from its first sample; earlier plays of it go on.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts the clip from its first sample; a looping voice joins its end to its start without a gap.</summary>
    /// <returns>The voice's handle, never 0.</returns>
    int StartVoice(AudioClip clip, float volume, bool loop);

    void SetVoiceVolume(int voice, float volume);

    void StopVoice(int voice);

    /// <summary>Whether the voice still sounds: a loop until stopped, a single play until its end.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>The clip was destroyed: whatever the device made from it goes, and its voices stop.</summary>
    void Release(AudioClip clip);
}
