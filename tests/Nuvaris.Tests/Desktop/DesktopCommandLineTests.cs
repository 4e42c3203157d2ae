/*
 * Feeds CommandLine.Parse lines split into words and checks its two outcomes. Success gives an
 * options object and an empty error; a mistake gives null and a message naming the option at
 * fault. Options left out stay null, which keeps "not given" apart from a real value.
 */
using Nuvaris.Desktop;

namespace Nuvaris.Tests.Desktop;

public class DesktopCommandLineTests
{
    /// <summary>
    /// A value may be the next word or follow an equals sign, and a repeated option keeps its last
    /// value: --level L --level M gives M.
    /// </summary>
    [Theory]
    [InlineData("", null, null, null, null)]
    [InlineData("--level Level_Attic", "Level_Attic", null, null, null)]
    [InlineData("--level Level_Attic --frames 90 --screenshot out/smoke.png --data-dir /tmp/d", "Level_Attic", 90, "out/smoke.png", "/tmp/d")]
    [InlineData("--frames=5 --screenshot=a.png", null, 5, "a.png", null)]
    [InlineData("--data-dir dir --level L --level M", "M", null, null, "dir")]
    public void Reads_the_options(string line, string? level, int? frames, string? screenshot, string? dataDir)
    {
        var options = CommandLine.Parse(Split(line), out string error);
        Assert.NotNull(options);
        Assert.Equal("", error);
        Assert.Equal(level, options!.Level);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(screenshot, options.Screenshot);
        Assert.Equal(dataDir, options.DataDir);
        Assert.False(options.Help);
    }

    /// <summary>
    /// The row with height 12 also gives --frames and --screenshot, so only the range is left to
    /// refuse. "--level=" is one word with an empty value and is refused like a missing one.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option: --fullscreen")]
    [InlineData("level Level_Attic", "unknown option: level")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--level=", "--level needs a value")]
    [InlineData("--frames ten", "--frames needs a whole number above 0, not ten")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, not 0")]
    [InlineData("--frames -3", "--frames needs a whole number above 0, not -3")]
    [InlineData("--frames 1e3", "--frames needs a whole number above 0, not 1e3")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--frames 5 --screenshot a.png --screenshot-height 12", "--screenshot-height needs a whole number from 16 to 8192, not 12")]
    [InlineData("--frames 5 --screenshot-height 1920", "--screenshot-height needs --screenshot")]
    public void Refuses_mistakes_with_a_reason(string line, string expected)
    {
        Assert.Null(CommandLine.Parse(Split(line), out string error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_screenshot_can_be_drawn_at_a_window_size()
    {
        var options = CommandLine.Parse(Split("--frames 5 --screenshot a.png --screenshot-height 1920"), out _);
        Assert.Equal(1920, options!.ScreenshotHeight);
        // Without the option the height is null, not a default size.
        Assert.Null(CommandLine.Parse(Split("--frames 5 --screenshot a.png"), out _)!.ScreenshotHeight);
    }

    [Fact]
    public void Help_is_an_option_not_a_mistake()
    {
        var options = CommandLine.Parse(new[] { "--help" }, out _);
        Assert.True(options!.Help);
    }

    /// <summary>
    /// Splits on spaces with no quoting, so a value in these rows can't contain a space. Dropping
    /// empty entries turns the empty line into no arguments instead of one empty argument.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
