namespace Nuvaris.Progression;

/// <summary>Choices of look; only the selected hero is used in play.</summary>
public sealed class CosmeticsData
{
    public List<string> owned = new();
    public string equippedHero = "";
    public string equippedTower = "";
    public string equippedMapTheme = "";
}
