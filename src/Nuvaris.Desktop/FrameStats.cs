using System.Globalization;

namespace Nuvaris.Desktop;

/// <summary>Frame times of a run, for the log: the average and the worst, in milliseconds.</summary>
internal sealed class FrameStats
{
    double total;
    double drawTotal;

    public int Count { get; private set; }
    public double WorstMs { get; private set; }
    public double AverageMs => Count == 0 ? 0 : total / Count;
    public double AverageDrawMs => Count == 0 ? 0 : drawTotal / Count;

    public void Add(double frameMs, double drawMs)
    {
        Count++;
        total += frameMs;
        drawTotal += drawMs;
        if (frameMs > WorstMs) WorstMs = frameMs;
    }

    public string Describe() => string.Format(CultureInfo.InvariantCulture,
        "Frame time: {0:0.00} ms average over {1} frames (drawing {2:0.00} ms), worst {3:0.00} ms",
        Math.Round(AverageMs, 2), Count, Math.Round(AverageDrawMs, 2), Math.Round(WorstMs, 2));
}
