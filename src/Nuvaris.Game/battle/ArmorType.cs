namespace Nuvaris.Battle;

/// <summary>Armour class of an enemy kind.</summary>
public enum ArmorType
{
    None = 0,
    Light = 1,
    Heavy = 2,
    Shielded = 3,
}
