using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// A developer's switch (NUVARIS_FULL_BOARD=1) for measuring the heaviest picture: as soon as a battle
/// is on screen, every plot gets a fighting tower at its top tier, paid for from the switch's own gold.
/// </summary>
internal sealed class FullBoard
{
    public const string Variable = "NUVARIS_FULL_BOARD";

    BuildManager? builtFor;

    public static FullBoard? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is "1" or "true" ? new FullBoard() : null;

    /// <summary>Once a frame, before the step: builds the board once per battle.</summary>
    public void Tick()
    {
        var build = BuildManager.Instance;
        if (build == null || ReferenceEquals(build, builtFor) || GameFlow.Current != Screen.Mission) return;
        var economy = GameManager.Instance?.Economy;
        var fighters = build.Palette.Where(t => t.attackType != AttackType.Income).ToList();
        if (economy == null || fighters.Count == 0 || TowerPlot.Active.Count == 0) return;
        builtFor = build;
        economy.Add(1_000_000);
        for (int i = 0; i < TowerPlot.Active.Count; i++)
        {
            var plot = TowerPlot.Active[i];
            if (plot.IsOccupied) continue;
            build.Select(build.palette.IndexOf(fighters[i % fighters.Count]));
            build.TryBuild(plot);
            if (plot.Current is { } tower)
                while (tower.Upgrade()) { }
        }
        build.ClearInspection();
        Log.Info("Full board: " + Tower.Active.Count + " towers on " + TowerPlot.Active.Count + " plots");
    }
}
