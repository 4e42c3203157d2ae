namespace Nuvaris.Engine;

/// <summary>The screen the game draws on, in pixels, and its density.</summary>
public static class Display
{
    static IBackend Backend => World.Current?.Backend ?? throw new InvalidOperationException("no world is running");

    public static int Width => Backend.ScreenWidth;
    public static int Height => Backend.ScreenHeight;
    public static float Dpi => Backend.Dpi;
}
