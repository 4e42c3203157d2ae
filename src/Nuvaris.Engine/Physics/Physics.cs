/*
 * Answers ray queries by a linear scan of the current world's colliders, skipping those not active
 * and enabled. Collider.Intersect does the shape test and applies the distance limit; without a
 * world, both queries report no hit.
 */
namespace Nuvaris.Engine;

/// <summary>Raycasts against the colliders of the running world.</summary>
public static class Physics
{
    /// <summary>The nearest hit within reach, if any.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        bool found = false;
        var world = World.Current;
        if (world == null) return false;
        var colliders = world.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            var h = c.Intersect(ray, maxDistance);
            // The strict comparison keeps the earlier collider in the list when two hits are
            // equally far.
            if (h is { } got && (!found || got.Distance < hit.Distance))
            {
                hit = got;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every hit within reach, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var result = new List<RaycastHit>();
        var world = World.Current;
        if (world == null) return result;
        foreach (var c in world.Colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.Intersect(ray, maxDistance) is { } h) result.Add(h);
        }
        // Hits arrive in collider order, so nearest first holds only after this sort; List.Sort is
        // unstable, so ties have no promised order.
        result.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return result;
    }
}
