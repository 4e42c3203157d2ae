namespace Nuvaris.Engine;

/// <summary>
/// The running world's clock, for game code. Intervals between two moments are measured on the double
/// totals (<see cref="GameTimeAsDouble"/>, <see cref="RealTimeAsDouble"/>), which stay exact for months
/// of running; the float totals are fine for an animation's phase only while the game is young.
/// </summary>
public static class Time
{
    static TimeState State => World.Current?.Time ?? throw new InvalidOperationException("no world is running");

    public static float GameTime => State.Time;
    public static double GameTimeAsDouble => State.TimeAsDouble;
    public static float DeltaTime => State.DeltaTime;
    public static float RealTime => State.RealTime;
    public static double RealTimeAsDouble => State.RealTimeAsDouble;
    public static float RealDeltaTime => State.RealDeltaTime;
    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Real seconds since <paramref name="since"/>, a moment read from <see cref="RealTimeAsDouble"/>.</summary>
    public static float RealSince(double since) => (float)(State.RealTimeAsDouble - since);

    /// <summary>Game seconds since <paramref name="since"/>, a moment read from <see cref="GameTimeAsDouble"/>.</summary>
    public static float GameSince(double since) => (float)(State.TimeAsDouble - since);

    /// <summary>sin(rate × real time) without the rounding of a large float total, for pulsing looks.</summary>
    public static float RealWave(float rate) => (float)Math.Sin(State.RealTimeAsDouble * rate);

    /// <summary>sin(rate × game time) without the rounding of a large float total.</summary>
    public static float GameWave(float rate) => (float)Math.Sin(State.TimeAsDouble * rate);
}
