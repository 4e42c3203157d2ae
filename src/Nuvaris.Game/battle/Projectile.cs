using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Battle;

/// <summary>
/// A tower's visible shot: flies to its target, straight or in an arc, and on arrival applies its kind's
/// effect (single hit, splash, slow, damage over time or chain). It never retargets; a lost target ends it.
/// </summary>
public sealed class Projectile : Component
{
    public const string MusicBox = "Music Box";

    /// <summary>One unlit trail material per exact colour, shared by all shots.</summary>
    public static readonly Dictionary<Color, Material> trailMats = new();

    // Enemies a chain has hit; one chain runs at a time, so one buffer serves them all.
    static readonly List<Enemy> chainHits = new();

    // Spent shots by template, hidden and waiting to fly again, so a busy board makes no garbage.
    static readonly Dictionary<string, Stack<Projectile>> spare = new(StringComparer.Ordinal);

    string? template;
    List<MeshRenderer>? parts;

    public float speed = 12f;
    public Enemy? target;
    public float damage;
    public TowerData? data;
    public float buffShare;
    public Color attackColor = Color.White;
    public float arcProgress;
    public Vector3 arcStart;
    public bool arcStarted;

    [ResetOnBoot]
    public static void ResetStatics()
    {
        trailMats.Clear();
        spare.Clear();
    }

    /// <summary>A shot of a template at a point: a spent one of the level when there is one, else a new copy.</summary>
    public static Projectile Spawn(string templateName, Vector3 at)
    {
        if (spare.TryGetValue(templateName, out var stack))
        {
            while (stack.Count > 0)
            {
                var p = stack.Pop();
                if (!Alive(p)) continue;
                p.Transform.Position = at;
                p.Transform.Rotation = Quaternion.Identity;
                p.ShowParts(true);
                p.Enabled = true;
                return p;
            }
        }
        var go = ModelLibrary.Instantiate(templateName, templateName);
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.Identity;
        var shot = go.GetComponent<Projectile>() ?? go.AddComponent<Projectile>();
        shot.template = templateName;
        return shot;
    }

    /// <summary>Ends the shot: a pooled one is hidden for reuse, any other is destroyed.</summary>
    void Retire()
    {
        target = null;
        if (template == null)
        {
            GameObject.Destroy();
            return;
        }
        ShowParts(false);
        if (trail != null)
        {
            trail.emitting = false;
            trail.Clear();
        }
        Enabled = false;
        if (!spare.TryGetValue(template, out var stack)) spare[template] = stack = new Stack<Projectile>();
        stack.Push(this);
    }

    // The drawn parts, gathered once: a shot flies many times and its parts never change.
    List<MeshRenderer> Parts
    {
        get
        {
            if (parts == null)
            {
                parts = new List<MeshRenderer>();
                GameObject.GetComponentsInChildren(parts);
            }
            return parts;
        }
    }

    void ShowParts(bool shown)
    {
        var all = Parts;
        for (int i = 0; i < all.Count; i++) all[i].Enabled = shown;
    }

    /// <summary>The cached trail material of a colour, made on first use.</summary>
    public static Material TrailMaterial(Color color)
    {
        if (!trailMats.TryGetValue(color, out var mat))
        {
            mat = new Material(color, Shading.Unlit);
            trailMats[color] = mat;
        }
        return mat;
    }

    public void Launch(Enemy t, float dmg, TowerData? source) =>
        Launch(t, dmg, source, source?.attackColor ?? Color.White, 0f);

    public void Launch(Enemy t, float dmg, TowerData? source, Color color, float buffFraction)
    {
        target = t;
        data = source;
        arcProgress = 0f;
        arcStarted = false;
        damage = dmg;
        attackColor = color;
        buffShare = Mathf.Clamp01(buffFraction);
        if (source == null) return;
        if (Parts.Count == 0) return;
        Parts[0].Material.BaseColor = color;
        float size = SizeFor(source.attackType);
        Transform.LocalScale = Vector3.One * size;
        trail ??= GameObject.GetComponent<TrailRenderer>() ?? GameObject.AddComponent<TrailRenderer>();
        trail.Clear();
        trail.time = 0.22f;
        trail.startWidth = size * 0.7f;
        trail.endWidth = 0f;
        trail.startColor = color;
        trail.endColor = color.WithAlpha(0f);
        trail.material = TrailMaterial(color);
        trail.emitting = true;
    }

