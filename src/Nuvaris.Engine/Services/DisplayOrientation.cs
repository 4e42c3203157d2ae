namespace Nuvaris.Engine;

/// <summary>The orientation the screen is held in; the desktop window stays portrait and only records it.</summary>
public static class DisplayOrientation
{
    public static ScreenOrientation Current { get; set; } = ScreenOrientation.Portrait;

    public static void Reset() => Current = ScreenOrientation.Portrait;
}
