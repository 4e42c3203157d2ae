namespace Nuvaris.Engine;

/// <summary>The running world's clock, for game code.</summary>
public static class Time
{
    static TimeState State => World.Current?.Time ?? throw new InvalidOperationException("no world is running");

    public static float GameTime => State.Time;
    public static float DeltaTime => State.DeltaTime;
    public static float RealTime => State.RealTime;
    public static float RealDeltaTime => State.RealDeltaTime;
    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
