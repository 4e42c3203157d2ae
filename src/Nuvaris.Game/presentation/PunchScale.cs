using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>
/// A quick scale punch that comes back to the object's resting scale: the scale it had when this was added,
/// until its owner gives it a new one (a tower that grows a tier).
/// </summary>
public sealed class PunchScale : Component
{
    public const float Duration = 0.15f;

    Vector3 baseScale;
    // Stepped once a frame from its first step at the call on, without a routine: punches are frequent.
    float strength;
    float elapsed;
    bool running;
    int steppedFrame = -1;

    /// <summary>The resting scale; setting it moves a resting object there at once, a running punch settles there.</summary>
    public Vector3 BaseScale
    {
        get => baseScale;
        set
        {
            baseScale = value;
            if (!running) Transform.LocalScale = value;
        }
    }

    public bool Running => running;

    protected override void Awake() => baseScale = Transform.LocalScale;

    /// <summary>How far towards the peak the scale is at a fraction of the punch: up by 0.33, back down by 1.</summary>
    public static float Envelope(float k)
    {
        k = Mathf.Clamp01(k);
        if (k < 0.33f)
        {
            float u = k / 0.33f;
            return 3f * u * u - 2f * u * u * u;
        }
        float v = Mathf.Clamp01((k - 0.33f) / 0.67f);
        return 1f - (3f * v * v - 2f * v * v * v);
    }

    public void Punch(float strength = 0.2f)
    {
        this.strength = strength;
        elapsed = 0f;
        running = true;
        Step();
    }

    protected override void Update()
    {
        if (running && steppedFrame != Time.FrameCount) Step();
    }

    void Step()
    {
        steppedFrame = Time.FrameCount;
        if (elapsed < Duration)
        {
            elapsed += Time.DeltaTime;
            float b = Envelope(elapsed / Duration);
            Transform.LocalScale = baseScale * (1f + strength * b);
            return;
        }
        Transform.LocalScale = baseScale;
        running = false;
    }
}
