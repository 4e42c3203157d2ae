namespace Nuvaris.Progression;

/// <summary>Volumes, mute, quality, difficulty, language, notifications and consent.</summary>
public sealed class SettingsData
{
    public float music = 0.7f;
    public bool musicMuted;
    public float sfx = 0.9f;
    public int quality = 1;
    public int difficulty;
    public string language = "en";
    public bool notifications = true;
    public bool consent;
}
