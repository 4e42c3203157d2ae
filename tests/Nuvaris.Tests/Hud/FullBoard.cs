/*
 * Sets up a crowded battle for tests that need the HUD and the board under full load. Open boots a
 * harness, builds and tops up a tower on each plot, then strews walkers along the path and runs
 * 120 frames before handing the harness to the caller, who disposes it.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Tests;

/// <summary>A battle with every plot built at its top tier and slow, tireless walkers all along the track.</summary>
static class FullBoard
{
    public static GameHarness Open(string levelId = "attic-3", int walkers = 200)
    {
        var h = new GameHarness(returning: true, beforeBoot: () => global::Nuvaris.Ui.ToyArt.Enabled = true);
        h.LaunchQuiet(levelId);
        GameManager.Instance!.Economy!.Add(1_000_000);
        var build = BuildManager.Instance!;
        var fighters = build.Palette.Where(t => t.attackType != AttackType.Income).ToList();
        for (int i = 0; i < TowerPlot.Active.Count; i++)
        {
            build.Select(build.palette.IndexOf(fighters[i % fighters.Count]));
            build.TryBuild(TowerPlot.Active[i]);
            var tower = TowerPlot.Active[i].Current!;
            // Runs until Upgrade returns false, so the large sum of gold has to be added before
            // this loop.
            while (tower.Upgrade()) { }
        }
        build.ClearInspection();
        var kind = BattleFixtures.Kind(hp: 1000, speed: 0.05f, gold: 1, name: "Enemy_Walker");
        var path = h.World.FindObjectOfType<EnemyPath>()!;
        for (int i = 0; i < walkers; i++)
        {
            var e = WaveSystem.Instance!.SpawnOne(BattleFixtures.Spawn(kind), 1e9f)!;
            // Spreads walkers evenly over the first 90% of the path, in segment units: with 200
            // walkers and 11 points the last gets 8.9775, which is segment 8 at 0.9775.
            float along = (i + 0.5f) / walkers * 0.9f * (path.Count - 1);
            int seg = Math.Min((int)along, path.Count - 2);
            e.index = seg;
            e.Transform.Position = Vector3.Lerp(path.GetPoint(seg), path.GetPoint(seg + 1), along - seg);
        }
        h.Frames(120);
        return h;
    }
}
