using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>The world's lights, gathered each frame into the shader's arrays (OpenGL frame, colour times intensity).</summary>
internal sealed class LightSet
{
    bool warnedTooMany;

    public int DirectionalCount { get; private set; }
    public int PointCount { get; private set; }
    public float[] DirectionalDirections { get; } = new float[ShaderSource.MaxDirectionalLights * 3];
    public float[] DirectionalColors { get; } = new float[ShaderSource.MaxDirectionalLights * 3];
    public float[] PointPositionRanges { get; } = new float[ShaderSource.MaxPointLights * 4];
    public float[] PointColors { get; } = new float[ShaderSource.MaxPointLights * 3];

    public void Gather(World world)
    {
        DirectionalCount = 0;
        PointCount = 0;
        bool dropped = false;
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Light light || !light.IsActiveAndEnabled) continue;
            var c = light.Color;
            float k = light.Intensity;
            if (light.Kind == LightKind.Directional)
            {
                if (DirectionalCount == ShaderSource.MaxDirectionalLights) { dropped = true; continue; }
                var forward = light.Transform.Forward;
                var d = GlSpace.Direction(forward.LengthSquared() > 0f ? System.Numerics.Vector3.Normalize(forward) : System.Numerics.Vector3.UnitZ);
                int o = DirectionalCount * 3;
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
}
