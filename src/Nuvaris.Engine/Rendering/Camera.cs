using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>
/// A perspective camera looking along its forward (+z). The projection here is the one used for
/// drawing, taps and screen-space markers alike.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.11f, 0.18f, 1f);
    public bool IsMain { get; set; }
    /// <summary>Draws this camera's picture through the active post-processing volume.</summary>
    public bool RenderPostProcessing { get; set; }

    /// <summary>The first enabled camera marked main, else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            Camera? any = null;
            // By index: a foreach over the list's interface would allocate its enumerator on every call.
            var cameras = world.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.IsMain) return c;
                any ??= c;
            }
            return any;
        }
    }

    float Aspect
    {
        get
        {
            var b = GameObject.World.Backend;
            return b.ScreenHeight > 0 ? (float)b.ScreenWidth / b.ScreenHeight : 1f;
        }
    }

    float TanHalf => MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>Viewport point (0..1 each, y up) and, in z, the depth along the camera's forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float z = local.Z;
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        float x = local.X / (z * TanHalf * Aspect);
        float y = local.Y / (z * TanHalf);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, local.Z);
    }

    /// <summary>Screen pixels, y up; z is the depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var b = GameObject.World.Backend;
        return new Vector3(v.X * b.ScreenWidth, v.Y * b.ScreenHeight, v.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float x = (viewport.X * 2f - 1f) * TanHalf * Aspect;
        float y = (viewport.Y * 2f - 1f) * TanHalf;
        var along = Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation);
        return new Ray(Transform.Position + along * NearClip, Vector3.Normalize(along));
    }

    /// <summary>The ray through a screen point in pixels, y up.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var b = GameObject.World.Backend;
        return ViewportPointToRay(new Vector2(screen.X / Math.Max(1, b.ScreenWidth), screen.Y / Math.Max(1, b.ScreenHeight)));
    }
}
