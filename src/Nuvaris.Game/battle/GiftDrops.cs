/*
 * Runs a timer while the mission screen shows a battle in play, and builds a gift box at a random
 * spot over the tower plots when the timer runs out. Update owns the timer and calls SpawnGift,
 * which can also be called on its own because it reads only the active plots. An opened box's
 * effect goes through RunEffect, whose routine announces the result, waits, then casts a free
 * spell or pays gold. Boot must have run for Instance to be set, since Awake sets it.
 */
using System.Collections;
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Ui;

namespace Nuvaris.Battle;

/// <summary>
/// The hidden dropper that lives for the whole run: while a battle is played it drops a gift box over the
/// board every 30 to 50 seconds of game time, and carries out the effects of opened boxes.
/// </summary>
public sealed class GiftDrops : Component
{
    public const string ObjectName = "~GiftDrops";

    static readonly Color BodyColor = new(1f, 0.78f, 0.2f, 1f);
    static readonly Color RibbonColor = new(0.9f, 0.2f, 0.3f, 1f);

    // Sparks drifting upward from a narrow cone turned to point up.
    static readonly LoopingSparks Sparkle = new(0.9f, 1.2f, 0.07f, new Color(1f, 0.9f, 0.4f, 0.9f), -0.1f, 0, 7f,
        ParticleShapeKind.Cone, 0.15f, 18f, new Vector3(-90f, 0f, 0f));

    public static GiftDrops? Instance { get; private set; }

    /// <summary>
    /// Game time of the next drop; a negative value means no drop is scheduled.
    /// </summary>
    public double nextAt = -1;

    [ResetOnBoot]
    public static void ResetStatics() => Instance = null;

    public static void Boot()
    {
        KeptObject.Ensure<GiftDrops>(ObjectName);
    }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (GameFlow.Current != Screen.Mission || gm == null || gm.State != GameState.Playing)
        {
            // Dropping the schedule here makes the next battle draw a fresh delay instead of
            // inheriting an old time that may already have passed.
            nextAt = -1;
            return;
        }
        double now = Time.GameTimeAsDouble;
        if (nextAt < 0) nextAt = now + Rng.Range(30f, 45f);
        if (now < nextAt) return;
        // Counted from now, not from the old nextAt, so a late frame never causes a burst of
        // drops. With now at 140 and a draw of 35, the next box comes at 175.
        nextAt = now + Rng.Range(30f, 50f);
        SpawnGift();
    }

    public static GameObject? SpawnGift()
    {
        if (TowerPlot.Active.Count == 0) return null;
        Bounds? box = null;
        foreach (var plot in TowerPlot.Active)
        {
            if (!Alive(plot)) continue;
            var p = plot.Transform.Position;
            // The first live plot seeds the box; starting from an empty box at the origin would
            // stretch the area towards the origin.
            box = box is { } b ? b.Encapsulate(p) : new Bounds(p, Vector3.Zero);
        }
        if (box is not { } area) return null;
        // A single plot gives zero extents, so without the added one every gift would land exactly
        // on it.
        area = new Bounds(area.Center, area.Extents + Vector3.One);
        float x = Rng.Range(area.Min.X, area.Max.X);
        float z = Rng.Range(area.Min.Z, area.Max.Z);

        var gift = new GameObject("GiftBox");
        gift.Transform.Position = new Vector3(x, 0.4f, z);
        Cube(gift, "Body", new Vector3(0.55f, 0.55f, 0.55f), BodyColor, 1.2f, keepCollider: true);
        // The ribbons are 0.57 against the body's 0.55, so they stand 0.01 proud of each face they
        // cross and stay visible.
        Cube(gift, "Cube", new Vector3(0.57f, 0.57f, 0.15f), RibbonColor, 0.6f, keepCollider: false);
        Cube(gift, "Cube", new Vector3(0.15f, 0.57f, 0.57f), RibbonColor, 0.6f, keepCollider: false);
        Sparkle.AddTo(gift);
        gift.AddComponent<GiftBox>();
        Vfx.Reward(new Vector3(x, 0.9f, z));
        return gift;
    }

    static void Cube(GameObject parent, string name, Vector3 scale, Color c, float emission, bool keepCollider)
    {
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube, name, withCollider: keepCollider);
        cube.SetParent(parent);
        cube.Transform.LocalPosition = Vector3.Zero;
        cube.Transform.LocalScale = scale;
        SetMat(cube, c, emission);
    }

    public static void SetMat(GameObject target, Color c, float e)
    {
        var renderer = target.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        renderer.Material = new Material(c, Shading.Lit) { EmissionColor = c * e };
    }

    public void RunEffect(int roll, Vector3 pos) => StartRoutine(EffectRoutine(roll));

    public IEnumerator EffectRoutine(int roll)
    {
        // The effect belongs to the battle it was opened in, never to a retry or the next level.
        var battle = GameManager.Instance;
        // Drawn before the toast and kept across the wait, so the amount announced is the amount
        // paid.
        int gold = Rng.Range(60, 140);
        Toast.Announce(roll switch
        {
            2 => "NIGHTLIGHT MENDED!",
            1 => "FREEZE!",
            0 => "METEOR!",
            _ => "+" + gold.ToString(System.Globalization.CultureInfo.InvariantCulture) + " GOLD!",
        });
        yield return new WaitForRealSeconds(0.7f);
        if (GameFlow.Current != Screen.Mission || GameManager.Instance != battle) yield break;
        switch (roll)
        {
            case 2: DreamSpells.CastFree(DreamSpells.Spell.Mend); break;
            case 1:
                Toast.Flash(new Color(0.45f, 0.75f, 1f, 1f));
                DreamSpells.CastFree(DreamSpells.Spell.Freeze);
                break;
            case 0: DreamSpells.CastFree(DreamSpells.Spell.Meteor); break;
            default:
                var economy = GameManager.Instance?.Economy;
                if (Alive(economy)) economy!.Add(gold);
                break;
        }
    }
}
