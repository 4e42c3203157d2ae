using System.Numerics;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// The depth of the board as the sun sees it, for soft shadows. The sun's box is fitted to the floor
/// (the ground planes, with room above for what stands on them), so it holds still while enemies move
/// and the map's texels stay put frame to frame. The map's size follows the quality level.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // How high above the floor casters are looked for, and the world bias against self-shadowing.
    const float CasterHeight = 8f;
    const float DepthBiasWorld = 0.06f;

    OffscreenTarget? target;
    bool failed;

    public int Size => target?.Width ?? 0;
    public OffscreenTarget? Target => target;

    /// <summary>The sun's view-projection (OpenGL frame, row vectors), valid after <see cref="Fit"/>.</summary>
    public Matrix4x4 ViewProjection { get; private set; }
    public float NormalOffset { get; private set; }
    public float DepthBias { get; private set; }

    /// <summary>Makes (or remakes) the map at the given size; false when this driver cannot.</summary>
    public bool Ensure(int size)
    {
        if (target != null && target.Width == size) return true;
        if (failed) return false;
        target?.Dispose();
        // Only the depth is read; the colour is there because a framebuffer wants one, as small as it comes.
        target = OffscreenTarget.Create(size, size, PixelFormat.UncompressedGrayscale, OffscreenTarget.DepthKind.Texture, TextureFilter.Point, "shadow map");
        if (target != null && !DepthCompare.Apply(target.Depth.Id))
        {
            Nuvaris.Engine.Log.Warning("Rendering: this driver cannot compare depths in a texture read; no shadows");
            target.Dispose();
            target = null;
        }
        if (target == null) failed = true;
        return target != null;
    }

    /// <summary>Fits the sun's box around the floor (min and max corners in the OpenGL frame) for a sun shining along <paramref name="direction"/>.</summary>
    public void Fit(Vector3 floorMin, Vector3 floorMax, Vector3 direction)
    {
        var lo = floorMin;
        var hi = floorMax with { Y = Math.Max(floorMax.Y, floorMin.Y) + CasterHeight };
        var centre = (lo + hi) * 0.5f;
        float radius = (hi - lo).Length() * 0.5f + 0.5f;
        var d = Vector3.Normalize(direction);
        var up = MathF.Abs(d.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(centre - d * radius * 2f, centre, up);

        // The floor box's corners in the sun's view give a tight rectangle.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var v = Vector3.Transform(corner, view);
            minX = Math.Min(minX, v.X); maxX = Math.Max(maxX, v.X);
            minY = Math.Min(minY, v.Y); maxY = Math.Max(maxY, v.Y);
            minZ = Math.Min(minZ, v.Z); maxZ = Math.Max(maxZ, v.Z);
        }
        // The view looks down -z: near and far are the negated z range, with a margin.
        float near = -maxZ - 1f, far = -minZ + 1f;
        var projection = Matrix4x4.CreateOrthographicOffCenter(minX, maxX, minY, maxY, near, far);
        ViewProjection = view * projection;
        int size = Math.Max(1, Size);
        float texel = Math.Max(maxX - minX, maxY - minY) / size;
        NormalOffset = texel * 1.5f;
        // Stored depth runs 0.5..1 over the box's depth (a 0..1 projection seen through OpenGL's depth range).
        DepthBias = DepthBiasWorld / Math.Max(0.001f, far - near) * 0.5f;
    }

    public void Dispose() => target?.Dispose();
}
