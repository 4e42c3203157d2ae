using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>What one assembly of a level works from and has made so far.</summary>
public sealed class LevelBuild
{
    public LevelBuild(string levelName, MapData map, bool endless)
    {
        LevelName = levelName;
        Map = map;
        Endless = endless;
    }

    public string LevelName { get; }
    public MapData Map { get; }
    public bool Endless { get; }

    public GameObject? Camera { get; set; }
    public EnemyPath? Path { get; set; }
    public GameObject? Nightlight { get; set; }
}
