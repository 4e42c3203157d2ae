/*
 * Runs a tower from its building on: Init loads the kind's base state, Update counts a cooldown
 * down and then fires or pays, and Upgrade and BuyOvercharge turn gold into strength. Each of
 * those changes goes through ApplyStats, which rebuilds the stats from tier and overcharges. Aura
 * factors are not stored; ComputeBuffs works them out from the shared Active list when a shot or
 * payout needs them. Until Init has set Data, Update does nothing. Scale, model, ring and orb are
 * brought up to date after the stats, and TowerFigure then refits the tap box.
 */
using System.Collections;
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;

namespace Nuvaris.Battle;

/// <summary>
/// One toy tower on a plot: stats from its kind's tier and overcharges; attacking towers pick a target and
/// fire, a Buff tower strengthens the towers in its aura, an Income tower pays gold at its interval.
/// </summary>
public sealed class Tower : Component
{
    /// <summary>The enabled towers in build order.</summary>
    public static readonly List<Tower> Active = new();

    const int RingPoints = 48;
    const float SpinTime = 0.35f;
    static readonly Color AuraColor = new(1f, 0.55f, 0.8f, 1f);
    /// <summary>
    /// One buffer for all towers, overwritten whole by every ring refresh; its length sets how many
    /// points FillRing places.
    /// </summary>
    static readonly Vector3[] ringScratch = new Vector3[RingPoints];

    public float cooldown;
    /// <summary>
    /// Build cost plus every upgrade and overcharge paid. A tower of 50 with one upgrade of 60
    /// holds 110 and sells for 77.
    /// </summary>
    public int totalSpent;
    public LineRenderer? auraRing;
    /// <summary>
    /// The resting size that TierScale grows from, taken once in Init.
    /// </summary>
    Vector3 buildScale = Vector3.One;

    public TowerData? Data { get; set; }
    /// <summary>
    /// 0 is the base tower; level k takes its stats from upgrades[k - 1], up to upgrades.Length.
    /// </summary>
    public int Level { get; set; }
    public TargetingMode Targeting { get; set; }
    public float Damage { get; set; }
    public float Range { get; set; }
    public float FireInterval { get; set; }
    public int Overcharge { get; set; }

    public string DisplayName => Data?.displayName ?? "Tower";
    public AttackType AttackType => Data?.attackType ?? AttackType.Single;
    public bool CanUpgrade => Data != null && Level < Data.upgrades.Length;
    /// <summary>
    /// Entry Level is the next tier, since the current one sits at Level - 1. The 0 at the top tier
    /// means nothing is left to buy, so check CanUpgrade first.
    /// </summary>
    public int UpgradeCost => CanUpgrade ? Data!.upgrades[Level].cost : 0;

    /// <summary>150 × 1.35^overcharges, rounded up.</summary>
    public int OverchargeCost => (int)MathF.Ceiling(150f * MathF.Pow(1.35f, Overcharge));

    /// <summary>70% of all gold paid in, nearest whole number, ties to even.</summary>
    public int SellValue => Mathf.RoundToInt(totalSpent * 0.7f);

    /// <summary>
    /// A tier with a Clear colour falls back to the kind's base colour, not to the colour of the
    /// tier before it.
    /// </summary>
    public Color AttackColor
    {
        get
        {
            if (Data == null) return Color.White;
            if (Level > 0 && Level <= Data.upgrades.Length && Data.upgrades[Level - 1].attackColor != Color.Clear)
                return Data.upgrades[Level - 1].attackColor;
            return Data.attackColor;
        }
    }

    /// <summary>
    /// Grows by a quarter of the base radius per level and ignores the tier's range: 2.5 gives
    /// 3.125 at level 1 and 3.75 at level 2.
    /// </summary>
    public float BuffRadius => Data == null ? 0f : Data.buffRange * (1f + 0.25f * Level);

    public bool IsBuffed
    {
        get
        {
            ComputeBuffs(out float dmg, out float rate);
            // A rate factor below 1 means faster fire. The small margins keep float rounding from
            // counting as a buff.
            return rate < 0.999f || dmg > 1.001f;
        }
    }

    [ResetOnBoot]
    public static void ResetStatics() => Active.Clear();

    protected override void OnEnable()
    {
        // A second entry would make ComputeBuffs apply this tower's aura twice.
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);

    /// <summary>
    /// Must run before anything punches or scales the tower, because the scale of this moment
    /// becomes its resting size. TowerPlot.Build punches only afterwards.
    /// </summary>
    public void Init(TowerData towerData)
    {
        Data = towerData;
        Level = 0;
        Overcharge = 0;
        // With nothing to wait for, an Income tower pays on its first frame with a running clock,
        // and an attacker fires as soon as it has a target.
        cooldown = 0f;
        Targeting = towerData.defaultTargeting;
        totalSpent = towerData.cost;
        buildScale = Transform.LocalScale;
        ApplyStats();
        if (towerData.tint != Color.White && GameObject.GetComponentInChildren<MeshRenderer>() is { } body)
            body.Material.BaseColor = towerData.tint;
        if (towerData.attackType == AttackType.Buff) RefreshAuraRing();
        // The first refit fixes the ground height of the feet for good, so it belongs here, at
        // build size and before any tier growth.
        RefitFigure();
    }

