using System.Numerics;
using Nuvaris.Battle;

namespace Nuvaris.Tests.Combat;

/// <summary>
/// A plain player: builds the cheapest affordable tower of the level's bar on the free plot nearest the path
/// whenever gold allows, and once every plot stands, upgrades the cheapest upgradable tower.
/// </summary>
public sealed class ScriptedPlayer
{
    readonly List<TowerPlot> plotsByPath;
    readonly int cheapest;

    public ScriptedPlayer(bool builds = true)
    {
        Builds = builds;
        var path = WaveSystem.Instance!.path!;
        plotsByPath = TowerPlot.Active.OrderBy(p => DistanceToPath(p.Transform.Position, path)).ToList();
        var bar = BuildManager.Instance!.Palette;
        cheapest = 0;
        for (int i = 1; i < bar.Count; i++)
            if (bar[i].cost < bar[cheapest].cost) cheapest = i;
    }

    public bool Builds { get; }

    /// <summary>One look at the board: at most one order.</summary>
    public void Act()
    {
        if (!Builds) return;
        var economy = GameManager.Instance!.Economy!;
        var build = BuildManager.Instance!;
        var free = plotsByPath.FirstOrDefault(p => !p.IsOccupied);
        if (free != null)
        {
            build.Select(cheapest);
            if (economy.Gold >= build.BuildChoice!.cost) build.TryBuild(free);
            return;
        }
        Tower? next = null;
        foreach (var t in Tower.Active)
            if (t.CanUpgrade && (next == null || t.UpgradeCost < next.UpgradeCost)) next = t;
        if (next != null && economy.Gold >= next.UpgradeCost) next.Upgrade();
    }

    static float DistanceToPath(Vector3 p, EnemyPath path)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path.GetPoint(i);
            var b = path.GetPoint(i + 1);
            best = MathF.Min(best, SegmentDistance(q, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
        }
        return best;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
