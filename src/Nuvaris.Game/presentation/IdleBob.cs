using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>An idle bob and a slow sway at half its frequency, out of step with every other bobbing object.</summary>
public sealed class IdleBob : Component
{
    public float amplitude = 0.08f;
    public float speed = 2f;
    /// <summary>Degrees.</summary>
    public float yawAmplitude = 4f;

    Vector3 baseLocalPos;
    Quaternion baseLocalRot;
    float phase;

    public float Phase => phase;

    /// <summary>The local position the object bobs about.</summary>
    public Vector3 RestLocalPosition => baseLocalPos;

    protected override void Awake()
    {
        baseLocalPos = Transform.LocalPosition;
        baseLocalRot = Transform.LocalRotation;
        phase = Rng.Value * MathF.PI * 2f;
    }

    protected override void Update()
    {
        // Wrapped to two full turns of the slower sway, so a long game keeps a smooth bob.
        float a = (float)((Time.GameTimeAsDouble * speed + phase) % (4.0 * Math.PI));
        Transform.LocalPosition = baseLocalPos + new Vector3(0f, amplitude * MathF.Sin(a), 0f);
        Transform.LocalRotation = baseLocalRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawAmplitude * MathF.Sin(a * 0.5f) * Mathf.Deg2Rad);
    }
}
