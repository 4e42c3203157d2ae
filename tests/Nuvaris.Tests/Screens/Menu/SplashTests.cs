/*
 * Boots a headless game with the boot splash switched on and checks which kind of splash appears,
 * how long it stays, how it is drawn and when it stays away. xUnit builds a new instance of the
 * class for each test case, so the constructor installs a fresh fake in the static Video.Device
 * and Dispose resets it. Clips and test art must be in place before WithSplash runs, because the
 * splash picks its kind from them at boot. Tests then advance the game and look the splash up
 * again, where null means it has gone.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Menu;

public sealed class SplashTests : IDisposable
{
    readonly HeadlessVideoDevice video = new();

    public SplashTests() => Video.Device = video;

    public void Dispose() => Video.Reset();

    /// <summary>
    /// The flag is set in beforeBoot so that it already holds when the harness boots.
    /// </summary>
    static GameHarness WithSplash(string? startLevel = null) =>
        new(startLevel, beforeBoot: () => BootSplash.ShowAtStart = true);

    static BootSplash? Splash(GameHarness h) => h.Find(BootSplash.ObjectName)?.GetComponent<BootSplash>();

    [Fact]
    public void While_it_is_up_the_splash_takes_every_press_and_the_menu_beneath_does_not_react()
    {
        using var h = WithSplash();
        Assert.NotNull(Splash(h));
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        h.ClickText(MainMenuScreen.StoryTitle);
        // Had this press reached the first-run dialog, the current screen would now be WorldMap,
        // as it is once the splash has gone.
        h.ClickText("Skip");
        h.Frame();
        Assert.Equal(Screen.MainMenu, GameFlow.Current);

        h.Seconds(BootSplash.AnimatedSeconds);
        Assert.Null(Splash(h));
        // Gone, it lets presses through again: the first-run dialog beneath it opens the campaign map.
        h.ClickText("Skip");
        Assert.Equal(Screen.WorldMap, GameFlow.Current);
    }

    [Theory]
    [InlineData("video", 2.5, 2.7f, 2.5f)]
    [InlineData("card", 0, BootSplash.CardSeconds, BootSplash.CardSeconds)]
    [InlineData("animated", 0, BootSplash.AnimatedSeconds, BootSplash.AnimatedSeconds)]
    public void The_art_present_picks_the_kind_and_its_length(string kind, double clipLength, float duration, float ends)
    {
        // With neither a clip nor a card texture in place, the splash falls back to the animated
        // kind, which is the third row.
        if (kind == "video") video.AddClip(BootSplash.VideoPath, new VideoClip("splash", 1080, 1920, clipLength));
        using var art = kind == "card" ? new TestArt((BootSplash.CardPath, 90, 160)) : new TestArt();
        using var h = WithSplash();
        var splash = Splash(h)!;
        Assert.Equal(kind == "video", splash.isVideo);
        Assert.Equal(kind == "card", splash.card != null);
        Assert.Equal(duration, splash.duration, 4);

        // A video goes at its end; its length + 0.2 s only stands in for an end that never comes.
        h.Seconds(ends - 0.1f);
        Assert.NotNull(Splash(h));
        // The two checks stand 0.1 s either side of the end. For the video that is 2.4 s and 2.6
        // s, so it has gone before its 2.7 s fallback could have closed it.
        h.Seconds(0.2f);
        Assert.Null(Splash(h));
        // Splash also gives null when only the component is missing, so the object itself is
        // looked up too.
        Assert.False(h.Find(BootSplash.ObjectName) != null);
    }

    /// <summary>
    /// The scales fit 1 + 0.05 × (3x² − 2x³) with x = t / 3.2. At t = 0.25, x is 0.078125, the
    /// curve gives 0.017357 and the scale is 1.000868.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 1.000868f)]
    [InlineData(0.5f, 1f, 1.003281f)]
    [InlineData(1.6f, 1f, 1.025f)]
    [InlineData(2.95f, 0.5f, 1.049132f)]
    [InlineData(3.2f, 0f, 1.05f)]
    public void The_still_card_fades_in_and_out_over_half_a_second_while_it_zooms_to_105_percent(float t, float alpha, float scale)
    {
        using var art = new TestArt((BootSplash.CardPath, 90, 160));
        using var h = WithSplash();
        var splash = Splash(h)!;
        Assert.Equal(alpha, splash.CardAlpha(t), 4);
        var r = splash.CardRect(t);
        Assert.Equal(720 * scale, r.Width, 2);
        Assert.Equal(1280 * scale, r.Height, 2);
        // The centre stays at (360, 640), so the zoom grows equally past all four edges instead of
        // away from a corner.
        Assert.Equal(360f, r.X + r.Width / 2, 2);
        Assert.Equal(640f, r.Y + r.Height / 2, 2);
    }

    [Fact]
    public void The_card_is_drawn_in_front_of_everything_at_its_fading_alpha()
    {
        using var art = new TestArt((BootSplash.CardPath, 90, 160));
        using var h = WithSplash();
        // A quarter of a second is halfway through the fade-in, so a card drawn at full alpha
        // would fail below.
        h.Seconds(0.25f);
        var splash = Splash(h)!;
        DrawCommand? card = null;
        foreach (var c in h.DrawList.Commands)
            if (c.Texture == splash.card) card = c;
        Assert.NotNull(card);
        Assert.Equal(BootSplash.Depth, card!.Value.Depth);
        Assert.Equal(splash.CardAlpha(splash.Elapsed), card.Value.Color.A, 2);
        // Painted last: nothing covers it.
        Assert.Equal(BootSplash.Depth, h.DrawList[h.DrawList.Count - 1].Depth);
    }

    [Fact]
    public void Without_any_art_the_card_is_drawn_from_code_alone()
    {
        using var h = WithSplash();
        h.Seconds(1.5f);
        Assert.True(h.Shows("QUELMAR"));
        Assert.True(h.Shows("presents"));
        // The navy background is found by position, two commands before the name, so another draw
        // between them breaks this lookup.
        var navy = h.DrawList[h.DrawList.FindText("QUELMAR") - 2];
        Assert.Equal(BootSplash.BrandNavy.B, navy.Color.B, 3);
        // Smooth clamps its input to 0..1, so times before the start or past the end of a fade
        // give exactly 0 or 1.
        Assert.Equal(0.5f, BootSplash.Smooth(0.5f));
        Assert.Equal(1f, BootSplash.Smooth(7f));
        Assert.Equal(0f, BootSplash.Smooth(-1f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_ends_the_splash_at_its_end_or_at_once_on_an_error(bool fails)
    {
        video.AddClip(BootSplash.VideoPath, new VideoClip("splash", 1080, 1920, 1.0));
        using var h = WithSplash();
        var splash = Splash(h)!;
        var playback = Assert.Single(video.Playbacks);
        Assert.False(playback.Loop);
        Assert.True(playback.DirectAudio);
        Assert.Equal((1080, 1920, false), (playback.Target.Width, playback.Target.Height, playback.Target.DepthBuffer));
        // The clip has the same 9:16 shape as the canvas, so the picture fills it with no bars.
        Assert.Equal(new Rect(0, 0, 720, 1280), splash.VideoRect);
        if (fails) playback.FailNext("decoder gone");
        // An error has to end the splash within 2 frames, long before the 1.0 s clip could run
        // out; the other row plays past the clip's end.
        h.Frames(fails ? 2 : 62);
        Assert.Null(Splash(h));
        // The render target has to be released on both ways out, or it would outlive the splash.
        Assert.True(playback.Target.Released);
        Assert.Equal(fails, h.Warnings.Contains("[BootSplash] video error: decoder gone"));
    }

    [Fact]
    public void The_splash_comes_once_a_run_and_not_with_a_level_launched_at_start()
    {
        using (var h = WithSplash())
        {
            h.Seconds(BootSplash.AnimatedSeconds + 0.1f);
            Assert.Null(Splash(h));
            h.LaunchStory();
            h.Frame();
            // Calling Boot again within the same run must not bring the splash back, although
            // ShowAtStart was set.
            BootSplash.Boot();
            h.Frame();
            Assert.Null(Splash(h));
        }
        using (var h = WithSplash("Level_Bedroom"))
        {
            Assert.Null(Splash(h));
        }
        using (var h = new GameHarness())
        {
            Assert.Null(Splash(h));
        }
    }

    [Fact]
    public void The_splash_survives_a_level_change_and_is_not_hidden()
    {
        using var h = WithSplash();
        var go = h.Get(BootSplash.ObjectName);
        Assert.False(go.Hidden);
        Assert.True(go.Persistent);
        // Persistent is what carries the object through this level load.
        h.LaunchStory();
        h.Frame();
        Assert.NotNull(Splash(h));
    }
}
