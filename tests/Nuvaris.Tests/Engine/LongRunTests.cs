using System.Collections;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Engine;

/// <summary>
/// A game left running for weeks: its clocks are moved that far ahead at once, then it plays on at 60
/// frames a second. A single-precision running total would have stopped moving by then.
/// </summary>
public class LongRunTests
{
    static RecordingAudioDevice Recorder => global::Nuvaris.Engine.Audio.Recorder;

    static GameHarness RunningFor(double days)
    {
        var h = new GameHarness();
        h.LaunchQuiet();
        double seconds = days * 86400;
        h.World.Time.SkipAhead(seconds, seconds);
        h.Frame();
        return h;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(30)]
    [InlineData(90)]
    public void The_sound_guard_still_lets_one_play_through_every_twentieth_of_a_second(double days)
    {
        using var h = RunningFor(days);
        int before = Recorder.Count("synth_hit");

        // Asked for on every frame of one second: the guard lets one through every third frame.
        for (int i = 0; i < 60; i++)
        {
            AudioManager.Instance!.PlayHit();
            h.Frame();
        }
        Assert.Equal(20, Recorder.Count("synth_hit") - before);

        // And twice within 0.03 s is still one sound.
        h.Frames(10);
        before = Recorder.Count("synth_hit");
        AudioManager.Instance!.PlayHit();
        h.Frame(0.03f);
        AudioManager.Instance!.PlayHit();
        Assert.Equal(1, Recorder.Count("synth_hit") - before);
    }

    sealed class Waiter : Component
    {
        public int realDone = -1, gameDone = -1;

        protected internal override void Start()
        {
            StartRoutine(Wait(new WaitForRealSeconds(0.5f), done => realDone = done));
            StartRoutine(Wait(new WaitForSeconds(0.5f), done => gameDone = done));
        }

        IEnumerator Wait(object wait, Action<int> done)
        {
            int from = Time.FrameCount;
            yield return wait;
            done(Time.FrameCount - from);
        }
    }

    [Fact]
    public void After_thirty_days_a_frame_still_moves_both_clocks_and_routines_wait_their_time()
    {
        using var h = RunningFor(30);
        double real = Time.RealTimeAsDouble, game = Time.GameTimeAsDouble;
        h.Frame();
        Assert.Equal(GameHarness.Step, Time.RealTimeAsDouble - real, 6);
        Assert.Equal(GameHarness.Step, Time.GameTimeAsDouble - game, 6);

        var waiter = new GameObject("Waiter").AddComponent<Waiter>();
        h.Frames(40);
        Assert.Equal(30, waiter.realDone);
        Assert.Equal(30, waiter.gameDone);
    }

    [Fact]
    public void After_thirty_days_a_toast_still_shows_and_goes()
    {
        using var h = RunningFor(30);
        Toast.Show("Still here");
        h.Frame();
        Assert.True(h.Shows("Still here"));
        h.Seconds(2.5f);
        Assert.False(h.Shows("Still here"));
    }
}
