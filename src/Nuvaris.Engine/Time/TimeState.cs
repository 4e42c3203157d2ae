namespace Nuvaris.Engine;

/// <summary>Game time (scaled, stops at scale 0) and real time of the running world.</summary>
public sealed class TimeState
{
    float timeScale = 1f;

    /// <summary>Seconds of game time since start.</summary>
    public float Time { get; private set; }
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time since start; runs whatever the scale.</summary>
    public float RealTime { get; private set; }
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
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = MathF.Min(realDelta, World.MaxGameDelta) * timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
