using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>One tower kind, shared by every tower of that kind. Authored content; never changed in play.</summary>
public sealed class TowerData
{
    /// <summary>The asset name and the kind's id, such as "Tower_ToySoldier".</summary>
    public string name = "";
    public string displayName = "Toy Soldier";
    /// <summary>Model template name; null for none.</summary>
    public string? prefab;
    public int cost = 50;
    public float range = 3f;
    public float fireInterval = 1f;
    public float damage = 8f;
    /// <summary>Model template of the visible shot; null means the hit lands at once.</summary>
    public string? projectilePrefab;
    public AttackType attackType = AttackType.Single;
    public float splashRadius = 1.5f;
    public float slowFactor = 0.5f;
    public float slowDuration = 1.5f;
    public float dotDps = 6f;
    public float dotDuration = 3f;
    public int chainCount = 3;
    public float chainRange = 2.5f;
    public float chainFalloff = 0.6f;
    public float arcHeight;
    public TargetingMode defaultTargeting = TargetingMode.First;
    public float buffRange = 2.5f;
    public float buffFireRateMult = 0.7f;
    public float buffDamageMult = 1.3f;
    public DamageType damageType = DamageType.Physical;
    public bool canTargetAir;
    public bool canDetectCamo;
    public Color attackColor = new(1f, 0.9f, 0.5f, 1f);
    /// <summary>Resource path of the build-bar picture; null for none.</summary>
    public string? icon;
    public Color tint = Color.White;
    /// <summary>Upgrade tiers in order; entry k is level k + 1.</summary>
    public UpgradeLevel[] upgrades = [];

    /// <summary>One upgrade tier; its stats are absolute values for that level.</summary>
    public sealed class UpgradeLevel
    {
        public int cost = 60;
        public float damage = 14f;
        public float range = 3.7f;
        public float fireInterval = 0.65f;
        /// <summary>Clear (all parts 0) keeps the base attack colour.</summary>
        public Color attackColor = Color.Clear;
        /// <summary>Model template from this tier on; null keeps the previous look.</summary>
        public string? prefabOverride;
    }
}
