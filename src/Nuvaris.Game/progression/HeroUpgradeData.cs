namespace Nuvaris.Progression;

/// <summary>The levels of one hero's four tracks: damage, speed, ability damage, ability cooldown.</summary>
public sealed class HeroUpgradeData
{
    public string heroId = "";
    public int dmg;
    public int spd;
    public int abilityDmg;
    public int abilityCd;
}
