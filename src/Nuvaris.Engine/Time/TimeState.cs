namespace Nuvaris.Engine;

/// <summary>
/// Game time (scaled, stops at scale 0) and real time of the running world. The running totals are kept
/// in double precision: a single-precision total stops moving by a frame's step after a few days, and
/// every interval measured against it (the sound guard, timers, waits) would go wrong.
/// </summary>
public sealed class TimeState
{
    float timeScale = 1f;

    /// <summary>Seconds of game time since start, in double precision; measure intervals with this.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Seconds of game time since start, rounded to single precision.</summary>
    public float Time => (float)TimeAsDouble;

    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since start, in double precision; runs whatever the scale.</summary>
    public double RealTimeAsDouble { get; private set; }

    /// <summary>Seconds of real time since start, rounded to single precision.</summary>
    public float RealTime => (float)RealTimeAsDouble;

    public float RealDeltaTime { get; private set; }

    /// <summary>The number of the frame being played (1 for the first); between frames, the last one.</summary>
    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta) || float.IsInfinity(realDelta)) realDelta = 0f;
        RealDeltaTime = realDelta;
        RealTimeAsDouble += realDelta;
        DeltaTime = MathF.Min(realDelta, World.MaxGameDelta) * timeScale;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }

    /// <summary>Moves both running totals on by this much without playing frames: a long run without the wait.</summary>
    internal void SkipAhead(double realSeconds, double gameSeconds)
    {
        RealTimeAsDouble += Math.Max(0, realSeconds);
        TimeAsDouble += Math.Max(0, gameSeconds);
    }
}
