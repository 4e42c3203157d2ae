using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// The one way any code tells the player something: a one-line toast, a big announcement and a screen
/// flash, one slot each; the newest call of a kind replaces the last. Times are real seconds.
/// </summary>
public static class Toast
{
    public static string Message = "";
    public static double ShownAt = -99;
    public static string AnnounceMsg = "";
    public static double AnnounceAt = -99;
    public static Color FlashColor = Color.Clear;
    public static double FlashAt = -99;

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

    [ResetOnBoot]
    public static void ResetStatics() => Reset();

    static double Now => World.Current != null ? Time.RealTimeAsDouble : 0;
}
