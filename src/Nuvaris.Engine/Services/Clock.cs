namespace Nuvaris.Engine;

/// <summary>The wall clock the game reads; the system clock unless a test or tool replaces it.</summary>
public static class Clock
{
    public static IClock Source { get; set; } = new SystemClock();
    public static DateTime UtcNow => Source.UtcNow;
    public static DateTime Now => Source.Now;
}
