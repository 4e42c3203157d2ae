using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>Puts the engine at the player's saved graphics quality when the game starts, and logs every switch after.</summary>
public static class GraphicsQuality
{
    /// <summary>Once at start-up: the saved level (clamped as the room look reads it) becomes the engine's.</summary>
    public static void ApplySaved()
    {
        int q = Math.Min(VisualsBootstrap.Quality, QualitySettings.Count - 1);
        QualitySettings.SetLevel(q, true);
        Log.Info("Graphics quality: " + QualitySettings.Current.Name);
        QualitySettings.Changed += (level, _) =>
            Log.Info("Graphics quality: " + QualitySettings.Levels[level].Name + ", switched in frame " + Time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
