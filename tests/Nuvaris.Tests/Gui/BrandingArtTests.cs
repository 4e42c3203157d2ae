/*
 * Checks the painted menu and splash pictures: that they are made once, look right, reach the
 * screen, and give way to picture files or to plain text. Returning boots a harness with ToyArt
 * switched on and, if asked, the splash showing, and brings the player to the menu. The tests then
 * compare textures from Resources, BrandingArt, UiKit.MenuBg and the BootSplash component, or
 * search the frame's draw list for them. The video device is static, so the constructor installs a
 * headless one and Dispose resets it around each test.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Screens.Menu;
using Nuvaris.Ui;
using UiKit = Nuvaris.Ui.Ui;

namespace Nuvaris.Tests;

public sealed class BrandingArtTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// device.
    /// </summary>
    readonly HeadlessVideoDevice video = new();

    public BrandingArtTests() => Video.Device = video;

    public void Dispose() => Video.Reset();

    /// <summary>A returning player's menu, with the game's own art on as the program runs it.</summary>
    static GameHarness Returning(bool splash = false)
    {
        // Both switches are set before boot because the splash is created while the game starts;
        // set later, they would miss it.
        var h = new GameHarness(beforeBoot: () =>
        {
            ToyArt.Enabled = true;
            BootSplash.ShowAtStart = splash;
        });
        // Marking the tutorial and guide as done leaves the plain menu, and the frame that follows
        // draws it with those settings.
        PlayerSaveService.Data.tutorialDone = true;
        PlayerSaveService.Data.guideStep = TutorialGuide.Done;
        h.Frame();
        return h;
    }

    /// <summary>
    /// Gives null when no splash object exists, so callers that asked for a splash can use the
    /// result directly.
    /// </summary>
    static BootSplash? Splash(GameHarness h) => h.Find(BootSplash.ObjectName)?.GetComponent<BootSplash>();

    [Theory]
    [InlineData(BrandingArt.MenuPath)]
    [InlineData(BrandingArt.SplashPath)]
    public void Each_branding_slot_gets_a_picture_made_once(string path)
    {
        using var h = Returning(splash: true);
        var tex = Resources.LoadTexture(path);
        Assert.NotNull(tex);
        Assert.Same(tex, Resources.LoadTexture(path));
        // The screen must hold the very texture that Resources returned, not an equal one painted
        // a second time.
        Assert.Same(tex, path == BrandingArt.MenuPath ? UiKit.MenuBg() : Splash(h)!.bg);
        // Modest, so it is cheap on the first frame, yet big enough not to blur at twice its size.
        Assert.InRange(tex!.Width * tex.Height, 100_000, 300_000);
    }

    [Fact]
    public void A_picture_painted_in_the_background_is_the_one_painted_on_request()
    {
        using var h = new GameHarness();
        BrandingArt.ResetStatics();
        var now = BrandingArt.ForPath(BrandingArt.MenuPath)!;
        // Dropping the kept picture forces a second painting. Without it both variables would hold
        // one texture and the pixel comparison would prove nothing.
        BrandingArt.ResetStatics();
        BrandingArt.Prepare();
        var early = BrandingArt.ForPath(BrandingArt.MenuPath)!;
        Assert.NotSame(now, early);
        Assert.True(now.Pixels.SequenceEqual(early.Pixels));
        // Only the background slots are painted. The logo and "presents" slots stay empty, which
        // is why the splash falls back to its text captions.
        Assert.Null(BrandingArt.ForPath("Branding/qm_logo3d"));
        Assert.Null(BrandingArt.ForPath("Branding/presents"));
    }

    [Fact]
    public void The_menu_picture_is_clear_above_the_name_and_solid_at_the_bottom()
    {
        using var h = Returning();
        var pic = UiKit.MenuBg()!;
        // Averages the opacity of one pixel row. Rows count from the bottom while fromTop counts
        // from the top, hence the flip: fromTop 0.95 reads the row 5% above the bottom edge.
        float Alpha(float fromTop) => Enumerable.Range(0, pic.Width).Average(x => pic.GetPixel(x, (int)((1 - fromTop) * (pic.Height - 1))).A);
        // The top third (the sky, the moon and the icon columns) shows through; the name sits below it.
        for (float y = 0; y < 0.3f; y += 0.02f) Assert.Equal(0f, Alpha(y));
        // Looks for the lettering between 40% and 49% from the top; one row with an average
        // opacity of 0.15 is enough, as letters leave gaps.
        Assert.InRange(Enumerable.Range(40, 10).Max(i => Alpha(i / 100f)), 0.15f, 1f);
        Assert.True(Alpha(0.95f) > 0.99f, "the hill fills the bottom");
        // A portrait phone is covered across, so the sides are cropped and no fades are needed.
        foreach (var (w, hh) in new[] { (720f, 1280f), (1080f, 1920f), (1080f, 2400f) })
            Assert.True(1.08f * hh * pic.Width / pic.Height > w, w + "x" + hh);
    }

    [Fact]
    public void With_our_menu_picture_the_records_stand_in_their_chip_and_the_picture_carries_the_name()
    {
        using var h = Returning();
        var pic = UiKit.MenuBg()!;
        Assert.False(h.Shows("Nuvaris"));
        Assert.True(h.Shows("Missions won: 0      Best endless: wave 0"));
        // Single also fails if the picture is drawn twice in the frame.
        var drawn = h.DrawList.Commands.ToArray().Single(c => c.Texture == pic);
        // On the 720 × 1280 canvas the picture is 1.08 × 1280 = 1382.4 high. It is centred across
        // and stands on the bottom edge, so its top 102.4 units lie off the screen.
        float ph = 1.08f * 1280, pw = ph * pic.Width / pic.Height;
        Assert.Equal((720 - pw) / 2, drawn.Rect.X, 2);
        Assert.Equal(1280 - ph, drawn.Rect.Y, 2);
        Assert.Equal(pw, drawn.Rect.Width, 2);
    }

    [Fact]
    public void The_splash_shows_our_background_and_keeps_its_captions()
    {
        using var h = Returning(splash: true);
        var splash = Splash(h)!;
        Assert.NotNull(splash.bg);
        Assert.Null(splash.logo);
        Assert.Null(splash.presents);
        // By 1.5 s the background has faded in past half opacity and both captions are up.
        h.Seconds(1.5f);
        Assert.Contains(h.DrawList.Commands.ToArray(), c => c.Texture == splash.bg && c.Color.A > 0.5f);
        Assert.True(h.Shows("QUELMAR") && h.Shows("presents"));
    }

    [Theory]
    [InlineData(BrandingArt.MenuPath)]
    [InlineData(BrandingArt.SplashPath)]
    public void A_picture_file_still_wins(string path)
    {
        // The file has to be in place before the harness boots. Its 90 × 160 = 14400 pixels are
        // far fewer than the 100000 a painted picture has at least, so the size alone tells which
        // was used.
        using var art = new TestArt((path, 90, 160));
        using var h = Returning(splash: true);
        var tex = path == BrandingArt.MenuPath ? UiKit.MenuBg() : Splash(h)!.bg;
        Assert.Equal((90, 160), (tex!.Width, tex.Height));
    }

    [Fact]
    public void Without_our_art_the_menu_keeps_its_title_and_the_splash_its_plain_navy()
    {
        // ToyArt is not switched on here, so neither slot gets a painted picture, and the menu
        // writes its title as text.
        using var h = new GameHarness(beforeBoot: () => BootSplash.ShowAtStart = true);
        PlayerSaveService.Data.tutorialDone = true;
        h.Frame();
        Assert.Null(UiKit.MenuBg());
        Assert.Null(Splash(h)!.bg);
        Assert.True(h.Shows("Nuvaris"));
    }
}
