/*
 * Feeds FrameStats hand-made frames, each with its length and drawing time in milliseconds and its
 * moment in seconds, and checks the figures. All frames enter the overall average and worst. Those
 * from 1.0 second on also enter the settled figures.
 */
using Nuvaris.Desktop;

namespace Nuvaris.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void The_first_second_counts_in_the_average_but_not_in_the_settled_figures()
    {
        var stats = new FrameStats();
        stats.Add(120, 100, 0.02);   // the first second's one-off work
        stats.Add(60, 50, 0.5);
        // Frame 0 of this loop lands exactly on 1.0 s and is already settled. The 198 frames of 10
        // ms and 2 of 40 ms average 2060 / 200 = 10.3 ms.
        for (int i = 0; i < 200; i++) stats.Add(i < 198 ? 10 : 40, 8, 1.0 + i / 60.0);

        Assert.Equal(202, stats.Count);
        Assert.Equal(120, stats.WorstMs);
        Assert.Equal(200, stats.SettledCount);
        Assert.Equal(40, stats.SettledWorstMs);
        Assert.Equal(2, stats.SettledSlowFrames);
        Assert.Equal((198 * 10 + 2 * 40) / 200.0, stats.SettledAverageMs, 6);
        // Two frames of 200 are over the 99th percentile's rank (198): it is the last of the quick ones.
        Assert.Equal(10, stats.SettledPercentile(0.99));
        Assert.Equal(40, stats.SettledPercentile(0.995));
    }

    [Fact]
    public void The_log_line_gives_the_percentile_and_the_stutters()
    {
        var stats = new FrameStats();
        stats.Add(50, 40, 0.1);
        // Overall (50 + 99 * 33 + 34) / 101 = 33.18 ms, settled 3301 / 100 = 33.01 ms. Only the 34
        // ms frame counts as slow, because exactly 33 ms is not over the limit.
        for (int i = 0; i < 100; i++) stats.Add(i == 50 ? 34 : 33, 20, 2.0);
        string line = stats.Describe();
        Assert.StartsWith("Frame time: 33.18 ms average over 101 frames (drawing 20.20 ms), worst 50.00 ms; ", line);
        Assert.EndsWith("after the first second 33.01 ms average over 100 frames, 99th percentile 33.00 ms, worst 34.00 ms, 1 over 33 ms", line);
    }

    [Fact]
    public void A_run_shorter_than_a_second_reports_zeros_after_it()
    {
        var stats = new FrameStats();
        stats.Add(16, 10, 0.2);
        Assert.Equal(0, stats.SettledCount);
        Assert.Equal(0, stats.SettledPercentile(0.99));
        Assert.Contains("0 over 33 ms", stats.Describe());
    }
}
