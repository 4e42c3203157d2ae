namespace Nuvaris.Engine;

/// <summary>The notification centre the game talks to; a recording one unless the program installs its own.</summary>
public static class Notifications
{
    public static INotificationCenter Center { get; set; } = new RecordingNotificationCenter();

    /// <summary>A fresh recording centre, for a fresh boot in the same process.</summary>
    public static void Reset() => Center = new RecordingNotificationCenter();
}
