/*
 * Carries one level's path, plot positions, waves, starting resources and scene look as plain
 * mutable fields, whose defaults hold until assigned.
 */
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>One level as a record: the input of level assembly.</summary>
public sealed class MapData
{
    /// <summary>The asset name.</summary>
    public string name = "";
    public string displayName = "Bedroom";
    public List<Vector3> pathWaypoints = new();
    public List<Vector3> plotPositions = new();
    /// <summary>
    /// Stays null until assigned, unlike the two lists above, which start empty and can be filled
    /// directly.
    /// </summary>
    public WaveData? waves;
    public int startingGold = 160;
    public int startingGlow = 10;
    public Vector2 groundSize = new(30f, 30f);
    public Color groundColor = new(0.82f, 0.78f, 0.72f, 1f);
    public Vector3 cameraPosition = new(0f, 15f, -14f);
    public Vector3 cameraEuler = new(48f, 0f, 0f);
    public Color skyColor = new(0.1f, 0.11f, 0.18f, 1f);
}
