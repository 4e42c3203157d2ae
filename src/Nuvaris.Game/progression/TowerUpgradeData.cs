namespace Nuvaris.Progression;

/// <summary>The permanent power level of one tower kind.</summary>
public sealed class TowerUpgradeData
{
    public string towerId = "";
    public int lv;
}
