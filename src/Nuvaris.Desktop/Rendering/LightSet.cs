/*
 * Gather rebuilds the whole set from the world's component list, in list order, and is the one
 * method that writes it. It overwrites the arrays in place and sets the counts and ShadowStrength,
 * so a reader must call it first and read only as many entries as the counts give. A shadow caster
 * found late is put in slot 0 by MoveDirectional, which keeps the light it displaces.
 */
using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// The world's lights, gathered each frame into the shader's arrays (OpenGL frame, linear colour times
/// intensity). The first directional light that casts shadows takes the first slot, the one the shadow map serves.
/// </summary>
internal sealed class LightSet
{
    /// <summary>
    /// Set once and not cleared by Gather, so a scene that stays over the limits logs one warning
    /// per LightSet rather than one per frame.
    /// </summary>
    bool warnedTooMany;

    public int DirectionalCount { get; private set; }
    public int PointCount { get; private set; }
    /// <summary>The shadow strength of the light in the first slot; 0 when it casts none.</summary>
    public float ShadowStrength { get; private set; }
    public float[] DirectionalDirections { get; } = new float[ShaderSource.MaxDirectionalLights * 3];
    public float[] DirectionalColors { get; } = new float[ShaderSource.MaxDirectionalLights * 3];
    /// <summary>
    /// Four floats a light: x, y, z, then the range; the colours are packed in threes, hence the
    /// two offsets in Gather.
    /// </summary>
    public float[] PointPositionRanges { get; } = new float[ShaderSource.MaxPointLights * 4];
    public float[] PointColors { get; } = new float[ShaderSource.MaxPointLights * 3];

    public void Gather(World world)
    {
        // Only the counts are reset; entries past them keep values from earlier calls.
        DirectionalCount = 0;
        PointCount = 0;
        ShadowStrength = 0f;
        bool dropped = false;
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Light light || !light.IsActiveAndEnabled) continue;
            var c = light.Color;
            // Squaring approximates the step from display to linear colour: 0.5 becomes 0.25.
            // Intensity multiplies afterwards, so it is not squared.
            c = new Nuvaris.Engine.Color(c.R * c.R, c.G * c.G, c.B * c.B, c.A);
            float k = light.Intensity;
            if (light.Kind == LightKind.Directional)
            {
                if (DirectionalCount == ShaderSource.MaxDirectionalLights) { dropped = true; continue; }
                var forward = light.Transform.Forward;
                // Normalising a zero vector would give NaN, so a light without a direction falls
                // back to +Z.
                var d = GlSpace.Direction(forward.LengthSquared() > 0f ? System.Numerics.Vector3.Normalize(forward) : System.Numerics.Vector3.UnitZ);
                int slot = DirectionalCount;
                // ShadowStrength at 0 also means no caster has been found yet; requiring a
                // positive strength here makes the first match the only one.
                if (light.Shadows != LightShadows.None && ShadowStrength <= 0f && light.ShadowStrength > 0f)
                {
                    // With two lights stored, a caster arriving third has slot 2: light 0 is
                    // copied there, then the caster overwrites slot 0. Copying after the write
                    // would lose light 0.
                    if (slot > 0) MoveDirectional(0, slot);
                    slot = 0;
                    ShadowStrength = Math.Clamp(light.ShadowStrength, 0f, 1f);
                }
                int o = slot * 3;
                DirectionalDirections[o] = d.X; DirectionalDirections[o + 1] = d.Y; DirectionalDirections[o + 2] = d.Z;
                DirectionalColors[o] = c.R * k; DirectionalColors[o + 1] = c.G * k; DirectionalColors[o + 2] = c.B * k;
                DirectionalCount++;
            }
            else
            {
                if (PointCount == ShaderSource.MaxPointLights) { dropped = true; continue; }
                var p = GlSpace.Point(light.Transform.Position);
                int o4 = PointCount * 4, o3 = PointCount * 3;
                PointPositionRanges[o4] = p.X; PointPositionRanges[o4 + 1] = p.Y; PointPositionRanges[o4 + 2] = p.Z;
                PointPositionRanges[o4 + 3] = light.Range;
                PointColors[o3] = c.R * k; PointColors[o3 + 1] = c.G * k; PointColors[o3 + 2] = c.B * k;
                PointCount++;
            }
        }
        if (dropped && !warnedTooMany)
        {
            warnedTooMany = true;
            Log.Warning("Rendering: more lights than the shader takes (" + ShaderSource.MaxDirectionalLights
                + " directional, " + ShaderSource.MaxPointLights + " point); the rest are left out");
        }
    }

    void MoveDirectional(int from, int to)
    {
        for (int j = 0; j < 3; j++)
        {
            DirectionalDirections[to * 3 + j] = DirectionalDirections[from * 3 + j];
            DirectionalColors[to * 3 + j] = DirectionalColors[from * 3 + j];
        }
    }
}
