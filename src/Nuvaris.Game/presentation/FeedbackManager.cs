using System.Collections;
using System.Globalization;
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>Floating damage and gold numbers, puffs and camera shake. Every caller tests for none.</summary>
public sealed partial class FeedbackManager : Component
{
    public const float NumberLifetime = 0.7f;
    public const float NumberRise = 46f;
    public const float ShakeDuration = 0.25f;
    /// <summary>The numbers belong to the board: behind the HUD and its panels (depth 0), the pause panel among them.</summary>
    public const int NumbersDepth = 1;

    static readonly Color DamageColor = new(1f, 0.9f, 0.35f, 1f);
    static readonly Color GoldColor = new(1f, 0.78f, 0.1f, 1f);

    static FeedbackManager? instance;

    /// <summary>Every live floating number; process-wide, emptied when the level that showed them goes.</summary>
    public static readonly List<FloatingNumber> numbers = new();

    public static FeedbackManager? Instance => Alive(instance) ? instance : null;

    Camera? shakeCam;
    Vector3 shakeOrigin;
    float shakeStrength;
    float shakeTimer;

    public float ShakeTimer => shakeTimer;
    public float ShakeStrength => shakeStrength;
    public Vector3 ShakeOrigin => shakeOrigin;

    [ResetOnBoot]
    public static void ResetStatics()
    {
        instance = null;
        numbers.Clear();
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this) { GameObject.Destroy(); return; }
        instance = this;
        GuiDepth = NumbersDepth;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        // The level is going: its numbers must not drift over the start of the next battle.
        numbers.Clear();
    }

    public void ShowDamage(Vector3 position, float amount) =>
        numbers.Add(new FloatingNumber(position, Text(Mathf.RoundToInt(amount), plus: false), 0f, DamageColor));

    public void ShowGold(Vector3 position, int amount) =>
        numbers.Add(new FloatingNumber(position, Text(amount, plus: true), 0f, GoldColor));

    // Hits come many a second; the texts of the usual amounts are made once.
    const int CachedTexts = 2048;
    static readonly string?[] plain = new string?[CachedTexts], plus = new string?[CachedTexts];

    static string Text(int n, bool plus)
    {
        var cache = plus ? FeedbackManager.plus : plain;
        if ((uint)n >= CachedTexts)
            return plus ? "+" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
        return cache[n] ??= plus ? "+" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
    }

    public void Puff(Vector3 position, Color color)
    {
        var puff = GameObject.CreatePrimitive(PrimitiveType.Sphere, "FeedbackPuff", withCollider: false);
        puff.Transform.Position = position;
        puff.Transform.LocalScale = new Vector3(0.15f);
        var renderer = puff.GetComponent<MeshRenderer>()!;
        var mat = renderer.Material.Copy();
        mat.BaseColor = color;
        renderer.Material = mat;
        StartRoutine(Grow(puff));
    }

    static IEnumerator Grow(GameObject puff)
    {
        float elapsed = 0f;
        while (elapsed < 0.25f && GameObject.Alive(puff))
        {
            elapsed += Time.DeltaTime;
            float k = Mathf.Clamp01(elapsed * 4f);
            puff.Transform.LocalScale = new Vector3(0.15f + (0.6f - 0.15f) * k);
            yield return null;
        }
        if (GameObject.Alive(puff)) puff.Destroy();
    }

    public void Shake(float strength)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        // A running shake keeps its origin, so overlapping shakes never walk the camera away.
        if (shakeTimer <= 0f || cam != shakeCam)
        {
            shakeCam = cam;
            shakeOrigin = cam.Transform.Position;
        }
        shakeTimer = ShakeDuration;
        shakeStrength = MathF.Max(shakeStrength, strength);
    }

    protected override void Update()
    {
        AgeNumbers(Time.DeltaTime);
        TickShake();
    }

    /// <summary>Ages every number by game seconds and drops the ones that have lived their time.</summary>
    public static void AgeNumbers(float dt)
    {
        for (int i = numbers.Count - 1; i >= 0; i--)
        {
            var n = numbers[i];
            float age = n.age + dt;
            if (age >= NumberLifetime) { numbers.RemoveAt(i); continue; }
            n.age = age;
            numbers[i] = n;
        }
    }

    void TickShake()
    {
        if (shakeTimer <= 0f) return;
        if (!Alive(shakeCam)) { shakeTimer = 0f; return; }
        // A shake asked for as the clock stops still plays out, on real time.
        bool stopped = Time.TimeScale <= 0f;
        shakeTimer -= stopped ? Time.RealDeltaTime : Time.DeltaTime;
        var t = shakeCam!.Transform;
        if (shakeTimer <= 0f)
        {
            t.Position = shakeOrigin;
            shakeStrength = 0f;
            return;
        }
        // The noise repeats every 256 units; wrapping keeps the shake smooth however long the game has run.
        float a = (float)(22.0 * (stopped ? Time.RealTimeAsDouble : Time.GameTimeAsDouble) % 256.0);
        float nx = PerlinNoise.Sample(a, 0f), ny = PerlinNoise.Sample(0f, a);
        float amount = shakeTimer * 4f * shakeStrength;
        t.Position = new Vector3(
            shakeOrigin.X + (nx - 0.5f) * 2f * amount,
            shakeOrigin.Y + (ny - 0.5f) * 2f * amount,
            shakeOrigin.Z);
    }

    /// <summary>
    /// Where a number is drawn: its rectangle in canvas units and its colour, fading as it rises.
    /// False when it is behind the camera.
    /// </summary>
    public static bool Layout(Camera cam, in FloatingNumber n, float scale, float canvasHeight, out Rect rect, out Color color)
    {
        var p = cam.WorldToScreenPoint(n.worldPos + 0.6f * Vector3.UnitY);
        rect = default;
        color = default;
        if (p.Z < 0f) return false;
        float k = Mathf.Clamp01(n.age / NumberLifetime);
        color = new Color(n.color.R, n.color.G, n.color.B, 1f - k);
        rect = new Rect(p.X / scale - 40f, canvasHeight - p.Y / scale - NumberRise * k - 12f, 80f, 24f);
        return true;
    }

    /// <summary>Whether the numbers show now: only on the battle screen, with numbers and a camera.</summary>
    public static bool NumbersVisible => GameFlow.Current == Screen.Mission && numbers.Count > 0 && Camera.Main != null;
}
