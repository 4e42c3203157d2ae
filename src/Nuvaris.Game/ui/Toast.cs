using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>The one-line toast and the big announcement; newest wins.</summary>
public static class Toast
{
    public static string? LastToast { get; private set; }
    public static string? LastAnnouncement { get; private set; }

    public static void ResetStatics()
    {
        LastToast = LastAnnouncement = null;
        LastFlash = null;
    }

    // Drawn with the GUI; until then the texts are kept and logged so they are not lost.
    public static void Show(string text)
    {
        LastToast = text;
        Log.Info("Toast: " + text);
    }

    public static Color? LastFlash { get; private set; }

    public static void Flash(Color color) => LastFlash = color;

    public static void Announce(string text)
    {
        LastAnnouncement = text;
        Log.Info("Announce: " + text);
    }
}
