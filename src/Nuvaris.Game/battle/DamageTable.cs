namespace Nuvaris.Battle;

/// <summary>Damage against armour. Kinds and classes travel through the battle but change no number yet.</summary>
public static class DamageTable
{
    public static float Multiplier(DamageType dmg, ArmorType armor) => 1f;
}
