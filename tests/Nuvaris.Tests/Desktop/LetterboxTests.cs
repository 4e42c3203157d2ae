/*
 * Checks the arithmetic that fits the 720 x 1280 logical screen into a window and picks the first
 * window size. Fit gives one scale and the bar offsets, which ToLogical and ToWindow use to
 * convert points. Contains takes logical points, so a window point goes through ToLogical first.
 */
using System.Numerics;
using Nuvaris.Desktop;

namespace Nuvaris.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    // window w, h -> scale, bar left, bar top
    [InlineData(720, 1280, 1f, 0f, 0f)]
    [InlineData(360, 640, 0.5f, 0f, 0f)]
    [InlineData(1000, 1280, 1f, 140f, 0f)]     // bars left and right
    [InlineData(720, 1480, 1f, 0f, 100f)]      // bars above and below
    [InlineData(1920, 1080, 0.84375f, 656f, 0f)]
    public void Fits_the_screen_uniformly_and_centres_it(int w, int h, float scale, float left, float top)
    {
        // The smaller ratio wins: 1920 x 1080 gives min(1920 / 720, 1080 / 1280) = 0.84375 and a
        // picture 607.5 wide. The bar of (1920 - 607.5) / 2 = 656.25 becomes a whole pixel, 656.
        var box = Letterbox.Fit(w, h, 720, 1280);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(left, box.OffsetX, 3);
        Assert.Equal(top, box.OffsetY, 3);

        // Corners and centre of the picture map back to the logical screen's.
        AssertNear(new Vector2(0, 0), box.ToLogical(new Vector2(left, top)));
        AssertNear(new Vector2(720, 1280), box.ToLogical(new Vector2(left + 720 * scale, top + 1280 * scale)));
        AssertNear(new Vector2(360, 640), box.ToLogical(box.ToWindow(new Vector2(360, 640))));
    }

    [Fact]
    public void A_point_in_a_bar_is_off_the_screen()
    {
        var box = Letterbox.Fit(1000, 1280, 720, 1280);
        // The bars are 140 wide, so x = 70 becomes -70 and x = 930 becomes 790, both outside 0 to
        // 720.
        Assert.False(box.Contains(box.ToLogical(new Vector2(70, 600))));
        Assert.False(box.Contains(box.ToLogical(new Vector2(930, 600))));
        Assert.True(box.Contains(box.ToLogical(new Vector2(500, 600))));
    }

    [Theory]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(3840, 2160, 1033, 1836)]
    [InlineData(400, 1080, 360, 640)]          // narrow monitor: width decides
    [InlineData(0, 0, 360, 640)]               // unknown monitor
    public void Opens_a_portrait_window_that_fits_the_monitor(int mw, int mh, int w, int h)
    {
        // In the first three rows the height is 85% of the monitor's: 1024 * 0.85 gives 870, and
        // 870 * 720 / 1280 gives 489.
        var (width, height) = Letterbox.InitialWindowSize(mw, mh, 720, 1280);
        Assert.Equal((w, h), (width, height));
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
