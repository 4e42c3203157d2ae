using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>One enemy kind, shared by every enemy of that kind. Authored content; never changed in play.</summary>
public sealed class EnemyData
{
    /// <summary>The asset name and the kind's id, such as "Enemy_DustBunny".</summary>
    public string name = "";
    public string displayName = "Dust Bunny";
    /// <summary>Model template name; null for none.</summary>
    public string? prefab;
    public float maxHp = 20f;
    public float moveSpeed = 2f;
    public int goldReward = 5;
    public int glowDamage = 1;
    public ArmorType armorType = ArmorType.None;
    public bool isFlying;
    public bool isCamo;
    public float shieldHp;
    public float regenPerSecond;
    public float healPerSecond;
    public float healRadius = 2.5f;
    public float sizeScale = 1f;
    /// <summary>Resource path of the wave-preview picture; null for none.</summary>
    public string? icon;
    public Color tint = Color.Grey;
}
