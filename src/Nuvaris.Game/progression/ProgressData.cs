namespace Nuvaris.Progression;

/// <summary>Campaign stars: star keys and their best star counts, index by index.</summary>
public sealed class ProgressData
{
    public List<string> levelIds = new();
    public List<int> levelStars = new();
    public int highestRoomUnlocked;
}