    void RefitFigure() => GameObject.GetComponent<TowerFigure>()?.Refit();

    /// <summary>
    /// Starts from the authored numbers on every call, so repeated calls never compound. Damage 14
    /// and interval 0.65 with two overcharges give 14 × 1.21 = 16.94 and 0.65 × 0.9216 ≈ 0.6; Range
    /// stays as authored.
    /// </summary>
    void ApplyStats()
    {
        if (Data == null) return;
        if (Level == 0)
        {
            Damage = Data.damage;
            Range = Data.range;
            FireInterval = Data.fireInterval;
        }
        else
        {
            var tier = Data.upgrades[Level - 1];
            Damage = tier.damage;
            Range = tier.range;
            FireInterval = tier.fireInterval;
        }
        if (Overcharge > 0)
        {
            Damage *= MathF.Pow(1.1f, Overcharge);
            FireInterval *= MathF.Pow(0.96f, Overcharge);
        }
    }

    /// <summary>
    /// None when there is no game manager or its economy is destroyed; purchases are then refused
    /// before any state changes.
    /// </summary>
    static Economy? BattleEconomy
    {
        get
        {
            var economy = GameManager.Instance?.Economy;
            return Alive(economy) ? economy : null;
        }
    }

    public bool Upgrade()
    {
        if (!CanUpgrade) return false;
        var economy = BattleEconomy;
        // Read before Level rises, after which UpgradeCost would name the price of the following
        // tier.
        int cost = UpgradeCost;
        if (economy == null || !economy.TrySpend(cost)) return false;
        totalSpent += cost;
        // Stats, model, ring and colour all read Level, so it changes first; Celebrate comes last
        // and sizes its effect by the new Range.
        Level++;
        ApplyStats();
        ApplyTierVisual();
        if (AttackType == AttackType.Buff) RefreshAuraRing();
        Celebrate();
        return true;
    }

    /// <summary>
    /// Overcharges are for the top tier of a tower they make stronger: an Income tower pays by its own rule and
    /// an aura tower's aura ignores them, so neither is sold one.
    /// </summary>
    public bool CanOvercharge => !CanUpgrade && AttackType is not (AttackType.Income or AttackType.Buff);

    public bool BuyOvercharge()
    {
        if (!CanOvercharge) return false;
        var economy = BattleEconomy;
        // Taken before the count rises: the first three cost 150, 203 and 274.
        int price = OverchargeCost;
        if (economy == null || !economy.TrySpend(price)) return false;
        totalSpent += price;
        Overcharge++;
        ApplyStats();
        RefreshPowerOrb();
        RefitFigure();
        Vfx.Reward(Transform.Position + Vector3.UnitY * 1.2f);
        Juice.Punch(GameObject, 0.25f);
        return true;
    }

    /// <summary>The product of every other Buff tower's factors whose aura reaches this tower.</summary>
    public void ComputeBuffs(out float dmgMult, out float rateMult)
    {
        dmgMult = 1f;
        rateMult = 1f;
        var here = Transform.Position;
        for (int i = 0; i < Active.Count; i++)
        {
            var other = Active[i];
            // A Buff tower does not strengthen itself, but Buff towers in reach of each other
            // count for one another.
            if (other == this || other.Data == null || other.Data.attackType != AttackType.Buff || !Alive(other)) continue;
            if (Vector3.Distance(other.Transform.Position, here) > other.BuffRadius) continue;
            // Auras multiply without a cap: two with 1.3 damage and 0.7 rate give 1.69 times the
            // damage at 0.49 times the interval.
            dmgMult *= other.Data.buffDamageMult;
            rateMult *= other.Data.buffFireRateMult;
        }
    }

    public void CycleTargeting() => Targeting = Targeting switch
    {
        TargetingMode.First => TargetingMode.Last,
        TargetingMode.Last => TargetingMode.Closest,
        TargetingMode.Closest => TargetingMode.Strongest,
        _ => TargetingMode.First,
    };

