using System.Numerics;

namespace Nuvaris.Battle;

/// <summary>What a level brings besides its board: the build bar, the start values, the hero's spot and the waves.</summary>
public class LevelContent
{
    /// <summary>The level's id, such as "bedroom-1" (its file name).</summary>
    public string name = "";
    /// <summary>The towers the build bar offers, in bar order.</summary>
    public List<TowerData> palette = new();
    public int startingGold = 160;
    public int startingGlow = 10;
    /// <summary>Where the hero is placed, on the ground (y 0).</summary>
    public Vector3 heroSpawn;
    /// <summary>The level's wave set; none for the endless level, whose waves are generated.</summary>
    public WaveData? waves;
}
