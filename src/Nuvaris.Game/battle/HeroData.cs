using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>One hero. Authored content; never changed in play.</summary>
public sealed class HeroData
{
    /// <summary>The asset name and the hero's id, such as "Hero_Captain".</summary>
    public string name = "";
    public string displayName = "Hero";
    /// <summary>Model template name; null for none.</summary>
    public string? prefab;
    public float moveSpeed = 4f;
    public float attackDamage = 12f;
    public float attackRange = 3f;
    public float attackInterval = 0.8f;
    public DamageType damageType = DamageType.Physical;
    public string abilityName = "Slam";
    public float abilityCooldown = 8f;
    public float abilityDamage = 40f;
    public float abilityRadius = 3.5f;
    public Color tint = Color.Cyan;
}
