using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nuvaris;
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Bench;

/// <summary>One frame of a full board: every plot built and at its top tier, 200 enemies on the path, shots in the air.</summary>
[MemoryDiagnoser]
public class BattleStepBench
{
    const float Step = 1f / 60f;
    World world = null!;
    string dataDir = "";

    [Params(200)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "nuvaris-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        DataFolder.Path = dataDir;
        world = new World(new HeadlessBackend());
        world.Boot(new NuvarisGame());
        world.Step(Step);

        // The level's own waves stay far off; the board is filled by hand.
        void Quiet(string _)
        {
            var quiet = new WaveData { name = "bench", waves = [new WaveData.Wave { delayAfter = 1, spawns = [] }] };
            WaveSystem.Instance!.Setup(quiet, world.FindObjectOfType<EnemyPath>());
            WaveSystem.Instance.startDelay = 1e9f;
        }
        world.LevelLoaded += Quiet;
        if (!LevelSelection.Launch(LevelCatalog.Get("attic-3")!)) throw new InvalidOperationException("launch refused");
        world.Step(Step);
        world.LevelLoaded -= Quiet;

        var economy = GameManager.Instance!.Economy!;
        economy.Add(1_000_000);
        var build = BuildManager.Instance!;
        var fighters = build.Palette.Where(t => t.attackType != AttackType.Income).ToList();
        for (int i = 0; i < TowerPlot.Active.Count; i++)
        {
            build.Select(build.palette.IndexOf(fighters[i % fighters.Count]));
            build.TryBuild(TowerPlot.Active[i]);
            var tower = TowerPlot.Active[i].Current!;
            while (tower.Upgrade()) { }
        }
        build.ClearInspection();

        var path = WaveSystem.Instance!.path!;
        var kind = new EnemyData { name = "Enemy_Bench", displayName = "Bench", prefab = "Enemy_DustBunny", maxHp = 1e12f, moveSpeed = 0.05f, goldReward = 1 };
        var flyer = new EnemyData { name = "Enemy_BenchFlyer", displayName = "Bench Flyer", prefab = "Enemy_PaperPlane", maxHp = 1e12f, moveSpeed = 0.05f, isFlying = true };
        for (int i = 0; i < Enemies; i++)
        {
            var e = WaveSystem.Instance.SpawnOne(new WaveData.Spawn { enemy = i % 5 == 0 ? flyer : kind, count = 1, interval = 1 }, 1)!;
            // Spread along the path so every tower has work.
            float along = (i + 0.5f) / Enemies * 0.9f * (path.Count - 1);
            int seg = Math.Min((int)along, path.Count - 2);
            e.index = seg;
            e.Transform.Position = Vector3.Lerp(path.GetPoint(seg), path.GetPoint(seg + 1), along - seg);
        }
        for (int i = 0; i < 600; i++) world.Step(Step);
        int shots = world.FindObjectsOfType<Projectile>().Count;
        Console.WriteLine($"// board: {Tower.Active.Count} towers, {Enemy.Active.Count} enemies, {shots} shots in the air, time scale {Time.TimeScale}, state {GameManager.Instance!.State}");
        if (shots == 0 || Enemy.Active.Count != Enemies || Time.TimeScale != 1f) throw new InvalidOperationException("the board is not busy");
    }

    [Benchmark]
    public void FrameStep() => world.Step(Step);

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
