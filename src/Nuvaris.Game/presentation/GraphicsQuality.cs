using System.Globalization;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Presentation;

/// <summary>
/// Puts the engine at the player's saved graphics quality when the game starts, and logs every switch
/// after. On a device whose frame rate follows the processor (a software renderer), a player who has
/// never chosen a level has their first frames at Medium timed, and starts at Low, stored as their
/// setting, where Medium does not hold 60 frames a second there. Their own choice always holds.
/// </summary>
public static class GraphicsQuality
{
    public const int Low = 0;
    public const int Medium = 1;

    /// <summary>One refresh at 60 frames a second, in milliseconds.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    // No save of any generation at boot, and no level picked since: the level in use is nobody's choice.
    static bool unchosen;
    static FirstFramesTiming? timing;

    /// <summary>Before the first level: whether this boot begins with no player save at all.</summary>
    [ResetOnBoot]
    public static void NoteBoot()
    {
        timing = null;
        try
        {
            unchosen = !TextStorage.Exists(PlayerSaveService.FileName)
                && !TextStorage.Exists(TextStorage.PreviousOf(PlayerSaveService.FileName));
        }
        catch (Exception) { unchosen = false; }
    }

    /// <summary>Once at start-up: the saved level (clamped as the room look reads it) becomes the engine's.</summary>
    public static void ApplySaved()
    {
        int q = Math.Min(VisualsBootstrap.Quality, QualitySettings.Count - 1);
        QualitySettings.SetLevel(q, true);
        Log.Info("Graphics quality: " + QualitySettings.Current.Name);
        QualitySettings.Changed += (level, _) =>
            Log.Info("Graphics quality: " + QualitySettings.Levels[level].Name + ", switched in frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Whether frame times are wanted now (<see cref="FrameTimed"/>). Not under the splash: its full-screen
    /// pictures over the board cost more than anything played after it.
    /// </summary>
    public static bool Timing => timing != null && !Nuvaris.Ui.BootSplash.Covering;

    /// <summary>
    /// The device draws on the processor, so what Medium costs is this machine's own: a player who has
    /// never chosen a level, at Medium now, has the next frames timed.
    /// </summary>
    public static void TimeFirstFrames()
    {
        if (unchosen && QualitySettings.Level == Medium) timing = new FirstFramesTiming();
    }

    /// <summary>A frame's time as the device measured it, in milliseconds; once enough are in, the level is chosen and saved.</summary>
    public static void FrameTimed(double frameMs)
    {
        if (!Timing || timing!.Add(frameMs) is not double median) return;
        timing = null;
        unchosen = false;
        string took = "Graphics quality: Medium took " + OneDecimal(median)
            + " ms a frame here (the median of " + FirstFramesTiming.TimedFrames.ToString(CultureInfo.InvariantCulture)
            + " frames), ";
        string budget = OneDecimal(FrameBudgetMs) + " ms of 60 frames a second";
        if (median > FrameBudgetMs)
        {
            Log.Info(took + "over the " + budget + ": starting at Low; Settings can change it");
            QualitySettings.SetLevel(Low, true);
        }
        else Log.Info(took + "within the " + budget + ": keeping Medium");
        PlayerSaveService.Data.settings.quality = QualitySettings.Level;
        PlayerSaveService.Save();
    }

    static string OneDecimal(double ms) => Math.Round(ms, 1, MidpointRounding.ToEven).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The player picked a level in Settings: it holds, and nothing is timed or changed for them after.
    /// True when the level in use had been nobody's choice until now.
    /// </summary>
    public static bool PlayerChose()
    {
        bool was = unchosen;
        timing = null;
        unchosen = false;
        return was;
    }
}
