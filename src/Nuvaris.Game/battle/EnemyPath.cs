using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>The level's path: enemies enter at the first point and reach the Nightlight at the last.</summary>
public sealed class EnemyPath : Component
{
    public List<Transform> waypoints = new();

    public int Count => waypoints.Count;

    protected override void Awake()
    {
        if (waypoints.Count > 0) return;
        for (int i = 0; i < Transform.ChildCount; i++) waypoints.Add(Transform.GetChild(i));
    }

    /// <summary>The point at clamp(i, 0, Count - 1); the path object's own position without points.</summary>
    public Vector3 GetPoint(int i)
    {
        if (waypoints.Count == 0) return Transform.Position;
        return waypoints[Math.Clamp(i, 0, waypoints.Count - 1)].Position;
    }
}
