using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>
/// One-shot particle bursts made in code. Each call makes one short-lived system under the hidden
/// persistent "~VfxRunner", fires one burst and lets the system remove itself when it is done.
/// </summary>
public static class Vfx
{
    public const string RunnerName = "~VfxRunner";
    public const int SoftSize = 64;

    static readonly Color RewardColor = new(1f, 0.84f, 0.2f, 1f);

    static GameObject? runner;
    static Material? sharedMat;
    static SoftDisc? softTex;

    [ResetOnBoot]
    public static void ResetStatics()
    {
        runner = null;
        pool.Clear();
        sharedMat = null;
        softTex = null;
    }

    /// <summary>The shared additive soft-glow material, made on first use.</summary>
    public static Material? SparkMaterial => Mat;

    public static void Muzzle(Vector3 position, Color color)
    {
        var ps = Spawn(position, color, "VfxMuzzle");
        if (ps == null) return;
        Configure(ps, 0.2f, 4.5f, 0.07f, 0f);
        SetBurst(ps, 8);
        SetCone(ps, 25f, 0.02f);
        ps.Play();
    }

    public static void Hit(Vector3 position, Color color)
    {
        var ps = Spawn(position, color, "VfxHit");
        if (ps == null) return;
        Configure(ps, 0.35f, 3f, 0.06f, 0.4f);
        SetBurst(ps, 10);
        SetSphere(ps, 0.05f);
        ps.Play();
    }

    public static void Death(Vector3 position, Color color)
    {
        var ps = Spawn(position, color, "VfxDeath");
        if (ps == null) return;
        Configure(ps, 0.6f, 2.5f, 0.12f, 0.8f);
        SetBurst(ps, 14);
        SetSphere(ps, 0.12f);
        ps.Play();
    }

    /// <summary>A flat ring of sparks whose speed follows the radius (radii below 0.1 count as 0.1).</summary>
    public static void Ability(Vector3 position, float radius, Color color)
    {
        var ps = Spawn(position, color, "VfxAbility");
        if (ps == null) return;
        float r = MathF.Max(radius, 0.1f);
        Configure(ps, 0.5f, 2f * r, 0.14f, 0f);
        SetBurst(ps, 40);
        var shape = ps.Shape;
        shape.Enabled = true;
        shape.Kind = ParticleShapeKind.Circle;
        shape.Radius = 0.15f * r;
        shape.RadiusThickness = 0f;
        shape.Rotation = new Vector3(90f, 0f, 0f);
        ps.Play();
    }

    public static void Reward(Vector3 position)
    {
        var ps = Spawn(position, RewardColor, "VfxReward");
        if (ps == null) return;
        Configure(ps, 0.9f, 1.5f, 0.08f, -0.3f);
        SetBurst(ps, 8);
        SetCone(ps, 12f, 0.08f);
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        ps.Play();
    }

    static void Configure(ParticleSystem ps, float lifetime, float speed, float size, float gravity)
    {
        var main = ps.Main;
        main.StartLifetime = lifetime;
        main.StartSpeed = speed;
        main.StartSize = size;
        main.GravityModifier = gravity;
    }

    internal static GameObject Runner
    {
        get
        {
            if (GameObject.Alive(runner)) return runner!;
            runner = new GameObject(RunnerName) { Hidden = true };
            runner.KeepAcrossLevels();
            return runner;
        }
    }

    internal static Material? Mat
    {
        get
        {
            if (sharedMat != null) return sharedMat;
            // Additive shading is our unlit, depth-write-free, transparent particle look; it always exists.
            SoftCircle();
            sharedMat = new Material(Color.White, Shading.Additive);
            return sharedMat;
        }
    }

    /// <summary>The soft disc the sparks are drawn with, made once.</summary>
    public static SoftDisc SoftCircle() => softTex ??= SoftDisc.Make(SoftSize);

    /// <summary>The common system, stopped and cleared so nothing leaves it before it is configured.</summary>
    internal static ParticleSystem? Spawn(Vector3 position, Color color, string name)
    {
        // A finished burst of the same kind is switched off, not destroyed, and comes back here:
        // busy battles fire many bursts a second, and each new object would be garbage.
        if (Reuse(name) is { } again)
        {
            again.Transform.Position = position;
            again.GameObject.SetActive(true);
            again.Clear();
            again.Main.StartColor = color;
            return again;
        }
        var go = new GameObject(name);
        go.SetParent(Runner);
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.Identity;
        var ps = go.AddComponent<ParticleSystem>();
        Pool(name, ps);
        ps.Stop();
        ps.Clear();
        var main = ps.Main;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.StartColor = color;
        main.StopAction = ParticleStopAction.Disable;
        main.MaxParticles = 64;
        var col = ps.ColorOverLifetime;
        col.Enabled = true;
        col.Gradient.SetKeys([(0f, Color.White), (1f, Color.White)], [(0f, 1f), (0.5f, 1f), (1f, 0f)]);
        if (Mat is { } mat)
        {
            ps.Material = mat;
            ps.Billboard = true;
        }
        return ps;
    }

    internal static void SetBurst(ParticleSystem ps, int count)
    {
        ps.Emission.Enabled = true;
        ps.Emission.RateOverTime = 0f;
        var bursts = ps.Emission.Bursts;
        if (bursts.Count == 1 && bursts[0].Count == count && bursts[0].Time == 0f) return;
        ps.Emission.SetBursts(new ParticleBurst(0f, count));
    }

    static readonly Dictionary<string, List<ParticleSystem>> pool = new();

    /// <summary>A switched-off burst of this kind under the live runner, or none.</summary>
    static ParticleSystem? Reuse(string name)
    {
        if (!GameObject.Alive(runner)) { pool.Clear(); return null; }
        if (!pool.TryGetValue(name, out var list)) return null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var ps = list[i];
            if (!Component.Alive(ps)) { list.RemoveAt(i); continue; }
            if (!ps.GameObject.ActiveSelf) return ps;
        }
        return null;
    }

    static void Pool(string name, ParticleSystem ps)
    {
        if (!pool.TryGetValue(name, out var list)) pool[name] = list = new List<ParticleSystem>();
        list.Add(ps);
    }

    internal static void SetCone(ParticleSystem ps, float angle, float radius)
    {
        var shape = ps.Shape;
        shape.Enabled = true;
        shape.Kind = ParticleShapeKind.Cone;
        shape.Angle = angle;
        shape.Radius = radius;
    }

    internal static void SetSphere(ParticleSystem ps, float radius)
    {
        var shape = ps.Shape;
        shape.Enabled = true;
        shape.Kind = ParticleShapeKind.Sphere;
        shape.Radius = radius;
    }
}
