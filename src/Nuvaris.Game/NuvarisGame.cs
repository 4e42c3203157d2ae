using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris;

/// <summary>The game as the engine runs it: static resets, level assembly and the start hooks.</summary>
public sealed class NuvarisGame : IGame
{
    /// <summary>The level that carries the menus at start-up.</summary>
    public const string MenuLevel = "Level_Bedroom";

    readonly string? startLevel;

    /// <param name="startLevel">A level to launch once the menu level is up (the --level flag).</param>
    public NuvarisGame(string? startLevel = null) => this.startLevel = startLevel;

    public string FirstLevel => MenuLevel;

    public void ResetStatics()
    {
        TowerPlot.ResetStatics();
    }

    public bool CanBuild(string levelName) => MapBuilder.CanBuild(levelName);

    public void Build(string levelName) => MapBuilder.Assemble(levelName);

    public void AfterFirstLevel()
    {
        if (startLevel == null) return;
        if (MapBuilder.CanBuild(startLevel)) MapBuilder.Build(startLevel);
        else Log.Warning("NuvarisGame: no level named " + startLevel);
    }
}
