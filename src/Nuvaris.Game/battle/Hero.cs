using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Battle;

/// <summary>
/// The battle's one hero: walks where the player taps the board, faces where it goes (or the viewer when it
/// stands), strikes the nearest enemy in reach on its own, and uses its area ability when ordered.
/// </summary>
public sealed class Hero : Component
{
    /// <summary>A move order has been given since start-up.</summary>
    public static bool AnyMoveIssued;
    /// <summary>Abilities used since start-up.</summary>
    public static int AbilityUses;

    const float TapReach = 200f;
    const float MeleeReach = 2.5f;
    const int RingPoints = 40;
    static readonly Color NoModelRing = new(0.4f, 0.85f, 1f, 1f);

    public float atkDamage;
    public float atkInterval;
    public float abilityDamage;
    public float abilityCdMax;
    public Vector3 moveTarget;
    public bool hasTarget;
    public float attackCooldown;
    public float abilityCooldown;
    public TrailRenderer? moveTrail;
    public LineRenderer? groundRing;

    // Made once so the attacks credit the meter without building a string each time.
    string source = "";

    public HeroData? Data { get; private set; }

    public string AbilityName => Data?.abilityName ?? "Ability";
    public bool AbilityReady => Data != null && abilityCooldown <= 0f;
    public float AbilityCooldownRemaining => MathF.Max(0f, abilityCooldown);

    /// <summary>Whether the auto-attack fights in melee; farther reaches shoot magic bolts.</summary>
    public bool IsMelee => Data != null && Data.attackRange <= MeleeReach;

    [ResetOnBoot]
    public static void ResetStatics()
    {
        AnyMoveIssued = false;
        AbilityUses = 0;
    }

    /// <summary>Takes the hero's model and fixes its values for the battle from the player's level and tracks.</summary>
    public void Init(HeroData? data)
    {
        Data = data;
        moveTarget = Transform.Position;
        attackCooldown = abilityCooldown = 0f;
        hasTarget = false;

        if (data != null)
        {
            string id = data.name;
            // "Brave Hero" is sold as "+1 hero level per level": it adds to the player level the hero fights at.
            float f = LevelFactor(PlayerSaveService.Data.profile.level + MetaProgression.HeroLevel);
            atkDamage = f * data.attackDamage * HeroPower.DamageMult(id);
            atkInterval = data.attackInterval * HeroPower.AttackIntervalMult(id);
            abilityDamage = f * data.abilityDamage * HeroPower.AbilityDamageMult(id);
            abilityCdMax = data.abilityCooldown * HeroPower.AbilityCooldownMult(id);
            source = data.displayName + " (Hero)";
        }
        else
        {
            // Without a model there is no id to look tracks up under, and nothing would read them.
            atkDamage = 10f;
            atkInterval = 1f;
            abilityDamage = 30f;
            abilityCdMax = 8f;
            source = "";
        }
        MakeLook();
    }

    /// <summary>Two per cent more damage for every player level above the first.</summary>
    public static float LevelFactor(int playerLevel) => 1f + 0.02f * Math.Max(0, playerLevel - 1);

    protected override void Update()
    {
        if (Data == null || GameFlow.Current != Screen.Mission) return;
        float dt = Time.DeltaTime;
        TapToMove();
        // A stopped clock freezes the hero: no walking, turning, striking or recharging.
        if (dt <= 0f) return;
        Walk(dt);
        Face(dt);
        AutoAttack(dt);
        if (abilityCooldown > 0f) abilityCooldown -= dt;
    }

