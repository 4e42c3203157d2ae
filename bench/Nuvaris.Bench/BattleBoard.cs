/*
 * Boots a headless game into a launched level, which benchmarks then fill with towers and enemies
 * and advance frame by frame. The constructor prepares the surroundings first (data folder, clock,
 * log, random seed), then boots the world, marks the player as a returning one and launches the
 * level. It writes process-wide state, so one board should be finished with before the next is
 * made. Dispose restores the system clock and stack traces and deletes the folder.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Bench;

/// <summary>A headless game on a launched level with its own waves held back, filled by hand for benchmarks.</summary>
public sealed class BattleBoard : IDisposable
{
    public const float Step = 1f / 60f;

    readonly string dataDir;

    public BattleBoard(LevelCatalog.LevelDef level)
    {
        // The GUID gives each board a folder of its own, so no save from an earlier run can be
        // loaded.
        dataDir = Path.Combine(Path.GetTempPath(), "nuvaris-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        DataFolder.Path = dataDir;
        Clock.Source = new ManualClock(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc));
        Log.CaptureStackTraces = false;
        Rng.Seed(99);
        World = new World(new HeadlessBackend());
        World.Boot(new NuvarisGame());
        World.Step(Step);
        // A returning player: a new one's first battle has the guide over the board, which takes the taps.
        var save = PlayerSaveService.Data;
        save.tutorialDone = true;
        save.guideStep = TutorialGuide.Done;
        PlayerSaveService.Save();
        World.Step(Step);
        // Hooked up only after the boot's steps and removed one step after the launch, so
        // HoldWaves acts on level loads within that stretch alone.
        World.LevelLoaded += HoldWaves;
        if (!LevelSelection.Launch(level)) throw new InvalidOperationException("launch refused");
        World.Step(Step);
        World.LevelLoaded -= HoldWaves;
    }

    public BattleBoard(string levelId = "bedroom-1") : this(LevelCatalog.Get(levelId)!) { }

    public World World { get; }
    public EnemyPath Track => World.FindObjectOfType<EnemyPath>()!;

    static void HoldWaves(string _)
    {
        // A single wave without spawns, behind a huge start delay, leaves the board to the enemies
        // that SpawnAlongPath puts there.
        var quiet = new WaveData { name = "bench", waves = [new WaveData.Wave { delayAfter = 1, spawns = [] }] };
        WaveSystem.Instance!.Setup(quiet, World.Current!.FindObjectOfType<EnemyPath>());
        WaveSystem.Instance.startDelay = 1e9f;
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) World.Step(Step);
    }

    /// <summary>Builds a fighting tower of the palette on every plot, in turn, each at its top tier.</summary>
    public void BuildAllPlots()
    {
        GameManager.Instance!.Economy!.Add(1_000_000);
        var build = BuildManager.Instance!;
        var fighters = build.Palette.Where(t => t.attackType != AttackType.Income).ToList();
        for (int i = 0; i < TowerPlot.Active.Count; i++)
        {
            // Select is given a place in the whole palette, while fighters leaves out the Income
            // towers, hence the lookup. With 3 fighters, plots 0 to 3 get fighters 0, 1, 2 and 0.
            build.Select(build.palette.IndexOf(fighters[i % fighters.Count]));
            build.TryBuild(TowerPlot.Active[i]);
            var tower = TowerPlot.Active[i].Current!;
            while (tower.Upgrade()) { }
        }
        build.ClearInspection();
    }

    /// <summary>Spawns these enemies spread along the track, tough enough to stay for the whole run.</summary>
    public void SpawnAlongPath(IReadOnlyList<WaveData.Spawn> spawns, float hpMult = 1e9f)
    {
        var path = Track;
        var runner = WaveSystem.Instance!;
        for (int i = 0; i < spawns.Count; i++)
        {
            var e = runner.SpawnOne(spawns[i], hpMult)!;
            // Spreads by point index over the first nine tenths of the track. With 200 spawns and
            // 11 points, the first gets 0.0225 (segment 0) and the last 8.9775, which is 0.9775 of
            // the way from point 8 to 9. The cap on seg keeps seg + 1 a valid point.
            float along = (i + 0.5f) / spawns.Count * 0.9f * (path.Count - 1);
            int seg = Math.Min((int)along, path.Count - 2);
            e.index = seg;
            e.Transform.Position = Vector3.Lerp(path.GetPoint(seg), path.GetPoint(seg + 1), along - seg);
        }
    }

    /// <summary>Slow walkers: a fifth of them flying when asked.</summary>
    public static List<WaveData.Spawn> Walkers(int count, bool someFlying, float speed = 0.05f)
    {
        var kind = new EnemyData { name = "Enemy_Bench", displayName = "Bench", prefab = "Enemy_DustBunny", maxHp = 1000, moveSpeed = speed, goldReward = 1 };
        var flyer = new EnemyData { name = "Enemy_BenchFlyer", displayName = "Bench Flyer", prefab = "Enemy_PaperPlane", maxHp = 1000, moveSpeed = speed, isFlying = true };
        var list = new List<WaveData.Spawn>(count);
        // Entries share the two EnemyData objects, so changing one changes every walker of its
        // kind. With flyers on, 200 walkers hold 40 of them, at 0, 5, 10 and so on.
        for (int i = 0; i < count; i++)
            list.Add(new WaveData.Spawn { enemy = someFlying && i % 5 == 0 ? flyer : kind, count = 1, interval = 1 });
        return list;
    }

    public void Dispose()
    {
        Log.CaptureStackTraces = true;
        Clock.Source = new SystemClock();
        // A file still in use raises IOException; the folder is then left behind rather than
        // failing the benchmark.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
