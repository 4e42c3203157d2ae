using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>
/// A tower's drawn figure as the board meets it: every part that shows (hat, barrel and power orb included)
/// takes a tap for the tower's plot, and nothing beside them does; and feet that stay where they were built
/// however large the tower grows, so a grown tower stands on its pad instead of sinking into it.
/// </summary>
public sealed class TowerFigure : Component
{
    /// <summary>The plot the tower stands on: a tap on the figure counts as a tap on it.</summary>
    public TowerPlot? Plot { get; internal set; }

    float footLocal;
    float footWorld;
    bool anchored;
    readonly List<MeshRenderer> parts = new();

    /// <summary>The plot of whatever a tap hit: the plot itself, a part of it, or a tower figure standing on one.</summary>
    public static TowerPlot? PlotOf(GameObject? go)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<TowerPlot>() is { } plot) return plot;
            if (t.GameObject.GetComponent<TowerFigure>() is { Plot: { } stand } && Alive(stand)) return stand;
        }
        return null;
    }

    /// <summary>Fits the taps to the parts that show now and stands the feet back on their ground.</summary>
    public void Refit()
    {
        // Each part is hit as it is drawn: one box around the whole figure would take the ground beside the head and the orb.
        PartColliders.Fit(GameObject);
        if (!Bounds(includeOrb: true, out _, out _)) return;
        if (Bounds(includeOrb: false, out var body, out _)) footLocal = body.Y;
        if (!anchored)
        {
            // Standing on the pad's top, not in it: a model whose feet reach below its build point is lifted.
            footWorld = Transform.Position.Y + footLocal * Transform.LocalScale.Y;
            if (Alive(Plot) && Top(Plot!.GameObject) is { } pad) footWorld = MathF.Max(footWorld, pad);
            anchored = true;
        }
        Settle();
    }

    // After every scale change of the frame (tiers, punches): the feet stay on the ground they were built on.
    protected override void LateUpdate() => Settle();

    void Settle()
    {
        if (!anchored) return;
        var p = Transform.Position;
        float y = footWorld - footLocal * Transform.LocalScale.Y;
        if (p.Y != y) Transform.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>The box, in the tower's own space, around every drawn part that shows.</summary>
    bool Bounds(bool includeOrb, out Vector3 min, out Vector3 max)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var toTower))
        {
            min = max = default;
            return false;
        }
        return Bounds(GameObject, toTower, includeOrb, parts, out min, out max);
    }

    /// <summary>The world height of the top of an object's drawn parts, or none.</summary>
    float? Top(GameObject go) => Bounds(go, Matrix4x4.Identity, true, parts, out _, out var max) ? max.Y : null;

    static bool Bounds(GameObject root, Matrix4x4 toSpace, bool includeOrb, List<MeshRenderer> parts, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        parts.Clear();
        root.GetComponentsInChildren(parts);
        bool any = false;
        foreach (var part in parts)
        {
            if (!part.Enabled || !part.GameObject.ActiveInHierarchy) continue;
            if (!includeOrb && part.GameObject.Name == "PowerOrb") continue;
            var half = part.Mesh switch
            {
                PrimitiveType.Cylinder => new Vector3(0.5f, 1f, 0.5f),
                PrimitiveType.Plane => new Vector3(5f, 0f, 5f),
                _ => new Vector3(0.5f),
            };
            var m = part.Transform.LocalToWorld * toSpace;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
        }
        return any;
    }
}
