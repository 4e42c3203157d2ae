namespace Nuvaris.Progression;

/// <summary>The four meta upgrades, in the order of <see cref="MetaProgression.Upgrades"/>.</summary>
public enum UpgradeId
{
    ExtraStartingGold = 0,
    TowerDamage = 1,
    ExtraGlow = 2,
    HeroLevel = 3,
}
