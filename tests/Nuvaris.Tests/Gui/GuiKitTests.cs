/*
 * Checks the shared GUI kit: canvas scaling, the skin, generated textures and icons, player
 * titles, and the widgets as they end up on screen. Pure functions are called directly, while
 * tests that need a screen, resources or frames open a GameHarness. Widget tests add a
 * WidgetPanel, play two frames so that its OnGUI runs, and pick its rectangles out of the draw
 * list by texture and position. Textures, the skin and the resource settings are kept in statics,
 * so some tests clear or restore them to force a repaint or protect later tests.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;
using UiKit = Nuvaris.Ui.Ui;

namespace Nuvaris.Tests;

public class GuiKitTests
{
    /// <summary>
    /// The rows fit a scale of dpi / 150, kept between 1 and height / 480. At 480 dpi the plain
    /// result would be 3.2, but 1280 / 480 = 2.6667 caps it so the canvas stays 480 high; 120 dpi
    /// would give 0.8 and is raised to 1. A density of zero or less counts as unknown and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 720, 1280, 1f, 720f, 1280f)]
    [InlineData(-1f, 720, 1280, 1f, 720f, 1280f)]
    [InlineData(300f, 1080, 1920, 2f, 540f, 960f)]
    [InlineData(480f, 720, 1280, 2.6667f, 270f, 480f)]
    [InlineData(120f, 1080, 1920, 1f, 1080f, 1920f)]
    public void Scale_follows_density_and_height(float dpi, int w, int h, float scale, float canvasW, float canvasH)
    {
        using var harness = new GameHarness();
        harness.Backend.Dpi = dpi;
        harness.Backend.ScreenWidth = w;
        harness.Backend.ScreenHeight = h;
        Assert.Equal(scale, MobileUi.Scale, 3);
        Assert.Equal(canvasW, MobileUi.W, 0);
        Assert.Equal(canvasH, MobileUi.H, 0);
    }

    [Fact]
    public void Apply_skins_once_and_again_for_a_fresh_skin()
    {
        using var harness = new GameHarness();
        MobileUi.Apply();
        var skin = Gui.Skin;
        Assert.Same(MobileUi.panelTex, skin.Box.Normal.Background);
        Assert.Equal(12, skin.Box.Border.Left);
        Assert.Equal(new Color(0.82f, 0.86f, 1, 1), skin.Button.Active.TextColor);
        // The edit counter shows whether Apply did any work: a second call on the same skin leaves
        // it alone, and a reset skin adds exactly one.
        int edits = MobileUi.SkinEdits;
        MobileUi.Apply();
        Assert.Equal(edits, MobileUi.SkinEdits);
        Gui.ResetSkin();
        MobileUi.Apply();
        Assert.Equal(edits + 1, MobileUi.SkinEdits);
        Assert.Same(MobileUi.panelTex, Gui.Skin.Box.Normal.Background);
    }

    /// <summary>
    /// The three pixels are a corner cut away by the rounding, the middle of the edge row, and the
    /// middle of the fill.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "clear")]
    [InlineData(16, 0, "border")]
    [InlineData(16, 16, "fill")]
    public void Rounded_texture_pixels(int x, int y, string expected)
    {
        var top = new Color(1, 0, 0, 1);
        var bottom = new Color(0, 0, 1, 1);
        var border = new Color(0, 1, 0, 1);
        var tex = MobileUi.MakeRounded(top, bottom, border);
        var p = tex.GetPixel(x, y);
        switch (expected)
        {
            case "clear": Assert.Equal(0f, p.A); break;
            case "border": Assert.Equal(border, p); break;
            default:
                // The fill blends from the bottom colour in row 0 to the top colour in row 31, so
                // row 16 is 16 / 31, about 0.52, red and the remaining 0.48 blue.
                float t = 16 / 31f;
                Assert.Equal(t, p.R, 2);
                Assert.Equal(1 - t, p.B, 2);
                break;
        }
    }

    /// <summary>
    /// Of the points lying on an edge, the one at the bottom (y = 0) counts as inside and the one
    /// at the top (y = 1) as outside, so two squares stacked on each other would not both claim
    /// their common edge.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(2f, 0.5f, false)]
    [InlineData(0.5f, 1f, false)]
    [InlineData(0.5f, 0f, true)]
    public void InPoly_is_even_odd_with_strict_edges(float x, float y, bool inside)
    {
        var square = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        Assert.Equal(inside, UiKit.InPoly(new Vector2(x, y), square));
    }

    [Fact]
    public void Night_sky_is_the_same_on_every_run()
    {
        using var harness = new GameHarness();
        var a = UiKit.NightSky().Pixels.ToArray();
        // Clearing the kept texture makes the next call paint the sky again; otherwise the array
        // would be compared with a copy of itself.
        UiKit.skyTex = null;
        var b = UiKit.NightSky().Pixels.ToArray();
        Assert.Equal(a, b);
        Assert.Equal(512, UiKit.NightSky().Width);
        // The moon's centre is nearly its own colour.
        var moon = UiKit.NightSky().GetPixel(410, 399);
        Assert.True(moon.R > 0.9f && moon.B > 0.75f);
    }

    [Fact]
    public void Icons_are_made_once_with_soft_edges()
    {
        using var harness = new GameHarness();
        // The centre is fully opaque and the corner fully clear, so the star sits on a transparent
        // ground.
        var star = UiKit.StarIcon();
        Assert.Same(star, UiKit.StarIcon());
        Assert.Equal(64, star.Width);
        Assert.Equal(1f, star.GetPixel(32, 32).A);
        Assert.Equal(0f, star.GetPixel(0, 0).A);
        var muted = UiKit.NoteMutedIcon();
        // On the slash the pixel is solid red.
        var slash = muted.GetPixel(24, 24);
        Assert.Equal(1f, slash.R);
        Assert.True(slash.G < 0.35f);
    }

    /// <summary>
    /// Ids below zero fall back to the first avatar and ids past the end to the last, while 21 lies
    /// inside the range and keeps its own icon.
    /// </summary>
    [Theory]
    [InlineData(-3, "Hero_Captain")]
    [InlineData(0, "Hero_Captain")]
    [InlineData(21, "Tower_PiggyBank")]
    [InlineData(99, "Tower_BlockCannon")]
    public void Avatar_ids_are_clamped(int id, string icon)
    {
        using var harness = new GameHarness();
        var folder = Path.Combine(harness.DataDir, "art");
        Directory.CreateDirectory(Path.Combine(folder, "Icons"));
        // One zero byte is enough because the decoder below is replaced by one that ignores the
        // content. Only the file's presence and the resulting texture name matter.
        File.WriteAllBytes(Path.Combine(folder, "Icons", icon + ".png"), [0]);
        var decoder = Resources.Decoder;
        Resources.Root = folder;
        Resources.Decoder = _ => new Texture2D(2, 2);
        try
        {
            var tex = UiKit.AvatarTexture(id);
            Assert.NotNull(tex);
            Assert.Equal("Icons/" + icon, tex!.Name);
        }
        finally
        {
            // Decoder and root are static and outlive the test, so they are put back even when an
            // assertion fails.
            Resources.Decoder = decoder;
            Resources.Root = Path.Combine(AppContext.BaseDirectory, "resources");
        }
    }

    /// <summary>
    /// The pairs 4 and 5, and 19 and 20, stand on either side of a threshold, which shows that the
    /// new title starts at the level itself.
    /// </summary>
    [Theory]
    [InlineData(4, "Rookie Dreamer")]
    [InlineData(5, "Toy Commander")]
    [InlineData(19, "Nightlight Guardian")]
    [InlineData(20, "Dream Master")]
    [InlineData(35, "Nuvaris Legend")]
    public void Titles_by_level(int level, string title) => Assert.Equal(title, UiKit.TitleForLevel(level));

    /// <summary>
    /// Fewer than five stars earn no title, and the result is null rather than an empty text.
    /// </summary>
    [Theory]
    [InlineData(4, null)]
    [InlineData(5, "Badge Collector")]
    [InlineData(12, "Star Chaser")]
    [InlineData(20, "Trophy Hunter")]
    [InlineData(30, "Toy Box Legend")]
    public void Titles_by_stars(int stars, string? title) => Assert.Equal(title, UiKit.TitleForStars(stars));

    /// <summary>
    /// Draws one pill and one level bar at fixed places. The pill lies near y = 10 and the bar near
    /// y = 100, and the tests use that distance to tell their rectangles apart.
    /// </summary>
    public sealed class WidgetPanel : Component
    {
        public float frac;
        public int lv = 3, max = 5;

        protected internal override void OnGUI()
        {
            MobileUi.Apply();
            UiKit.Pill(new Rect(10, 10, 200, 16), frac, Color.White);
            GuiLayout.BeginArea(new Rect(10, 100, 300, 40));
            UiKit.LevelBar(lv, max, 130);
            GuiLayout.EndArea();
        }
    }

    /// <summary>
    /// The fill sits 2 units inside the 200 × 16 pill, so half full is 196 × 0.5 = 98. At 0.03 the
    /// plain width of 5.88 is raised to the inner height of 12, a full circle, and at 0.02 no fill
    /// is drawn.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(0.03f, 12f)]
    [InlineData(0.5f, 98f)]
    public void Pill_fill_is_never_narrower_than_a_circle(float frac, float fillWidth)
    {
        using var h = new GameHarness();
        var p = new GameObject("Widgets").AddComponent<WidgetPanel>();
        p.frac = frac;
        h.Frames(2);
        // The range of X takes in the track, which starts at 10, and the fill, which starts at 12;
        // the track is drawn first.
        var pills = h.DrawList.Commands.ToArray().Where(c => c.Texture == Texture2D.White && c.Rect.Y < 50 && c.Rect.X >= 10 && c.Rect.X < 13).ToList();
        Assert.Equal(8f, pills[0].CornerRadius);
        if (fillWidth == 0) Assert.Single(pills);
        else Assert.Equal(fillWidth, pills[1].Rect.Width, 2);
    }

    [Fact]
    public void Level_bar_draws_segments_with_one_unit_gaps()
    {
        using var h = new GameHarness();
        new GameObject("Widgets").AddComponent<WidgetPanel>();
        h.Frames(2);
        var segments = h.DrawList.Commands.ToArray().Where(c => c.Texture == Texture2D.White && c.Rect.Y > 90 && c.Rect.Y < 140).ToList();
        Assert.Equal(5, segments.Count);
        // Five segments share the 130 units less four gaps of 1: 126 / 5 = 25.2 each, so each
        // starts 26.2 after the one before.
        Assert.All(segments, s => Assert.Equal(25.2f, s.Rect.Width, 2));
        Assert.Equal(26.2f, segments[1].Rect.X - segments[0].Rect.X, 2);
        // Lit segments are told from unlit ones by opacity, and three are lit for level 3 of 5.
        Assert.Equal(3, segments.Count(s => s.Color.A > 0.9f));
    }

    [Fact]
    public void Start_up_makes_the_night_sky_and_it_hides_on_the_battle_screen()
    {
        using var h = new GameHarness();
        var sky = h.Get(NightSkyBackdrop.ObjectName);
        // Hidden does not stop the backdrop from drawing, as the draw list shows below.
        Assert.True(sky.Hidden);
        Assert.True(sky.Persistent);
        Assert.Contains(h.DrawList.Commands.ToArray(), c => c.Texture == UiKit.skyTex && c.Depth == NightSkyBackdrop.Depth);
        h.LaunchQuiet();
        h.Frame();
        // The same object survives the change into battle and merely stops drawing there, so it
        // need not be made again.
        Assert.Same(sky, h.Get(NightSkyBackdrop.ObjectName));
        Assert.DoesNotContain(h.DrawList.Commands.ToArray(), c => c.Texture == UiKit.skyTex);
    }
}
