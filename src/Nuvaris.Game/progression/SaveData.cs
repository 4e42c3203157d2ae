namespace Nuvaris.Progression;

/// <summary>The record of the older save file "nuvaris-save.json"; field order is key order.</summary>
public sealed class SaveData
{
    public int schemaVersion = 1;
    public int highestWorldUnlocked;
    public int toyTokens;
    public List<string> mapIds = new();
    public List<int> mapStars = new();
}