    protected override void Update()
    {
        if (Data == null) return;
        float dt = Time.DeltaTime;
        // A stopped clock counts nothing down, and a ready tower must not fire or pay while it is stopped.
        if (dt <= 0f) return;
        switch (Data.attackType)
        {
            case AttackType.Buff:
                // An aura needs no work per frame; the towers it reaches look it up through
                // ComputeBuffs.
                return;
            case AttackType.Income:
                cooldown -= dt;
                if (cooldown > 0f) return;
                // Set afresh, not added to the remainder, so a long frame pays once and the
                // overshoot is dropped.
                cooldown = FireInterval;
                PayIncome();
                return;
            default:
                cooldown -= dt;
                if (cooldown > 0f) return;
                var target = FindTarget();
                // The cooldown stays spent, so the search repeats each frame and the first enemy
                // to come in range is shot at once.
                if (target == null) return;
                ComputeBuffs(out float dmgMult, out float rateMult);
                float damage = dmgMult * Damage * MetaProgression.TowerDamageMultiplier * ToyPower.PowerMult(Data.name);
                // The auras' gain in damage over time, and from it the part of this hit owed to
                // them: 1.3 / 0.7 ≈ 1.86, so the share is 1 - 1 / 1.86 ≈ 0.46. The floor of 0.01
                // prevents division by zero; without a net gain the share is 0.
                float c = dmgMult / MathF.Max(rateMult, 0.01f);
                float buffShare = c > 1f ? 1f - 1f / c : 0f;
                Fire(target, damage, buffShare);
                // The auras in reach at the shot set the whole wait; one built or lost meanwhile
                // counts from the next shot.
                cooldown = rateMult * FireInterval;
                return;
        }
    }

    /// <summary>Half an aura's damage bonus as extra income; no rate bonus and no meta damage factor.</summary>
    public int IncomeAmount()
    {
        ComputeBuffs(out float d, out _);
        // For this kind Damage is the gold per payout. An aura of 1.3 gives a factor of 1.15, so
        // 20 becomes 23 before the toy power factor.
        return Mathf.RoundToInt(((d - 1f) * 0.5f + 1f) * Damage * ToyPower.PowerMult(Data?.name ?? ""));
    }

    void PayIncome()
    {
        int amount = IncomeAmount();
        BattleEconomy?.Add(amount);
        var here = Transform.Position;
        FeedbackManager.Instance?.ShowGold(here + Vector3.UnitY * 1.2f, amount);
        Vfx.Reward(here + Vector3.UnitY);
        Juice.Punch(GameObject, 0.15f);
    }

    // --- targeting and the shot ---

