using BenchmarkDotNet.Attributes;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Bench;

/// <summary>
/// The synthesiser from a cold cache (all nineteen clips, as a run that hears every sound builds them),
/// a request that finds its clip cached, and a play through the audio player, accepted or dropped.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmark
{
    BattleBoard? board;
    AudioManager? manager;

    [GlobalSetup]
    public void Setup()
    {
        board = new BattleBoard();
        // Plays go to a device that does nothing, so the figures are the player's own.
        Audio.Device = new SilentDevice();
        manager = AudioManager.Instance!;
        manager.PlayHit();
        manager.PlayDeath();
        board.World.Time.Advance(1f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Audio.Device = null;
        board?.Dispose();
    }

    [Benchmark]
    public int BuildAllNineteen()
    {
        SynthAudio.ResetStatics();
        int n = 0;
        n += SynthAudio.Shoot.SampleCount;
        n += SynthAudio.ShootFor(AttackType.Splash, false).SampleCount;
        n += SynthAudio.ShootFor(AttackType.Slow, false).SampleCount;
        n += SynthAudio.ShootFor(AttackType.DoT, false).SampleCount;
        n += SynthAudio.ShootFor(AttackType.Chain, false).SampleCount;
        n += SynthAudio.ShootFor(AttackType.Single, true).SampleCount;
        n += SynthAudio.Hit.SampleCount;
        n += SynthAudio.Death.SampleCount;
        n += SynthAudio.Leak.SampleCount;
        n += SynthAudio.Wave.SampleCount;
        n += SynthAudio.Gift.SampleCount;
        n += SynthAudio.Ability.SampleCount;
        n += SynthAudio.Win.SampleCount;
        n += SynthAudio.Lose.SampleCount;
        n += SynthAudio.Sparkle.SampleCount;
        n += SynthAudio.Buy.SampleCount;
        n += SynthAudio.Boss.SampleCount;
        n += SynthAudio.MenuLoop.SampleCount;
        n += SynthAudio.BattleLoop.SampleCount;
        return n;
    }

    [Benchmark]
    public AudioClip CachedRequest() => SynthAudio.ShootFor(AttackType.Chain, false);

    [Benchmark]
    public void AcceptedPlay()
    {
        // A little more than the repeat guard passes before each play, so every one is started.
        board!.World.Time.Advance(0.06f);
        manager!.PlayHit();
    }

    [Benchmark]
    public void DroppedPlay() => manager!.PlayDeath();

    sealed class SilentDevice : IAudioDevice
    {
        public float MasterVolume { get; set; } = 1f;
        public int Plays;
        public void PlayOneShot(AudioClip clip, float volume) => Plays++;
        public int StartVoice(AudioClip clip, float volume, bool loop) => 1;
        public void SetVoiceVolume(int voice, float volume) { }
        public void StopVoice(int voice) { }
        public bool IsVoicePlaying(int voice) => true;
        public void Release(AudioClip clip) { }
    }
}
