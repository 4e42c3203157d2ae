using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Bench;

/// <summary>A headless game on a launched level with its waves held back, for stepping in benchmarks.</summary>
public sealed class BattleBoard : IDisposable
{
    public const float Step = 1f / 60f;

    readonly string dataDir;

    public BattleBoard(string levelId = "bedroom-1")
    {
        dataDir = Path.Combine(Path.GetTempPath(), "nuvaris-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        DataFolder.Path = dataDir;
        Clock.Source = new ManualClock(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc));
        Log.CaptureStackTraces = false;
        Rng.Seed(99);
        World = new World(new HeadlessBackend());
        World.Boot(new NuvarisGame());
        World.Step(Step);
        World.LevelLoaded += HoldWaves;
        LevelSelection.Launch(LevelCatalog.Get(levelId)!);
        World.Step(Step);
        World.LevelLoaded -= HoldWaves;
    }

    public World World { get; }

    static void HoldWaves(string _) => WaveSystem.Instance!.startDelay = 1e9f;

    /// <summary>Spawns enemies that walk slowly enough to stay on the board for the whole run.</summary>
    public void SpawnWalkers(int count, float speed = 0.002f, float hp = 1e9f)
    {
        var kind = new EnemyData { name = "Enemy_Bench", prefab = "Enemy_DustBunny", maxHp = hp, moveSpeed = speed };
        var spawn = new WaveData.Spawn { enemy = kind, count = 1 };
        var path = World.FindObjectOfType<EnemyPath>()!;
        for (int i = 0; i < count; i++)
        {
            var e = WaveSystem.Instance!.SpawnOne(spawn, 1f)!;
            // Spread them along the track so searches see a realistic mix of distances.
            int leg = i % Math.Max(1, path.Count - 1);
            e.index = leg;
            e.Transform.Position = System.Numerics.Vector3.Lerp(path.GetPoint(leg), path.GetPoint(leg + 1), (i * 0.37f) % 1f);
        }
    }

    public void Dispose()
    {
        Log.CaptureStackTraces = true;
        Clock.Source = new SystemClock();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