    void TapToMove()
    {
        if (!Input.PointerPressed) return;
        var pointer = Input.PointerPosition;
        if (GameHud.PointerOverUi(pointer)) return;
        var cam = Camera.Main;
        if (cam == null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(pointer), out var hit, TapReach)) return;
        // A plot, or a tower standing on one: the build controller takes that tap.
        if (TowerFigure.PlotOf(hit.GameObject) != null) return;
        moveTarget = new Vector3(hit.Point.X, Transform.Position.Y, hit.Point.Z);
        hasTarget = true;
        AnyMoveIssued = true;
        GameHud.CloseInspects();
    }

    void Walk(float dt)
    {
        if (hasTarget)
        {
            var pos = Mathf.MoveTowards(Transform.Position, moveTarget, Data!.moveSpeed * dt);
            Transform.Position = pos;
            if (Vector3.DistanceSquared(pos, moveTarget) < 0.0001f) hasTarget = false;
        }
        if (Alive(moveTrail)) moveTrail!.emitting = hasTarget;
    }

    void Face(float dt)
    {
        Vector3 want;
        if (hasTarget)
        {
            var pos = Transform.Position;
            want = new Vector3(moveTarget.X - pos.X, 0f, moveTarget.Z - pos.Z);
        }
        else
        {
            var cam = Camera.Main;
            if (cam == null) return;
            var f = cam.Transform.Forward;
            want = new Vector3(-f.X, 0f, -f.Z);
        }
        if (want.X * want.X + want.Z * want.Z < 0.001f) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathf.LookRotation(want), MathF.Min(1f, 10f * dt));
    }

    void AutoAttack(float dt)
    {
        attackCooldown -= dt;
        if (attackCooldown > 0f) return;
        var data = Data!;
        var target = Nearest(Transform.Position, data.attackRange);
        if (target == null) return;

        Juice.Punch(GameObject, 0.1f);
        var pos = Transform.Position;
        if (data.attackRange <= MeleeReach)
        {
            Vfx.Muzzle(pos + Vector3.UnitY * 0.7f, data.tint);
            Vfx.Hit(target.Transform.Position, data.tint);
        }
        else
        {
            var from = pos + Vector3.UnitY * 0.8f;
            Vfx.Muzzle(from, data.tint);
            MagicBolt.Fire(from, target.Transform.Position + Vector3.UnitY * 0.5f, data.tint);
        }
        MissionStats.AddDamage(source, atkDamage);
        target.TakeDamage(atkDamage, data.damageType);
        attackCooldown = atkInterval;
    }

    /// <summary>The strictly nearest live enemy within reach (inclusive); a tie keeps the earlier spawned.</summary>
    public static Enemy? Nearest(Vector3 from, float reach)
    {
        Enemy? best = null;
        float bestDistance = float.PositiveInfinity;
        var active = Enemy.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var e = active[i];
            if (e == null || !e.IsAlive) continue;
            float d = Vector3.Distance(from, e.Transform.Position);
            if (d > reach || d >= bestDistance) continue;
            best = e;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The area ability, when it is ready: every live enemy within its radius takes its damage.</summary>
    public void TriggerAbility()
    {
        var data = Data;
        if (data == null || abilityCooldown > 0f) return;
        AbilityUses++;
        AudioManager.Instance?.PlayAbility();
        DailyQuests.Add("ability", 1);
        Achievements.OnAbilityUsed();
        SetAbilityTrigger();

        var here = Transform.Position;
        Vfx.Ability(here, data.abilityRadius, data.tint);
        var active = Enemy.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var e = active[i];
            if (e == null || !e.IsAlive) continue;
            if (Vector3.Distance(here, e.Transform.Position) > data.abilityRadius) continue;
            MissionStats.AddDamage(source, abilityDamage);
            e.TakeDamage(abilityDamage, data.damageType);
        }
        abilityCooldown = abilityCdMax;
    }

    void SetAbilityTrigger()
    {
        var animators = new List<HeroAnimator>();
        GameObject.GetComponentsInChildren(animators);
        foreach (var a in animators)
        {
            if (!a.HasTrigger("Ability")) continue;
            a.SetTrigger("Ability");
            return;
        }
    }

    void MakeLook()
    {
        var data = Data;
        if (groundRing == null || !Alive(groundRing))
        {
            var ringObject = new GameObject("HeroRing");
            ringObject.SetParent(GameObject);
            ringObject.Transform.LocalPosition = Vector3.Zero;
            groundRing = ringObject.AddComponent<LineRenderer>();
        }
        groundRing.UseWorldSpace = false;
        groundRing.Loop = true;
        groundRing.Width = 0.09f;
        groundRing.Shading = Shading.Unlit;
        var c = data?.tint ?? NoModelRing;
        groundRing.Color = data != null
            ? new Color(c.R + (1f - c.R) * 0.25f, c.G + (1f - c.G) * 0.25f, c.B + (1f - c.B) * 0.25f, 1f)
            : NoModelRing;
        var points = new Vector3[RingPoints];
        for (int i = 0; i < RingPoints; i++)
        {
            float a = i / (float)RingPoints * 2f * MathF.PI;
            points[i] = new Vector3(0.6f * MathF.Cos(a), 0.06f, 0.6f * MathF.Sin(a));
        }
        groundRing.SetPoints(points);

        if (moveTrail == null || !Alive(moveTrail))
        {
            var trailObject = new GameObject("MoveTrail");
            trailObject.SetParent(GameObject);
            moveTrail = trailObject.AddComponent<TrailRenderer>();
        }
        moveTrail.Transform.LocalPosition = Vector3.UnitY * 0.15f;
        moveTrail.time = 0.35f;
        moveTrail.startWidth = 0.28f;
        moveTrail.endWidth = 0f;
        var t = data?.tint ?? Color.White;
        moveTrail.startColor = new Color(t.R, t.G, t.B, 0.55f);
        moveTrail.endColor = new Color(t.R, t.G, t.B, 0f);
        if (Vfx.SparkMaterial is { } spark) moveTrail.material = spark;
        moveTrail.emitting = false;
    }

    /// <summary>The cosmetic bolt of a ranged attack: the damage has landed already; it only flies and bursts.</summary>
    public sealed class MagicBolt : Component
    {
        const float Speed = 16f;

        /// <summary>The fixed point it flies to.</summary>
        public Vector3 to;
        /// <summary>The colour of its hit burst.</summary>
        public Color color;

        /// <summary>Spawns one bolt at <paramref name="from"/>.</summary>
        public static MagicBolt Fire(Vector3 from, Vector3 to, Color c)
        {
            var go = GameObject.CreatePrimitive(PrimitiveType.Sphere, "MagicBolt", withCollider: false);
            go.Transform.Position = from;
            go.Transform.LocalScale = new Vector3(0.18f, 0.18f, 0.18f);
            var light = new Color(c.R + (1f - c.R) * 0.3f, c.G + (1f - c.G) * 0.3f, c.B + (1f - c.B) * 0.3f, c.A + (1f - c.A) * 0.3f);
            go.GetComponent<MeshRenderer>()!.Material = new Material(light, Shading.Unlit);
            var bolt = go.AddComponent<MagicBolt>();
            bolt.to = to;
            bolt.color = c;
            return bolt;
        }

        protected override void Update()
        {
            var pos = Mathf.MoveTowards(Transform.Position, to, Speed * Time.DeltaTime);
            Transform.Position = pos;
            if (Vector3.DistanceSquared(pos, to) >= 0.01f) return;
            Vfx.Hit(to, color);
            GameObject.Destroy();
        }
    }
}
