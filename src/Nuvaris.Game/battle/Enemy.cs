/*
 * Runs one enemy from spawn to removal. Init sets its values and puts it at the first path point,
 * ApplyVariant may then change size, tint, name and glow damage, and until there is data and a
 * path with points Update does nothing. Each frame Update applies regeneration, healing, damage
 * over time, slow and movement in that order, and ends in Die through TakeDamage or in Leak at the
 * last point. Both set the gone flag before anything else, tell WaveSystem and destroy the object.
 * OnEnable and OnDisable keep the shared Active list, which heal pulses and the dream spells go
 * through.
 */
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;

namespace Nuvaris.Battle;

/// <summary>
/// One spawned nightmare: walks the path on game time, regenerates, heals, suffers slows and damage over
/// time, and leaves play exactly once, by death or by leak.
/// </summary>
public sealed class Enemy : Component
{
    /// <summary>The live enemies in spawn order.</summary>
    public static readonly List<Enemy> Active = new();

    static readonly Color HealColor = new(0.45f, 0.95f, 0.6f, 0.9f);

    static readonly LoopingSparks PoisonBubbles =
        new(0.6f, 0.15f, 0.07f, new Color(0.45f, 1f, 0.25f, 0.9f), 0.6f, 24, 9f, ParticleShapeKind.Sphere, 0.22f);

    public EnemyData? data;
    public EnemyPath? path;
    /// <summary>
    /// The last path point reached; Update walks towards the one after it.
    /// </summary>
    public int index;
    public float hp;
    public float maxHp;
    public float shield;
    public float slowFactor = 1f;
    public float slowTimer;
    public float dotDps;
    public float dotTimer;
    public DamageType dotType = DamageType.True;
    public string? dotSource;
    public string nameOverride = "";
    public float healTick;
    public LineRenderer? healRing;
    /// <summary>
    /// Glow taken on a leak in place of the kind's own; 0 means no override.
    /// </summary>
    public int glowOverride;
    public GameObject? poisonFx;

    // Set by Die and Leak: from then on the enemy is out of play, even before its object goes.
    bool gone;

    public EnemyData? Data => data;
    public float Hp => hp;
    public float MaxHp => maxHp;

    /// <summary>In play: not dead, not leaked, not destroyed.</summary>
    public new bool IsAlive => !gone && hp > 0f && base.IsAlive;

    /// <summary>The enemy in play that a hit object is a drawn part of, or none.</summary>
    public static Enemy? Of(GameObject? go)
    {
        // Climbs from the hit part to the nearest parent with an Enemy. The search stops there
        // even if that enemy is out of play, and then gives null.
        for (var t = go?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Enemy>() is { } e) return e.IsAlive ? e : null;
        return null;
    }

    public float PathProgress => index;
    public string DisplayName => !string.IsNullOrEmpty(nameOverride) ? nameOverride : data != null ? data.displayName : "?";
    public float HpNormalized => maxHp <= 0f ? 0f : Mathf.Clamp01(hp / maxHp);
    public bool HasShield => shield > 0f;
    public float ShieldNormalized => data == null || data.shieldHp <= 0f ? 0f : Mathf.Clamp01(shield / data.shieldHp);
    public bool IsFlying => data?.isFlying ?? false;
    public bool IsCamo => data?.isCamo ?? false;

    /// <summary>
    /// Giants count as well as bosses, since their spawn entries take 2 glow. The answer halves
    /// slows and decides the boss rewards in Die.
    /// </summary>
    public bool IsBoss => glowOverride > 1 || (data != null && (data.glowDamage > 1 || data.sizeScale >= 1.5f));