    /// <summary>The best-scored live enemy in range that this kind can hit; a tie keeps the one spawned first.</summary>
    public Enemy? FindTarget()
    {
        var here = Transform.Position;
        // Compared with squared distances, which spares a square root per enemy; an enemy exactly
        // at the edge is in range.
        float reach = Range * Range;
        Enemy? best = null;
        float bestScore = 0f;
        var enemies = Enemy.Active;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e == null || !e.IsAlive || !e.CanBeHitBy(Data)) continue;
            float d2 = Vector3.DistanceSquared(e.Transform.Position, here);
            if (d2 > reach) continue;
            float score = Score(e, d2);
            // The null test is needed because Last and Closest score at or below zero and might
            // never beat the starting 0.
            if (best == null || score > bestScore)
            {
                best = e;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>
    /// The highest score wins, so modes that want the smallest value negate it.
    /// </summary>
    public float Score(Enemy e, float distSqr) => Targeting switch
    {
        TargetingMode.First => e.PathProgress,
        TargetingMode.Last => -e.PathProgress,
        TargetingMode.Closest => -distSqr,
        TargetingMode.Strongest => e.Hp,
        _ => e.PathProgress,
    };

    /// <summary>
    /// Expects dmg with all the tower's multipliers already in it.
    /// </summary>
    public void Fire(Enemy target, float dmg, float buffShare)
    {
        var color = AttackColor;
        var muzzle = Transform.Position + Vector3.UnitY * 0.5f;
        AudioManager.Instance?.PlayShoot(Data);
        Vfx.Muzzle(muzzle, color);
        Juice.Punch(GameObject, 0.12f);

        if (Data != null && !string.IsNullOrEmpty(Data.projectilePrefab))
        {
            Projectile.Spawn(Data.projectilePrefab, muzzle).Launch(target, dmg, Data, color, buffShare);
            return;
        }
        // Without a visible shot the hit lands at once, on the target only, whatever the attack type.
        Vfx.Hit(target.Transform.Position, color);
        // The share goes only into the credit; the enemy is dealt the full dmg.
        Projectile.Credit(Data, buffShare, dmg);
        target.TakeDamage(dmg, Data?.damageType ?? DamageType.Physical);
    }

    // --- looks ---

    void RefreshAuraRing()
    {
        if (auraRing == null)
        {
            var go = new GameObject("AuraRing");
            go.SetParent(GameObject);
            auraRing = go.AddComponent<LineRenderer>();
            // The points are world positions, so the tower's growth, punches and spin do not
            // distort the ring; a new radius needs another refresh.
            auraRing.UseWorldSpace = true;
            auraRing.Loop = true;
            auraRing.Width = 0.06f;
            auraRing.Color = AuraColor;
            auraRing.Shading = Shading.Unlit;
        }
        FillRing(ringScratch, Transform.Position, BuffRadius, 0.08f);
        auraRing.SetPoints(ringScratch);
    }

    /// <summary>A closed loop of 48 points about a centre, lifted off the ground.</summary>
    internal static void FillRing(Vector3[] into, Vector3 centre, float r, float lift)
    {
        for (int i = 0; i < into.Length; i++)
        {
            // Dividing by the length leaves the last point one step short of the first, 7.5
            // degrees for 48 points, and the line's Loop closes that gap.
            float a = i / (float)into.Length * 2f * MathF.PI;
            into[i] = centre + new Vector3(r * MathF.Cos(a), lift, r * MathF.Sin(a));
        }
    }

    /// <summary>The size the tower rests at: its size when built, a tenth larger for every tier.</summary>
    public Vector3 TierScale => buildScale * MathF.Pow(1.1f, Level);

    void ApplyTierVisual()
    {
        // Counted from the build size, not from the scale of the moment, which a running punch may have raised;
        // and every later punch settles back to this size instead of the one it first saw.
        var rest = TierScale;
        Transform.LocalScale = rest;
        if (GameObject.GetComponent<PunchScale>() is { } punch) punch.BaseScale = rest;
        // Level has already been raised, so it is at least 1 and this is the tier just bought.
        var tier = Data!.upgrades[Level - 1];
        if (!string.IsNullOrEmpty(tier.prefabOverride))
        {
            // Hides the former look, an earlier TierVisual included, but keeps the orb and ring,
            // which outlast a model change.
            foreach (var child in Transform.Children)
                if (child.GameObject.Name is not ("PowerOrb" or "AuraRing")) child.GameObject.SetActive(false);
            // The tower's own mesh is switched off by its renderer, since deactivating the object
            // would stop the tower itself.
            if (GameObject.GetComponent<MeshRenderer>() is { } own) own.Enabled = false;
            var look = ModelLibrary.Instantiate(tier.prefabOverride, "TierVisual");
            look.SetParent(GameObject);
            look.Transform.LocalPosition = Vector3.Zero;
            look.Transform.LocalRotation = Quaternion.Identity;
            var colliders = new List<Collider>();
            look.GetComponentsInChildren(colliders);
            // Taps are meant for the one box that TowerFigure fits around the whole figure.
            foreach (var c in colliders) c.Destroy();
        }
        if (!CanUpgrade) AddPowerOrb();
        // Last, so that the box is measured with the new scale, model and orb in place.
        RefitFigure();
    }

    void Celebrate()
    {
        var here = Transform.Position;
        Vfx.Ability(here, MathF.Max(1.5f, Range * 0.5f), AttackColor);
        Vfx.Reward(here + Vector3.UnitY * 1.2f);
        Juice.Punch(GameObject, 0.35f);
        StartRoutine(Spin());
    }

    IEnumerator Spin()
    {
        float t = 0f;
        while (t < SpinTime)
        {
            t += Time.DeltaTime;
            float a = Mathf.Clamp01(t / SpinTime);
            // Eases in and out: a quarter of the time gives about 0.16 of the turn, half gives
            // exactly half.
            float s = 3f * a * a - 2f * a * a * a;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * MathF.PI * s);
            yield return null;
        }
        // Ends on the exact rotation TowerPlot.Build gave it, with no rounding left over.
        Transform.Rotation = Quaternion.Identity;
    }

    GameObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.Name == name) return child.GameObject;
        return null;
    }

    void AddPowerOrb()
    {
        if (FindChild("PowerOrb") != null) return;
        var orb = GameObject.CreatePrimitive(PrimitiveType.Sphere, "PowerOrb", withCollider: false);
        // As a child the orb grows with the tower; its height and size below are in the tower's
        // own scale.
        orb.SetParent(GameObject);
        orb.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        orb.Transform.LocalScale = Vector3.One * 0.28f;
        var color = AttackColor;
        orb.GetComponent<MeshRenderer>()!.Material = new Material(color) { EmissionColor = color * 2.2f };
        Juice.AddBob(orb);
    }

    void RefreshPowerOrb()
    {
        var orb = FindChild("PowerOrb");
        if (orb == null) return;
        // Only the look stops at 20, at double size and a glow of 6.2; stats and price keep
        // climbing.
        int n = Math.Min(Overcharge, 20);
        orb.Transform.LocalScale = Vector3.One * (0.28f * (1f + 0.05f * n));
        if (orb.GetComponent<MeshRenderer>() is { } r) r.Material.EmissionColor = AttackColor * (2.2f + 0.2f * n);
    }
}
