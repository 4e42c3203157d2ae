using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Battle;

/// <summary>Starts a level: spends energy, remembers the level and has it built in place of the current one.</summary>
public static class LevelSelection
{
    public const int StoryEnergyCost = 3;
    public const int EndlessEnergyCost = 5;

    public static readonly LevelCatalog.LevelDef Endless = new("endless", "Endless - Dreamland", "Endless", 99, 2);

    public static LevelCatalog.LevelDef? Selected { get; private set; }
    public static bool PendingMission { get; internal set; }

    [ResetOnBoot]
    public static void ResetStatics()
    {
        Selected = null;
        PendingMission = false;
    }

    public static int CostFor(LevelCatalog.LevelDef? level) => level != null && level.id == "endless" ? EndlessEnergyCost : StoryEnergyCost;

    public static bool Launch(LevelCatalog.LevelDef? level)
    {
        if (level == null)
        {
            Log.Warning("LevelSelection: asked to launch no level; nothing spent");
            return false;
        }
        var name = MapBuilder.Prefix + level.mapName;
        if (!MapBuilder.CanBuild(name))
        {
            Toast.Show("Map not built — run Nuvaris > Build Game (All Maps).");
            return false;
        }
        // A launch already asked for this frame stands; a second one must not spend again.
        if (LaunchUnderWay()) return false;
        if (!EnergyService.Spend(CostFor(level))) return false;
        Selected = level;
        PendingMission = true;
        MapBuilder.Build(name);
        return true;
    }

    public static bool Retry()
    {
        var world = World.Current;
        if (world == null || LaunchUnderWay()) return false;
        // Nothing launched yet: there is no battle to play again, so no energy may go.
        if (Selected == null)
        {
            Log.Warning("LevelSelection: retry with no level launched yet; nothing spent");
            return false;
        }
        if (!EnergyService.Spend(CostFor(Selected))) return false;
        PendingMission = true;
        world.LoadLevel(world.CurrentLevel);
        return true;
    }

    static bool LaunchUnderWay()
    {
        if (World.Current?.LevelChangePending != true || !PendingMission) return false;
        Log.Warning("LevelSelection: a launch is already under way this frame; nothing spent");
        return true;
    }
}