    [ResetOnBoot]
    public static void ResetStatics() => Active.Clear();

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);

    /// <summary>
    /// Hit points and shield both grow with hpMultiplier: a kind of 100 hit points at 8 starts with
    /// 800. Size is multiplied onto the present scale, so a second call on the same object would
    /// enlarge it again. The heal ring comes after the scaling because MakeHealRing divides by the
    /// scale.
    /// </summary>
    public void Init(EnemyData enemyData, EnemyPath? enemyPath, float hpMultiplier = 1f)
    {
        data = enemyData;
        path = enemyPath;
        index = 0;
        maxHp = hp = enemyData.maxHp * hpMultiplier;
        shield = enemyData.shieldHp * hpMultiplier;
        slowFactor = 1f;
        slowTimer = dotDps = dotTimer = 0f;
        if (path != null && path.Count > 0) Transform.Position = path.GetPoint(0);
        if (enemyData.sizeScale != 1f) Transform.LocalScale *= enemyData.sizeScale;
        if (enemyData.tint != Color.White) Tint(enemyData.tint);
        if (enemyData.healPerSecond > 0f && healRing == null) MakeHealRing(enemyData.healRadius);
        // Drawn in front of a tower, the enemy takes the tap, not the tower behind it.
        PartColliders.Fit(GameObject);
    }

    /// <summary>
    /// Neutral values leave the enemy as Init made it: size 1, an empty title, glow 0 or a tint
    /// with almost no alpha. Call it after Init, whose tint would otherwise paint over this one.
    /// </summary>
    public void ApplyVariant(float sizeMult, Color tint, string? title, int glowDamage = 0)
    {
        if (sizeMult != 1f && sizeMult > 0f) Transform.LocalScale *= sizeMult;
        if (!string.IsNullOrEmpty(title)) nameOverride = title;
        if (glowDamage > 0) glowOverride = glowDamage;
        if (tint.A > 0.01f) Tint(tint);
    }

    public bool CanBeHitBy(TowerData? tower) => tower == null || !IsFlying || tower.canTargetAir;

    public void ApplySlow(float factor, float duration)
    {
        // A slow below 0 would walk the enemy backwards, NaN would stick in its speed for good, and an endless
        // time would hold the enemy for the rest of the battle.
        if (!float.IsFinite(factor) || factor < 0f || !float.IsFinite(duration) || duration < 0f)
        {
            Log.Warning("Enemy: refused a slow of " + Num(factor) + " for " + Num(duration) + " s on " + DisplayName
                + " (the factor must be 0 or more, the time 0 or more and finite)");
            return;
        }
        // Bosses lose half as much speed: a factor of 0.4 becomes 0.7.
        if (IsBoss) factor = (factor - 1f) * 0.5f + 1f;
        // Strength and time are kept separately, each at its strongest: 0.5 for 1 s followed by
        // 0.8 for 3 s gives 0.5 for 3 s. Starting from 1, the factor can never speed an enemy up.
        slowFactor = MathF.Min(slowFactor, factor);
        slowTimer = MathF.Max(slowTimer, duration);
    }

    public void ApplyDoT(float dps, float duration, DamageType type, string? source = null)
    {
        // An endless time would poison the enemy for the rest of the battle.
        if (!float.IsFinite(dps) || dps < 0f || !float.IsFinite(duration) || duration < 0f)
        {
            Log.Warning("Enemy: refused damage over time of " + Num(dps) + " a second for " + Num(duration) + " s on "
                + DisplayName + " (both must be 0 or more and finite)");
            return;
        }
        // Poisons do not add up. Only a stronger one takes over rate, type and source; a weaker or
        // equal one can just lengthen the time, and the damage stays credited to the earlier
        // source.
        if (dps > dotDps)
        {
            dotDps = dps;
            dotType = type;
            dotSource = source;
        }
        dotTimer = MathF.Max(dotTimer, duration);
        if (!GameObject.Alive(poisonFx))
        {
            poisonFx = new GameObject("PoisonFx");
            poisonFx.SetParent(GameObject);
            poisonFx.Transform.LocalPosition = Vector3.UnitY * 0.8f;
            PoisonBubbles.AddTo(poisonFx);
        }
        else if (!poisonFx!.ActiveSelf) poisonFx.SetActive(true);
    }

    public void TakeDamage(float amount) => TakeDamage(amount, DamageType.True);

    public void TakeDamage(float amount, DamageType type)
    {
        // Several hits may land on one enemy in a frame; those after the fatal one end here.
        if (gone || hp <= 0f) return;
        // A negative hit would grow the shield or heal, and NaN would make the hit points NaN for good.
        if (!(amount >= 0f))
        {
            Log.Warning("Enemy: refused a hit of " + Num(amount) + " on " + DisplayName + " (damage must be 0 or more)");
            return;
        }
        float d = amount * DamageTable.Multiplier(type, data?.armorType ?? ArmorType.None);
        // The shield soaks up damage first and the rest passes through: a hit of 50 on a shield of
        // 30 takes 20 hit points.
        if (shield > 0f)
        {
            float absorbed = MathF.Min(shield, d);
            shield -= absorbed;
            d -= absorbed;
        }
        if (d > 0f)
        {
            hp -= d;
            // Small amounts get no number, sound or flash. Poison arrives in slices per frame,
            // about 0.33 for 20 a second at 60 frames, and would otherwise set them off every
            // frame.
            if (d >= 1f)
            {
                FeedbackManager.Instance?.ShowDamage(Transform.Position, d);
                AudioManager.Instance?.PlayHit();
                Juice.Flash(GameObject, Color.White);
            }
        }
        if (hp <= 0f) Die();
    }

    protected override void Update()
    {
        if (gone || data == null || path == null || path.Count == 0 || hp <= 0f) return;
        float dt = Time.DeltaTime;

        if (data.regenPerSecond > 0f && hp < maxHp) hp = MathF.Min(maxHp, hp + data.regenPerSecond * dt);

        if (data.healPerSecond > 0f)
        {
            healTick += dt;
            if (healTick >= 1f)
            {
                // Starts again from 0 and drops the excess, so a long frame gives one pulse, not
                // several.
                healTick = 0f;
                HealPulse();
            }
        }

        if (dotTimer > 0f)
        {
            dotTimer -= dt;
            float amount = dotDps * dt;
            // Credited before the hit, because the hit may kill the enemy and the method then
            // returns; the last slice still counts.
            MissionStats.AddDamage(dotSource, amount);
            TakeDamage(amount, dotType);
            // An enemy killed by poison must not walk on.
            if (!IsAlive) return;
            if (dotTimer <= 0f)
            {
                // Without this, a later, weaker poison would fail the comparison in ApplyDoT and
                // run at the old rate.
                dotDps = 0f;
                // Put away rather than destroyed: poisoned again, the same child comes back without garbage.
                if (GameObject.Alive(poisonFx)) poisonFx!.SetActive(false);
            }
        }

        float speed = data.moveSpeed;
        if (slowTimer > 0f)
        {
            slowTimer -= dt;
            speed *= slowFactor;
            // The next slow is compared with this factor by minimum, so it has to go back to 1 or
            // an old strong slow would return with it.
            if (slowTimer <= 0f) slowFactor = 1f;
        }

        // Capped at the last point, so on a path of one point the target is point 0 and the enemy
        // leaks as soon as it stands there.
        int target = Math.Min(index + 1, path.Count - 1);
        var goal = path.GetPoint(target);
        var pos = Transform.Position;
        // Height is left out so the model turns without tilting. The length check below skips
        // turning when the goal is straight above or below, where there is no direction to face.
        var flat = new Vector3(goal.X - pos.X, 0f, goal.Z - pos.Z);
        if (flat.LengthSquared() > 0.0001f)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathf.LookRotation(flat), MathF.Min(1f, 10f * dt));
        pos = Mathf.MoveTowards(pos, goal, speed * dt);
        Transform.Position = pos;

        // Within 0.1 of the goal counts as arrived. At most one point is passed per frame, and
        // what is left of the step is not carried over.
        if (Vector3.DistanceSquared(pos, goal) < 0.01f)
        {
            index = target;
            if (index >= path.Count - 1) Leak();
        }
    }

    void HealPulse()
    {
        // Healing grows with the healer's own hit point multiplier: one with 800 hit points of a
        // base 100 heals 8 times its listed amount. The lower bound of 1 keeps the division away
        // from 0.
        float h = data!.healPerSecond * (maxHp / MathF.Max(1f, data.maxHp));
        bool healed = false;
        var here = Transform.Position;
        foreach (var other in Active)
        {
            // The healer leaves itself out. Only hit points change in this loop, so going through
            // Active directly is fine.
            if (other == this || !other.IsAlive || other.hp >= other.maxHp) continue;
            if (Vector3.Distance(other.Transform.Position, here) > data.healRadius) continue;
            other.hp = MathF.Min(other.maxHp, other.hp + h);
            healed = true;
        }
        if (healed) Vfx.Hit(here + Vector3.UnitY * 0.5f, new Color(0.45f, 0.95f, 0.6f, 1f));
    }

    void Die()
    {
        if (gone) return;
        // Set before the calls below, so that anything they trigger finds the enemy out of play
        // and cannot pay its reward twice.
        gone = true;
        var here = Transform.Position;
        GameManager.Instance?.EnemyKilled(data);
        if (data != null)
        {
            FeedbackManager.Instance?.ShowGold(here + Vector3.UnitY * 0.4f, data.goldReward);
            FeedbackManager.Instance?.Puff(here, data.tint);
            Vfx.Death(here, data.tint);
        }
        AudioManager.Instance?.PlayDeath();
        Achievements.OnEnemyKilled();
        DailyQuests.Add("kill", 1);
        Challenges.AddProgress(1);
        BattlePass.AddXp(2);
        if (IsBoss)
        {
            Achievements.OnBossDefeated();
            DailyQuests.Add("boss", 1);
        }
        // Sent while the object still exists, but IsAlive is already false, so a check for living
        // enemies does not count this one.
        WaveSystem.NotifyEnemyRemoved();
        GameObject.Destroy();
    }

    void Leak()
    {
        if (gone) return;
        gone = true;
        // The spawn's override comes first, then the kind's value, then 1 without data: a giant
        // takes 2 whatever its kind says.
        GameManager.Instance?.EnemyLeaked(glowOverride > 0 ? glowOverride : data?.glowDamage ?? 1);
        AudioManager.Instance?.PlayLeak();
        FeedbackManager.Instance?.Shake(0.25f);
        WaveSystem.NotifyEnemyRemoved();
        GameObject.Destroy();
    }

    void Tint(Color c)
    {
        var renderers = new List<MeshRenderer>();
        CollectRenderers(GameObject, renderers);
        foreach (var r in renderers)
        {
            // Each renderer gets its own copy; painting a shared material would recolour
            // everything else drawn with it.
            var m = r.Material.Copy();
            m.BaseColor = c;
            r.Material = m;
        }
    }

    static void CollectRenderers(GameObject go, List<MeshRenderer> into)
    {
        if (go.GetComponent<MeshRenderer>() is { } r) into.Add(r);
        // Skipped by object name, together with their children, so renaming the ring object in
        // MakeHealRing would let the tint reach whatever renderers it holds.
        foreach (var child in go.Transform.Children)
            if (child.GameObject.Name is not ("Outline" or "HealRing")) CollectRenderers(child.GameObject, into);
    }

    void MakeHealRing(float radius)
    {
        var ring = new GameObject("HealRing");
        ring.SetParent(GameObject);
        ring.Transform.LocalPosition = Vector3.Zero;
        var line = ring.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.Width = 0.05f;
        line.Color = HealColor;
        line.Shading = Shading.Unlit;
        // The points are in local space and grow with the enemy, so the radius is divided by its
        // scale: 3 at scale 1.5 is stored as 2 and drawn as 3.
        float r = radius / MathF.Max(0.01f, Transform.LocalScale.X);
        var points = new Vector3[36];
        for (int i = 0; i < 36; i++)
        {
            // 36 points, 10 degrees apart; Loop joins the last to the first, so 360 degrees is not
            // stored.
            float a = i / 36f * 2f * MathF.PI;
            points[i] = new Vector3(r * MathF.Cos(a), 0.05f, r * MathF.Sin(a));
        }
        line.SetPoints(points);
        healRing = line;
    }

    static string Num(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
