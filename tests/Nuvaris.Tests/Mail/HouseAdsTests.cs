/*
 * Checks the rewarded ads that play local promo clips: the choice of clip, the overlay, its
 * countdown and the reward callback. A test adds clips to a headless video device, calls Show to
 * open the overlay through Services.Ads, then steps the harness or the playback; the rewards list
 * collects what the callback receives. The video device, orientation and browser are static, so
 * they are prepared before the harness starts and reset after it is disposed. With no clip in the
 * folder there is no overlay, and the reward comes at once.
 */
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
        h = new GameHarness(returning: true);
    }

    public void Dispose()
    {
        h.Dispose();
        Video.Reset();
        DisplayOrientation.Reset();
        Browser.Reset();
    }

    static VideoClip Clip(string name, int w = 1080, int h = 1920, double length = 15) => new(name, w, h, length);

    /// <summary>
    /// Needs a clip in the folder: without one no overlay opens and Last throws. Finished overlays
    /// are skipped, so the one returned is still playing.
    /// </summary>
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
        // Starts as a text, so that the null checked below proves the callback ran.
        string? loaded = "unset";
        Services.Cloud.Load(json => loaded = json);
        // Called directly, since the locator holds HouseAds instead.
        new StubAds().ShowRewarded(rewards.Add);

        // Only lines with a bracketed tag count. An event without a detail still ends in the
        // separating space, as in the menu line.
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
            // The end of the clip has already finished the overlay, so this late call must send
            // neither a second reward nor a false one.
            overlay.Finish(false);
        }
        // With three clips, the fourth ad comes round to the first.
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
        // Kept in a local because the overlay drops its target when it finishes, and the release
        // is checked after that.
        var target = overlay.Target!;
        Assert.Equal((width, height, false), (target.Width, target.Height, target.DepthBuffer));
        // A clip taller than wide turns the screen to portrait; a wide one leaves the orientation
        // as it was.
        Assert.Equal(turns ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft, DisplayOrientation.Current);

        h.Seconds(2.1f);
        Assert.Equal(ScreenOrientation.LandscapeLeft, DisplayOrientation.Current);
        Assert.True(target.Released);
        Assert.Null(overlay.Target);
    }

    /// <summary>
    /// 30 - 22.8 = 7.2 seconds shows as 8 and the last half second as 1, while a whole 30 stays 30.
    /// </summary>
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
        // The failed overlay has to be gone from the world, not merely finished.
        Assert.False(overlay.IsAlive);
    }

    /// <summary>A control drawn behind the overlay, at the screens' depth, that counts what reaches it.</summary>
    sealed class Behind : Component
    {
        /// <summary>
        /// The first counts presses the button accepted, the second the mouse events that arrived
        /// at all, so a swallowed event can be told from a missed button.
        /// </summary>
        public int clicks, pointerEvents;

        protected internal override void OnGUI()
        {
            if (Gui.Button(new Rect(300, 600, 120, 40), "Behind")) clicks++;
            if (Gui.CurrentEvent.IsMouse) pointerEvents++;
        }
    }

    [Fact]
    public void The_overlay_outlives_a_level_change_and_swallows_every_tap_but_its_button()
    {
        video.AddClip(HouseAds.ClipFolder, Clip("promo", length: 5));
        h.Load(h.World.CurrentLevel);
        var behind = new GameObject("Behind").AddComponent<Behind>();
        // Lets the control survive the level load below, so that it is still there behind the
        // overlay.
        behind.GameObject.KeepAcrossLevels();
        h.Frame();
        // Shows that the control reacts while nothing covers it; otherwise an unchanged count
        // later would prove nothing.
        h.ClickText("Behind");
        Assert.Equal(1, behind.clicks);

        var overlay = Show();
        h.Load(h.World.CurrentLevel);
        Assert.True(overlay.IsAlive);
        Assert.Equal(HouseAdOverlay.Depth, overlay.GuiDepth);

        int seen = behind.pointerEvents;
        h.ClickText("Behind");
        // The centre of the Behind button: 300 + 120 / 2 and 600 + 40 / 2.
        var at = new System.Numerics.Vector2(360, 620);
        h.Backend.Script(input => input.AddEvent(new InputEvent(InputEventKind.PointerDrag, at, new System.Numerics.Vector2(0, 30))));
        h.Frame();
        h.Backend.Script(input => input.AddEvent(new InputEvent(InputEventKind.Wheel, at, new System.Numerics.Vector2(0, 1))));
        h.Frame();
        Assert.Equal(1, behind.clicks);
        Assert.Equal(seen, behind.pointerEvents);
        Assert.Empty(Browser.Opened);

        h.ClickText(HouseAdOverlay.ButtonText);
        Assert.Equal(new[] { HouseAdOverlay.StoreUrl }, Browser.Opened);
        // Opening the store neither ends the ad nor pays the reward; the clip plays on.
        Assert.False(overlay.Finished);
        Assert.True(overlay.Player!.IsPlaying);
        Assert.Empty(rewards);
        Assert.Equal(1, behind.clicks);
    }

    [Fact]
    public void The_overlay_draws_black_the_video_the_brand_the_countdown_and_the_button()
    {
        video.AddClip(HouseAds.ClipFolder, Clip("wide", 1920, 1080, length: 7.5));
        var overlay = Show();
        var frame = new Texture2D(16, 9);
        // A texture of its own lets the video's draw command be picked out from the others.
        overlay.Target!.Frame = frame;
        h.Frame();

        var mine = h.DrawList.Commands.ToArray().Where(c => c.Depth == HouseAdOverlay.Depth).ToArray();
        // The background has to be the first command and fill the whole 720x1280 screen, so that
        // the rest lies on top of it.
        Assert.Equal((new Rect(0, 0, 720, 1280), Color.Black), (mine[0].Rect, mine[0].Color));
        // The full width of 720 gives a height of 720 * 1080 / 1920 = 405; the remaining 875 is
        // split evenly above and below, 437.5 each.
        Assert.Equal(new Rect(0, 437.5f, 720, 405), mine.Single(c => c.Texture == frame).Rect);
        // The brand and the countdown are labels on boxes of the skin's box style, their texts inside them.
        var brand = mine.Single(c => c.Text == "Ad  ·  Pebblo — a Quelmar app");
        Assert.Equal((12f, TextAnchor.MiddleLeft), (brand.FontSize, brand.Alignment));
        AssertBoxed(mine, new Rect(12, 8, 400, 24), brand);
        // The 7.5 seconds round up to 8. After another 1.1 seconds about 6.4 are left, shown as 7.
        var timer = mine.Single(c => c.Text == "Reward in 8s");
        Assert.Equal((13f, TextAnchor.MiddleCenter), (timer.FontSize, timer.Alignment));
        AssertBoxed(mine, new Rect(548, 8, 160, 28), timer);
        AssertBoxed(mine, new Rect(230, 1238, 260, 34), mine.Single(c => c.Text == "Get Pebblo — free!"));

        h.Seconds(1.1f);
        Assert.True(h.Shows("Reward in 7s"));
    }

    /// <summary>
    /// The box has to match exactly, while the text only has to lie within it: Contains tests its
    /// top left corner, XMax and YMax its far edges.
    /// </summary>
    static void AssertBoxed(DrawCommand[] drawn, Rect box, DrawCommand text)
    {
        Assert.Contains(drawn, c => c.Kind == DrawCommandKind.Texture && c.Rect == box);
        Assert.True(box.Contains(new System.Numerics.Vector2(text.Rect.X, text.Rect.Y)) && text.Rect.XMax <= box.XMax && text.Rect.YMax <= box.YMax,
            text.Text + " is drawn outside its box");
    }

    [Fact]
    public void The_video_is_fitted_inside_the_screen_with_its_proportions()
    {
        video.AddClip(HouseAds.ClipFolder, Clip("wide", 1920, 1080));
        var overlay = Show();
        // The layout can be read as soon as the overlay opens, before a frame has been drawn.
        Assert.Equal(new Rect(0, 437.5f, 720, 405), overlay.VideoRect);
        Assert.Equal(new Rect(548, 8, 160, 28), HouseAdOverlay.TimerRect);
    }
}
