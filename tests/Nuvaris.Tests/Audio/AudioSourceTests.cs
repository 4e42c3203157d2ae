/*
 * Checks AudioSource and the global audio output on a bare world, without the game's AudioManager.
 * Boot makes a world with its own recorder, the tests drive sources directly and move time with
 * world.Step, and the recorder shows the outcome. One-shots land in its Plays, while clips started
 * with Play or on awake become Voices, and Music is the loop now sounding.
 */
using Nuvaris.Engine;
using Nuvaris.Tests.Engine;
using AudioOut = Nuvaris.Engine.Audio;

namespace Nuvaris.Tests.Audio;

public class AudioSourceTests
{
    static AudioClip Clip(string name, int samples = 2205) => new(name, new float[samples]);

    static World Boot()
    {
        var world = TestGame.NewWorld(out var game, out _);
        world.Boot(game);
        return world;
    }

    [Fact]
    public void One_shots_overlap_and_carry_the_source_volume_times_their_own()
    {
        var world = Boot();
        var source = new GameObject("S").AddComponent<AudioSource>();
        // A source otherwise starts its clip by itself at the first step, which would mix with the
        // calls under test.
        source.PlayOnAwake = false;
        source.Volume = 0.5f;
        var clip = Clip("beep");
        source.PlayOneShot(clip, 0.8f);
        source.PlayOneShot(clip, 0.8f);
        world.Step(0.25f);
        source.PlayOneShot(clip);
        // The source's 0.5 times 0.8 gives 0.4; without a second argument the one-shot counts as 1
        // and gives 0.5. Two equal clips at time 0 both sound, as a source has no repeat guard.
        Assert.Equal([0.4f, 0.4f, 0.5f], AudioOut.Recorder.Plays.Select(p => p.Volume).ToArray());
        Assert.Equal([0f, 0f, 0.25f], AudioOut.Recorder.Plays.Select(p => p.RealTime).ToArray());
    }

    [Fact]
    public void A_loop_starts_from_its_start_follows_its_volume_and_stops_with_its_object()
    {
        var world = Boot();
        var go = new GameObject("Music");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        var a = Clip("a");
        source.Clip = a;
        source.Play();
        var voice = AudioOut.Recorder.Music!;
        Assert.Same(a, voice.Clip);
        world.Step(1f);
        Assert.True(source.IsPlaying); // a loop outlasts its clip's length
        source.Volume = 0.3f;
        // The running voice takes the new volume at once, without a step.
        Assert.Equal(0.3f, voice.Volume);

        // A new clip stops the old one; playing again starts over.
        source.Clip = Clip("b");
        Assert.True(voice.Stopped);
        Assert.False(source.IsPlaying);
        source.Play();
        source.Play();
        // One voice for clip a and two for clip b: the second Play stops the first and starts
        // over, so one is left sounding.
        Assert.Equal(3, AudioOut.Recorder.Voices.Count);
        Assert.Equal(1, AudioOut.Recorder.Voices.Count(v => !v.Stopped));

        go.Destroy();
        world.Step(0.1f);
        Assert.Null(AudioOut.Recorder.Music);
    }

    [Fact]
    public void A_single_play_ends_with_its_clip_and_a_destroyed_clip_falls_silent()
    {
        var world = Boot();
        var source = new GameObject("S").AddComponent<AudioSource>();
        source.Clip = Clip("short", 2205);
        world.Step(0.05f); // play on awake, at the first step
        Assert.True(source.IsPlaying);
        // 2205 samples last 0.1 s at 22,050 a second, so this step carries the clip past its end.
        world.Step(0.1f);
        Assert.False(source.IsPlaying);

        var loop = new GameObject("L").AddComponent<AudioSource>();
        loop.Loop = true;
        var clip = Clip("loop");
        loop.Clip = clip;
        world.Step(0.05f);
        Assert.True(loop.IsPlaying);
        clip.Destroy();
        Assert.False(loop.IsPlaying);
        // Both calls with a destroyed clip must pass quietly: no exception, no voice playing and
        // no one-shot recorded.
        loop.Play();
        loop.PlayOneShot(clip);
        Assert.False(loop.IsPlaying);
        Assert.Empty(AudioOut.Recorder.Plays);
    }

    [Fact]
    public void Each_world_gets_a_fresh_recorder_and_volumes_stay_in_range()
    {
        Boot();
        var first = AudioOut.Recorder;
        // Silenced on purpose, so that the check after the next Boot proves the reset to 1.
        AudioOut.MasterVolume = 0f;
        Assert.Same(first, AudioOut.Recorder);
        Boot();
        Assert.NotSame(first, AudioOut.Recorder);
        Assert.Equal(1f, AudioOut.MasterVolume);

        AudioOut.MasterVolume = 2f;
        Assert.Equal(1f, AudioOut.MasterVolume);
        // Values above 1 are cut to 1, and a NaN becomes 0, that is silence.
        AudioOut.MasterVolume = float.NaN;
        Assert.Equal(0f, AudioOut.MasterVolume);
    }
}
