using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Mail;

public sealed class HouseAdsTests : IDisposable
{
    readonly HeadlessVideoDevice video = new();
    readonly GameHarness h;
    readonly List<bool> rewards = new();

    public HouseAdsTests()
    {
        Video.Device = video;
        DisplayOrientation.Reset();
        Browser.Reset();
        h = new GameHarness();
    }

    public void Dispose()
    {
        h.Dispose();
        Video.Reset();
        DisplayOrientation.Reset();
        Browser.Reset();
    }

    static VideoClip Clip(string name, int w = 1080, int h = 1920, double length = 15) => new(name, w, h, length);

    HouseAdOverlay Show()
    {
        Services.Ads.ShowRewarded(rewards.Add);
        return h.World.FindObjectsOfType<HouseAdOverlay>().Last(o => !o.Finished);
    }

    [Fact]
    public void The_locator_holds_the_local_stand_ins()
    {
        Assert.IsType<StubAnalytics>(Services.Analytics);
        Assert.IsType<StubLeaderboards>(Services.Leaderboards);
        Assert.IsType<StubCloudSave>(Services.Cloud);
        Assert.IsType<HouseAds>(Services.Ads);

        Services.Analytics.Event("battle_won", "bedroom-1");
        Services.Analytics.Event("menu");
        Services.Leaderboards.Submit("dream_rush", 42);
        Services.Leaderboards.Show("dream_rush");
        Services.Cloud.Save("{}");
        string? loaded = "unset";
        Services.Cloud.Load(json => loaded = json);
        new StubAds().ShowRewarded(rewards.Add);

        var lines = h.Logs.Where(l => l.Text.StartsWith('[')).Select(l => l.Text);
        Assert.Equal(new[]
        {
            "[Analytics] battle_won bedroom-1", "[Analytics] menu ", "[Leaderboards] dream_rush = 42",
            "[Leaderboards] show dream_rush", "[CloudSave] simulated save", "[Ads] simulated rewarded ad",
        }, lines);
        Assert.Null(loaded);
        Assert.Equal(new[] { true }, rewards);
    }

    [Fact]
    public void Without_clips_the_reward_comes_at_once_with_a_warning()
    {
        Services.Ads.ShowRewarded(rewards.Add);
        Assert.Equal(new[] { true }, rewards);
        Assert.Single(h.Warnings, w => w.StartsWith("[HouseAds] no promo clips in"));
        Assert.Null(h.Find(HouseAds.ObjectName));
    }

    [Fact]
    public void Clips_take_turns_and_each_ends_in_the_reward_once()
    {
        foreach (var name in new[] { "a", "b", "c" }) video.AddClip(HouseAds.ClipFolder, Clip(name, length: 1));
        var played = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var overlay = Show();
            played.Add(overlay.Player!.Clip!.Name);
            h.Seconds(1.1f);
            Assert.True(overlay.Finished);
            overlay.Finish(false);
        }
        Assert.Equal(new[] { "a", "b", "c", "a" }, played);
        Assert.Equal(new[] { true, true, true, true }, rewards);
        Assert.Null(h.Find(HouseAds.ObjectName));
        Assert.All(video.Playbacks, p => Assert.True(p.Closed && p.DirectAudio && !p.Loop));
    }

    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1920, 1080, false)]
    public void A_portrait_clip_turns_the_screen_for_its_length(int width, int height, bool turns)
    {
        video.AddClip(HouseAds.ClipFolder, Clip("promo", width, height, 2));
        DisplayOrientation.Current = ScreenOrientation.LandscapeLeft;
        var overlay = Show();
        var target = overlay.Target!;
        Assert.Equal((width, height, false), (target.Width, target.Height, target.DepthBuffer));
        Assert.Equal(turns ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft, DisplayOrientation.Current);

        h.Seconds(2.1f);
        Assert.Equal(ScreenOrientation.LandscapeLeft, DisplayOrientation.Current);
        Assert.True(target.Released);
        Assert.Null(overlay.Target);
    }

    [Theory]
    [InlineData(30.0, 22.8, 8)]
    [InlineData(30.0, 0.0, 30)]
    [InlineData(30.0, 29.5, 1)]
    public void The_countdown_rounds_up_the_seconds_left(double length, double played, int expected)
    {
        video.AddClip(HouseAds.ClipFolder, Clip("promo", length: length));
        var overlay = Show();
        ((HeadlessVideoPlayback)video.Playbacks[0]).Step((float)played);
        Assert.Equal(expected, overlay.RewardSeconds);
        Assert.Equal("Reward in " + expected + "s", overlay.TimerText);
    }

    [Fact]
    public void A_playback_error_is_logged_and_still_rewards()
    {
        video.AddClip(HouseAds.ClipFolder, Clip("broken"));
        var overlay = Show();
        ((HeadlessVideoPlayback)video.Playbacks[0]).FailNext("codec missing");
        h.Frames(3);
        Assert.Equal(new[] { true }, rewards);
        Assert.Contains("[HouseAds] video error: codec missing", h.Warnings);
        Assert.False(overlay.IsAlive);
    }

    [Fact]
    public void The_overlay_outlives_a_level_change_and_swallows_every_tap_but_its_button()
    {
        video.AddClip(HouseAds.ClipFolder, Clip("promo", length: 5));
        var overlay = Show();
        h.Load(h.World.CurrentLevel);
        Assert.True(overlay.IsAlive);
        Assert.Equal(HouseAdOverlay.Depth, overlay.GuiDepth);

        var elsewhere = new Vector2(360, 640);
        Assert.True(overlay.HandleEvent(InputEventKind.PointerDown, elsewhere));
        Assert.True(overlay.HandleEvent(InputEventKind.PointerDrag, elsewhere));
        Assert.True(overlay.HandleEvent(InputEventKind.Wheel, elsewhere));
        Assert.True(overlay.HandleEvent(InputEventKind.PointerUp, elsewhere));
        Assert.False(overlay.HandleEvent(InputEventKind.Key, elsewhere));
        Assert.Empty(Browser.Opened);

        var button = HouseAdOverlay.ButtonRect;
        Assert.Equal(new Rect(230, 1238, 260, 34), button);
        var onButton = new Vector2(button.X + 10, button.Y + 10);
        Assert.True(overlay.HandleEvent(InputEventKind.PointerDown, onButton));
        Assert.True(overlay.HandleEvent(InputEventKind.PointerUp, onButton));
        Assert.Equal(new[] { HouseAdOverlay.StoreUrl }, Browser.Opened);
        Assert.False(overlay.Finished);
        Assert.Empty(rewards);
    }

    [Fact]
    public void The_video_is_fitted_inside_the_screen_with_its_proportions()
    {
        video.AddClip(HouseAds.ClipFolder, Clip("wide", 1920, 1080));
        var overlay = Show();
        Assert.Equal(new Rect(0, 437.5f, 720, 405), overlay.VideoRect);
        Assert.Equal(new Rect(548, 8, 160, 28), HouseAdOverlay.TimerRect);
    }
}
