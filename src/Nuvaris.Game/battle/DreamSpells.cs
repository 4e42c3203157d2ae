/*
 * Casts the meteor, freeze and mend spells on the running battle. Cast checks CanCast, takes the
 * gold, runs the effect and then raises that spell's use count, which Cost turns into the next
 * price; CastFree runs the same effects without touching gold or counts, except that a mend at
 * full glow pays out gold. The effects work on Enemy.Active and the GameManager's glow. The use
 * counts are static, so they carry over from battle to battle until Reset is called.
 */
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Battle;

/// <summary>
/// The three dream spells. Gift boxes cast them for free; the paid casting with its growing price is kept
/// complete but no control of the game offers it.
/// </summary>
public static class DreamSpells
{
    public enum Spell
    {
        Meteor = 0,
        Freeze = 1,
        Mend = 2,
    }

    public const int MeteorBase = 300;
    public const int FreezeBase = 250;
    public const int MendBase = 400;
    public const float CostGrowth = 1.25f;
    public const float MeteorRadius = 2.6f;
    public const float MeteorDamage = 140f;
    public const string Source = "Dream Spells";

    public static int meteorUses;
    public static int freezeUses;
    public static int mendUses;

    /// <summary>
    /// Scratch list reused by each meteor; it holds enemies only while CastMeteor runs.
    /// </summary>
    static readonly List<Enemy> struck = new();

    public static void Reset() => meteorUses = freezeUses = mendUses = 0;

    [ResetOnBoot]
    public static void ResetStatics() => Reset();

    /// <summary>
    /// The price is worked out from the base each time, not from the last rounded price: a meteor
    /// costs 300, then 375, then 469 (468.75 rounded up), then 586.
    /// </summary>
    public static int Cost(Spell s)
    {
        var (basePrice, uses) = s switch
        {
            Spell.Meteor => (MeteorBase, meteorUses),
            Spell.Freeze => (FreezeBase, freezeUses),
            _ => (MendBase, mendUses),
        };
        return (int)MathF.Ceiling(basePrice * MathF.Pow(CostGrowth, uses));
    }

    public static bool CanCast(Spell s)
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.State != GameState.Playing || !Component.Alive(gm.Economy)) return false;
        if (gm.Economy!.Gold < Cost(s)) return false;
        // A mend needs lost glow to restore; the other two need an enemy on the list.
        return s == Spell.Mend ? gm.Glow < gm.MaxGlow : Enemy.Active.Count > 0;
    }

    public static void Cast(Spell s)
    {
        if (!CanCast(s)) return;
        var economy = GameManager.Instance!.Economy!;
        if (!economy.TrySpend(Cost(s))) return;
        Run(s);
        // Counted only after the payment, so this cast is charged at the old price and the next
        // one at the higher.
        switch (s)
        {
            case Spell.Meteor: meteorUses++; break;
            case Spell.Freeze: freezeUses++; break;
            default: mendUses++; break;
        }
    }

    public static void CastFree(Spell s)
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.State != GameState.Playing) return;
        if (s == Spell.Mend && gm.Glow >= gm.MaxGlow)
        {
            // At full glow a mend is worth gold instead.
            if (Component.Alive(gm.Economy)) gm.Economy!.Add(80);
            return;
        }
        Run(s);
    }

    static void Run(Spell s)
    {
        switch (s)
        {
            case Spell.Meteor: CastMeteor(); break;
            case Spell.Freeze: CastFreeze(); break;
            default: CastMend(); break;
        }
    }

    static bool Near(Enemy a, Enemy b) =>
        Vector3.DistanceSquared(a.Transform.Position, b.Transform.Position) <= MeteorRadius * MeteorRadius;

    static void CastMeteor()
    {
        Enemy? centre = null;
        int best = 0;
        foreach (var e in Enemy.Active)
        {
            if (!e.IsAlive) continue;
            int count = 0;
            // An enemy counts itself, so any living enemy reaches at least 1 and a centre is found
            // unless none is alive. On a tie the strict comparison keeps the one that spawned
            // first.
            foreach (var other in Enemy.Active)
                if (other.IsAlive && Near(e, other)) count++;
            if (count > best) { best = count; centre = e; }
        }
        if (centre == null) return;
        var at = centre.Transform.Position;
        Vfx.Ability(at, MeteorRadius, new Color(1f, 0.45f, 0.1f, 1f));
        FeedbackManager.Instance?.Shake(0.35f);
        struck.Clear();
        foreach (var e in Enemy.Active)
            if (e.IsAlive && Vector3.DistanceSquared(e.Transform.Position, at) <= MeteorRadius * MeteorRadius) struck.Add(e);
        // The targets are gathered first because TakeDamage can destroy an enemy, whose OnDisable
        // takes it off Enemy.Active; changing that list inside its own foreach would throw.
        foreach (var e in struck)
        {
            MissionStats.AddDamage(Source, MeteorDamage);
            e.TakeDamage(MeteorDamage, DamageType.True);
        }
        struck.Clear();
    }

    static void CastFreeze()
    {
        foreach (var e in Enemy.Active)
        {
            if (!e.IsAlive) continue;
            // Enemies crawl at 5% speed for 3 s. ApplySlow halves the effect on bosses, which keep
            // 52.5%.
            e.ApplySlow(0.05f, 3f);
            Vfx.Hit(e.Transform.Position, new Color(0.5f, 0.9f, 1f, 1f));
        }
    }

    static void CastMend()
    {
        GameManager.Instance?.RepairGlow(1);
        var light = World.Current?.Find("Nightlight");
        Vfx.Reward(light != null ? light.Transform.Position + new Vector3(0, 0.6f, 0) : new Vector3(0, 1, 0));
    }
}
