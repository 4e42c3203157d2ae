using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>
/// Frames every level's main camera for a portrait screen: all plots inside a safe area of the view,
/// seen from at least 57° above, the board centred slightly above the middle.
/// </summary>
public sealed class CameraFit : Component
{
    public const float MarginX = 0.015f;
    public const float MarginTop = 0.08f;
    public const float MarginBottom = 0.10f;
    public const float MinPitch = 57f;
    public const string ObjectName = "~CameraFit";

    /// <summary>Start hook: makes the hidden fitter once, fits from every level load on, and fits the current level now.</summary>
    public static void Boot()
    {
        var world = World.Current;
        if (world == null || world.FindObjectOfType<CameraFit>() != null) return;
        KeptObject.Create<CameraFit>(ObjectName);
        world.LevelLoaded += _ => Fit();
        Fit();
    }

    public static void Fit()
    {
        var world = World.Current;
        var cam = Camera.Main;
        if (world == null || cam == null || !world.CurrentLevel.StartsWith(MapBuilder.Prefix, StringComparison.Ordinal)) return;
        if (!TryPlotBox(out var bounds)) return;

        var t = cam.Transform;
        var (pitch, yaw, roll) = Mathf.EulerAngles(t.Rotation);
        if (pitch < MinPitch) t.Rotation = Mathf.Euler(MinPitch, yaw, roll);

        var f = t.Forward;
        bounds = new Bounds(bounds.Center, bounds.Extents + new Vector3(3f, 0.5f, 3f));

        for (int i = 0; i < 400 && !AllInside(cam, bounds); i++) t.Position -= 0.25f * f;
        CenterVertically(cam, bounds);
        for (int i = 0; i < 400; i++)
        {
            t.Position += 0.2f * f;
            CenterVertically(cam, bounds);
            if (AllInside(cam, bounds)) continue;
            t.Position -= 0.2f * f;
            CenterVertically(cam, bounds);
            break;
        }
    }

    static bool TryPlotBox(out Bounds bounds)
    {
        bounds = default;
        bool any = false;
        foreach (var plot in TowerPlot.Active)
        {
            if (!Alive(plot)) continue;
            var p = plot.Transform.Position;
            bounds = any ? bounds.Encapsulate(p) : new Bounds(p, Vector3.Zero);
            any = true;
        }
        return any;
    }

    public static bool AllInside(Camera cam, Bounds box)
    {
        for (int i = 0; i < 8; i++)
        {
            var v = cam.WorldToViewportPoint(box.Corner(i));
            if (v.Z <= 0f || v.X < MarginX || v.X > 1f - MarginX || v.Y < MarginBottom || v.Y > 1f - MarginTop) return false;
        }
        return true;
    }

    public static void CenterVertically(Camera cam, Bounds box)
    {
        var u = cam.Transform.Up;
        for (int pass = 0; pass < 80; pass++)
        {
            GetYRange(cam, box, out float minY, out float maxY);
            float a = (minY + maxY) / 2f - 0.51f;
            if (MathF.Abs(a) < 0.004f) return;
            float sign = a >= 0f ? 1f : -1f;
            cam.Transform.Position += u * sign * Math.Clamp(MathF.Abs(a) * 12f, 0.05f, 2f);
        }
    }

    /// <summary>Lowest and highest view height of the corners in front of the camera; 1 and 0 when none is.</summary>
    public static void GetYRange(Camera cam, Bounds box, out float minY, out float maxY)
    {
        minY = 1f;
        maxY = 0f;
        bool any = false;
        for (int i = 0; i < 8; i++)
        {
            var v = cam.WorldToViewportPoint(box.Corner(i));
            if (v.Z <= 0f) continue;
            if (!any) { minY = maxY = v.Y; any = true; continue; }
            minY = MathF.Min(minY, v.Y);
            maxY = MathF.Max(maxY, v.Y);
        }
    }
}
