namespace Nuvaris.Battle;

/// <summary>What one assembly of a level works from and has made so far.</summary>
public sealed class LevelBuild
{
    public LevelBuild(string levelName, LevelCatalog.LevelDef level, MapData map, bool endless)
    {
        LevelName = levelName;
        Level = level;
        Map = map;
        Endless = endless;
    }

    public string LevelName { get; }

    /// <summary>The catalogue entry: a story level or the endless level.</summary>
    public LevelCatalog.LevelDef Level { get; }
    public MapData Map { get; }
    public bool Endless { get; }

    public EnemyPath? Path { get; set; }
}
