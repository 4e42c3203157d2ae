/*
 * Ends story and endless battles by calling the GameManager directly, then steps five frames of
 * the tested length and counts the win and lose sounds that the recording audio device picked up.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Battle;

/// <summary>The end of a battle and its resolution a frame later ask for the jingle; it sounds once at any frame rate.</summary>
public class EndJingleTests
{
    static RecordingAudioDevice Recorder => global::Nuvaris.Engine.Audio.Recorder;

    [Theory]
    [InlineData("story won", 1f / 60f, 1, 0)]
    [InlineData("story won", 0.08f, 1, 0)]
    [InlineData("story won", 0.5f, 1, 0)]
    [InlineData("story lost", 0.08f, 0, 1)]
    [InlineData("story lost", 0.5f, 0, 1)]
    [InlineData("endless lost", 0.08f, 1, 1)]
    [InlineData("endless won", 0.08f, 1, 0)]
    public void One_jingle_per_ending_at_any_frame_rate(string ending, float frame, int wins, int losses)
    {
        using var h = new GameHarness();
        if (ending.StartsWith("endless"))
        {
            Assert.True(LevelSelection.Launch(LevelSelection.Endless));
            h.Frame();
        }
        else h.LaunchStory();
        h.Frame(frame);

        var gm = GameManager.Instance!;
        // A leak of 1000 is far beyond the glow a battle starts with, so a single call loses it.
        if (ending.EndsWith("won")) gm.WavesCleared();
        else gm.EnemyLeaked(1000);
        // Five frames last about 0.08 s at 1/60 and 2.5 s at 0.5, so a second request for the
        // jingle would come either right after the first or well apart from it.
        h.Frames(5, frame);

        Assert.Equal(Screen.Results, GameFlow.Current);
        Assert.Equal((wins, losses), (Recorder.Count("synth_win"), Recorder.Count("synth_lose")));
    }
}
