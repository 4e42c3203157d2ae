using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;
using Nuvaris.Tests.Screens.Menu;
using Nuvaris.Tests.Screens.Meta;

namespace Nuvaris.Tests.Look;

/// <summary>
/// A player who has never chosen a level, on a software renderer, has their first frames at Medium timed
/// and starts at Low where those are over one refresh at 60 Hz; a level chosen by the player always holds.
/// </summary>
public class StartQualityTests
{
    const int AllFrames = FirstFramesTiming.WarmUpFrames + FirstFramesTiming.TimedFrames;

    static int SavedQuality(GameHarness h) => h.Saved("settings").GetProperty("quality").GetInt32();

    static int Lines(GameHarness h, string part) => h.Logs.Count(l => l.Text.Contains(part, StringComparison.Ordinal));

    static void Feed(int frames, double ms)
    {
        for (int i = 0; i < frames; i++) GraphicsQuality.FrameTimed(ms);
    }

    [Theory]
    // warm-up frames' time, the usual timed frame's, the odd one's and how many of the timed are odd -> level
    [InlineData(10.0, 10.0, 10.0, 0, 1)]
    [InlineData(25.0, 25.0, 25.0, 0, 0)]
    [InlineData(400.0, 12.0, 12.0, 0, 1)]   // compiling and first pictures are not what the machine draws
    [InlineData(5.0, 12.0, 90.0, 15, 1)]    // frames slowed by something else, short of half
    [InlineData(5.0, 20.0, 4.0, 15, 0)]
    [InlineData(10.0, 16.6, 16.6, 0, 1)]
    [InlineData(10.0, 16.8, 16.8, 0, 0)]
    public void A_new_players_first_frames_at_medium_decide_their_level_once(double warmMs, double usualMs, double oddMs, int odd, int level)
    {
        using var h = new GameHarness();
        Assert.Equal(1, QualitySettings.Level);
        GraphicsQuality.TimeFirstFrames();
        Assert.True(GraphicsQuality.Timing);
        Feed(FirstFramesTiming.WarmUpFrames, warmMs);
        Feed(odd, oddMs);
        Feed(FirstFramesTiming.TimedFrames - odd - 1, usualMs);
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal(0, Lines(h, "Graphics quality: Medium took"));

        GraphicsQuality.FrameTimed(usualMs);
        h.Frame();
        Assert.False(GraphicsQuality.Timing);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(level, SavedQuality(h));
        Assert.Equal(level == 0 ? 1 : 0, Lines(h, ": starting at Low; Settings can change it"));
        Assert.Equal(level == 1 ? 1 : 0, Lines(h, ": keeping Medium"));

        // Once: neither later frames nor another call time anything again.
        GraphicsQuality.TimeFirstFrames();
        Feed(AllFrames, 100.0);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(1, Lines(h, "Graphics quality: Medium took"));
    }

    [Fact]
    public void The_step_down_says_what_was_measured()
    {
        using var h = new GameHarness();
        GraphicsQuality.TimeFirstFrames();
        Feed(AllFrames, 29.25);
        Assert.Contains(h.Logs, l => l.Text == "Graphics quality: Medium took 29.2 ms a frame here (the median of 31 frames), "
            + "over the 16.7 ms of 60 frames a second: starting at Low; Settings can change it");
        Assert.Contains(h.Logs, l => l.Text.StartsWith("Graphics quality: Low, switched in frame ", StringComparison.Ordinal));
    }

    [Fact]
    public void Frames_under_the_splash_are_not_timed()
    {
        using var h = new GameHarness(beforeBoot: () => Nuvaris.Ui.BootSplash.ShowAtStart = true);
        GraphicsQuality.TimeFirstFrames();
        Assert.True(Nuvaris.Ui.BootSplash.Covering);
        Assert.False(GraphicsQuality.Timing);
        Feed(AllFrames, 50.0);
        Assert.Equal(0, Lines(h, "Graphics quality: Medium took"));

        h.Seconds(Nuvaris.Ui.BootSplash.AnimatedSeconds + 0.1f);
        Assert.False(Nuvaris.Ui.BootSplash.Covering);
        Assert.True(GraphicsQuality.Timing);
        Feed(AllFrames, 10.0);
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal(1, Lines(h, ": keeping Medium"));
    }

    [Theory]
    // the save there at boot (main file, previous generation or none), the level the game keeps
    [InlineData("nuvaris-player.json", 1)]
    [InlineData("nuvaris-player.json", 2)]
    [InlineData("nuvaris-player.json.previous", 1)]
    [InlineData(null, 1)]   // no save, but the renderer is not one that draws on the processor: nothing is timed
    public void A_saved_level_is_never_changed(string? file, int level)
    {
        using var h = new GameHarness(beforeBoot: () =>
        {
            if (file != null)
                File.WriteAllText(Path.Combine(DataFolder.Path, file), "{ \"settings\": { \"quality\": " + level + " } }");
        });
        if (file != null) GraphicsQuality.TimeFirstFrames();
        Feed(AllFrames, 50.0);
        h.Frame();
        Assert.False(GraphicsQuality.Timing);
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(level, PlayerSaveService.Data.settings.quality);
        Assert.Equal(0, Lines(h, "Graphics quality: Medium took"));
    }

    [Theory]
    [InlineData("Medium", 1)]   // the level already in use, picked all the same
    [InlineData("High", 2)]
    [InlineData("Low", 0)]
    public void A_level_picked_while_the_frames_are_timed_is_kept(string label, int level)
    {
        using var h = new GameHarness(returning: true);
        GraphicsQuality.TimeFirstFrames();
        Feed(AllFrames / 2, 50.0);
        h.Open(Screen.Settings);
        h.ClickText(label);
        h.Frame();
        Assert.False(GraphicsQuality.Timing);
        Feed(AllFrames, 50.0);
        h.Frame();
        Assert.Equal(level, QualitySettings.Level);
        Assert.Equal(level, SavedQuality(h));
        Assert.Equal(0, Lines(h, "Graphics quality: Medium took"));
    }
}
