using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// The one way any code tells the player something: a one-line toast, a big announcement and a screen
/// flash, one slot each; the newest call of a kind replaces the last. Times are real seconds.
/// </summary>
public static class Toast
{
    public static string Message = "";
    public static float ShownAt = -99f;
    public static string AnnounceMsg = "";
    public static float AnnounceAt = -99f;
    public static Color FlashColor = Color.Clear;
    public static float FlashAt = -99f;

    /// <summary>The text of the last toast, or null when none was shown.</summary>
    public static string? LastToast => Message.Length > 0 ? Message : null;

    /// <summary>The text of the last announcement, or null.</summary>
    public static string? LastAnnouncement => AnnounceMsg.Length > 0 ? AnnounceMsg : null;

    public static void Show(string message)
    {
        Message = message ?? "";
        ShownAt = Now;
        ToastOverlay.Ensure();
    }

    public static void Announce(string message)
    {
        AnnounceMsg = message ?? "";
        AnnounceAt = Now;
        ToastOverlay.Ensure();
    }

    public static void Flash(Color color)
    {
        FlashColor = color;
        FlashAt = Now;
        ToastOverlay.Ensure();
    }

    /// <summary>Both texts empty and the three times long past, as the class starts.</summary>
    public static void Reset()
    {
        Message = "";
        AnnounceMsg = "";
        ShownAt = AnnounceAt = FlashAt = -99f;
        FlashColor = Color.Clear;
    }

    public static void ResetStatics()
    {
        Reset();
        ToastOverlay.ResetStatics();
    }

    static float Now => World.Current != null ? Time.RealTime : 0f;
}