    TrailRenderer? trail;

    public static float SizeFor(AttackType type) => type switch
    {
        AttackType.Splash => 0.35f,
        AttackType.Slow => 0.45f,
        AttackType.DoT => 0.30f,
        _ => 0.22f,
    };

    protected override void Update()
    {
        if (target == null || !target.IsAlive)
        {
            Retire();
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var goal = target.Transform.Position;
        bool arrived;
        if (data != null && data.arcHeight > 0f)
        {
            if (!arcStarted)
            {
                arcStart = Transform.Position;
                arcStarted = true;
            }
            float d = MathF.Max(0.5f, Vector3.Distance(arcStart, goal));
            arcProgress += speed * dt / d;
            float p = Mathf.Clamp01(arcProgress);
            Transform.Position = arcStart + (goal - arcStart) * p + Vector3.UnitY * (data.arcHeight * MathF.Sin(p * MathF.PI));
            arrived = p >= 1f;
        }
        else
        {
            var pos = Mathf.MoveTowards(Transform.Position, goal, speed * dt);
            Transform.Position = pos;
            arrived = Vector3.DistanceSquared(pos, goal) < 0.04f;
        }
        if (!arrived) return;
        var hit = target;
        target = null;
        Apply(hit);
        Retire();
    }

    void Apply(Enemy hit)
    {
        AudioManager.Instance?.PlayHit();
        if (data == null)
        {
            hit.TakeDamage(damage);
            return;
        }
        switch (data.attackType)
        {
            case AttackType.Splash:
                Splash(hit);
                break;
            case AttackType.Slow:
                Strike(hit, damage);
                hit.ApplySlow(data.slowFactor, data.slowDuration);
                break;
            case AttackType.DoT:
                Strike(hit, damage);
                hit.ApplyDoT(data.dotDps, data.dotDuration, data.damageType, data.displayName);
                break;
            case AttackType.Chain:
                Chain(hit);
                break;
            default:
                Strike(hit, damage);
                break;
        }
    }

    /// <summary>A hit burst, the meter's credit and the damage, in that order.</summary>
    void Strike(Enemy e, float amount)
    {
        Vfx.Hit(e.Transform.Position, attackColor);
        Credit(data, buffShare, amount);
        e.TakeDamage(amount, data!.damageType);
    }

    void Splash(Enemy hit)
    {
        var centre = hit.Transform.Position;
        float r = data!.splashRadius;
        Vfx.Ability(centre, r, attackColor);
        float reach = r * r;
        var enemies = Enemy.Active;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e == null || !e.IsAlive || !e.CanBeHitBy(data)) continue;
            if (Vector3.DistanceSquared(e.Transform.Position, centre) > reach) continue;
            Credit(data, buffShare, damage);
            e.TakeDamage(damage, data.damageType);
        }
    }

    void Chain(Enemy first)
    {
        chainHits.Clear();
        float amount = damage;
        Strike(first, amount);
        chainHits.Add(first);
        var last = first;
        float reach = data!.chainRange * data.chainRange;
        var enemies = Enemy.Active;
        while (chainHits.Count < data.chainCount)
        {
            var from = last.Transform.Position;
            Enemy? next = null;
            float nearest = float.MaxValue;
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                if (e == null || !e.IsAlive || !e.CanBeHitBy(data) || chainHits.Contains(e)) continue;
                float d2 = Vector3.DistanceSquared(e.Transform.Position, from);
                // Among equally near ones the later-listed wins.
                if (d2 <= reach && d2 <= nearest)
                {
                    nearest = d2;
                    next = e;
                }
            }
            if (next == null) break;
            amount *= data.chainFalloff;
            Strike(next, amount);
            chainHits.Add(next);
            last = next;
        }
        chainHits.Clear();
    }

    /// <summary>Credits a direct hit to the meter: the aura's share to the Music Box, the rest to the tower.</summary>
    internal static void Credit(TowerData? source, float share, float amount)
    {
        string name = source?.displayName ?? "Tower";
        if (share > 0f)
        {
            MissionStats.AddDamage(MusicBox, share * amount);
            MissionStats.AddDamage(name, (1f - share) * amount);
        }
        else MissionStats.AddDamage(name, amount);
    }
}
