using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>The definition of one level, the input of level assembly.</summary>
public sealed class MapData
{
    public string name = "";
    public string displayName = "Bedroom";
    public List<Vector3> pathWaypoints = new();
    public List<Vector3> plotPositions = new();
    public WaveData? waves;
    public int startingGold = 160;
    public int startingGlow = 10;
    public Vector2 groundSize = new(30, 30);
    public Color groundColor = new(0.82f, 0.78f, 0.72f, 1);
    public Vector3 cameraPosition = new(0, 15, -14);
    public Vector3 cameraEuler = new(48, 0, 0);
    public Color skyColor = new(0.1f, 0.11f, 0.18f, 1);
}
