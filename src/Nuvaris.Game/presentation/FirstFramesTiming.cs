namespace Nuvaris.Presentation;

/// <summary>
/// The time the first frames of a run take. The first ones compile programs, upload pictures and run
/// code not yet optimised, so they are left out; of the frames after them the median counts, which a few
/// frames slowed by something else on the machine do not move.
/// </summary>
public sealed class FirstFramesTiming
{
    public const int WarmUpFrames = 30;
    public const int TimedFrames = 31;

    readonly double[] timed = new double[TimedFrames];
    int seen;

    /// <summary>Takes a frame's time in milliseconds; answers the median once enough frames are in, else null.</summary>
    public double? Add(double frameMs)
    {
        if (seen >= WarmUpFrames + TimedFrames) return null;
        if (seen++ < WarmUpFrames) return null;
        timed[seen - WarmUpFrames - 1] = frameMs;
        if (seen < WarmUpFrames + TimedFrames) return null;
        var sorted = (double[])timed.Clone();
        Array.Sort(sorted);
        return sorted[TimedFrames / 2];
    }
}
