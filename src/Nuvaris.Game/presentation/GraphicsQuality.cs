using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Presentation;

/// <summary>
/// Puts the engine at the player's saved graphics quality when the game starts, and logs every switch
/// after. A new player on a device that cannot hold 60 frames a second at the saved level (a software
/// renderer) starts at the level it can, stored as their setting; from then on their own choice holds.
/// </summary>
public static class GraphicsQuality
{
    static bool newPlayer;

    /// <summary>Before the first level: whether this boot begins without a player save.</summary>
    [ResetOnBoot]
    public static void NoteBoot()
    {
        try { newPlayer = !File.Exists(DataFolder.FileIn(PlayerSaveService.FileName)); }
        catch (Exception) { newPlayer = false; }
    }

    /// <summary>Once at start-up: the saved level (clamped as the room look reads it) becomes the engine's.</summary>
    public static void ApplySaved()
    {
        int q = Math.Min(VisualsBootstrap.Quality, QualitySettings.Count - 1);
        if (newPlayer && QualitySettings.DeviceLevel is int held && held >= 0 && held < q)
        {
            q = held;
            PlayerSaveService.Data.settings.quality = q;
            PlayerSaveService.Save();
            Log.Info("Graphics quality: starting at " + QualitySettings.Levels[q].Name
                + ", the level this renderer holds at 60 frames a second; Settings can change it");
        }
        newPlayer = false;
        QualitySettings.SetLevel(q, true);
        Log.Info("Graphics quality: " + QualitySettings.Current.Name);
        QualitySettings.Changed += (level, _) =>
            Log.Info("Graphics quality: " + QualitySettings.Levels[level].Name + ", switched in frame " + Time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
