using Nuvaris.Desktop;

namespace Nuvaris.Tests.Desktop;

public class SoftwareRendererBudgetTests
{
    [Theory]
    // drawing threads, picture width, height -> level a new player starts at (0 Low, 1 Medium)
    [InlineData(2, 720, 1280, 0)]
    [InlineData(3, 720, 1280, 0)]
    [InlineData(4, 720, 1280, 0)]
    [InlineData(6, 720, 1280, 0)]
    [InlineData(8, 720, 1280, 1)]
    [InlineData(16, 720, 1280, 1)]
    [InlineData(4, 489, 870, 1)]     // the window a 1280 x 1024 screen opens with
    [InlineData(2, 360, 640, 1)]     // a small window is cheap enough for two
    [InlineData(8, 1080, 1920, 0)]   // the same eight threads, 2.25 times the pixels
    [InlineData(32, 1080, 1920, 0)]
    [InlineData(8, 1440, 2560, 0)]
    [InlineData(2, 489, 870, 0)]
    public void The_start_level_follows_threads_and_pixels(int threads, int width, int height, int level) =>
        Assert.Equal(level, SoftwareRendererBudget.HeldLevel(threads, (long)width * height));

    [Fact]
    public void Medium_matches_what_was_measured()
    {
        const long small = 720 * 1280, large = 1080 * 1920;
        Assert.Equal(22.0, SoftwareRendererBudget.MediumMs(4, small), 0);
        Assert.Equal(16.6, SoftwareRendererBudget.MediumMs(8, small), 1);
        Assert.InRange(SoftwareRendererBudget.MediumMs(8, large) / SoftwareRendererBudget.MediumMs(8, small), 1.88, 2.06);
    }
}
