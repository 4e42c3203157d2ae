using System.Collections;
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>A quick scale punch that always comes back to the scale the object had when this was added.</summary>
public sealed class PunchScale : Component
{
    public const float Duration = 0.15f;

    Vector3 baseScale;
    Routine? routine;

    public Vector3 BaseScale => baseScale;
    public bool Running => routine != null && !routine.Done;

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
        StopRoutine(routine);
        routine = StartRoutine(Run(strength));
    }

    IEnumerator Run(float strength)
    {
        var peak = baseScale * (1f + strength);
        float elapsed = 0f;
        while (elapsed < Duration)
        {
            elapsed += Time.DeltaTime;
            float b = Envelope(elapsed / Duration);
            Transform.LocalScale = baseScale + (peak - baseScale) * b;
            yield return null;
        }
        Transform.LocalScale = baseScale;
        routine = null;
    }
}
