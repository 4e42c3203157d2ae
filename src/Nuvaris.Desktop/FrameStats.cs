using System.Globalization;

namespace Nuvaris.Desktop;

/// <summary>
/// Frame times of a run, for the log: the average and the worst over every frame, and, once the first
/// second's one-off work (shaders, first pictures) is over, the 99th percentile and the frames that
/// missed two refreshes.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>A frame longer than this shows as a stutter: two refreshes at 60 Hz missed.</summary>
    public const double SlowFrameMs = 33.0;
    const double SettleSeconds = 1.0;

    double total;
    double drawTotal;
    double settledTotal;
    readonly List<double> settled = new();

    public int Count { get; private set; }
    public double WorstMs { get; private set; }
    public double AverageMs => Count == 0 ? 0 : total / Count;
    public double AverageDrawMs => Count == 0 ? 0 : drawTotal / Count;

    public int SettledCount => settled.Count;
    public double SettledAverageMs => settled.Count == 0 ? 0 : settledTotal / settled.Count;
    public double SettledWorstMs { get; private set; }
    public int SettledSlowFrames { get; private set; }

    /// <summary>A frame's time and its drawing's, and when it began, in seconds since the run's first frame.</summary>
    public void Add(double frameMs, double drawMs, double startedAt)
    {
        Count++;
        total += frameMs;
        drawTotal += drawMs;
        if (frameMs > WorstMs) WorstMs = frameMs;
        if (startedAt < SettleSeconds) return;
        settled.Add(frameMs);
        settledTotal += frameMs;
        if (frameMs > SettledWorstMs) SettledWorstMs = frameMs;
        if (frameMs > SlowFrameMs) SettledSlowFrames++;
    }

    /// <summary>The time that this share of the settled frames stay within (nearest rank); 0 with none.</summary>
    public double SettledPercentile(double share)
    {
        if (settled.Count == 0) return 0;
        var sorted = settled.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    public string Describe() => string.Format(CultureInfo.InvariantCulture,
        "Frame time: {0:0.00} ms average over {1} frames (drawing {2:0.00} ms), worst {3:0.00} ms; "
        + "after the first second {4:0.00} ms average over {5} frames, 99th percentile {6:0.00} ms, worst {7:0.00} ms, {8} over 33 ms",
        Math.Round(AverageMs, 2), Count, Math.Round(AverageDrawMs, 2), Math.Round(WorstMs, 2),
        Math.Round(SettledAverageMs, 2), SettledCount, Math.Round(SettledPercentile(0.99), 2), Math.Round(SettledWorstMs, 2),
        SettledSlowFrames);
}
