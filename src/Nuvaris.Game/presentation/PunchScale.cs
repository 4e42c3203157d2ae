using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>A quick scale punch that always comes back to the scale the object had when this was added.</summary>
public sealed class PunchScale : Component
{
    public const float Duration = 0.15f;

    Vector3 baseScale;
    // Stepped once a frame from its first step at the call on, without a routine: punches are frequent.
    Vector3 peak;
    float elapsed;
    bool running;
    int steppedFrame = -1;

    public Vector3 BaseScale => baseScale;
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
        peak = baseScale * (1f + strength);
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
            Transform.LocalScale = baseScale + (peak - baseScale) * b;
            return;
        }
        Transform.LocalScale = baseScale;
        running = false;
    }
}
