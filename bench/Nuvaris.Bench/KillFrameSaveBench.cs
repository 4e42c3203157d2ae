using BenchmarkDotNet.Attributes;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Bench;

/// <summary>
/// A battle frame in which 15 enemies die, each kill reporting to the quests, achievements, the daily
/// challenge and the battle pass: the frame's cost with its save, and the save work alone. The writer
/// thread is what the desktop runs; without it the frame's end writes the file itself.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 10, iterationCount: 60, invocationCount: 1)]
public class KillFrameSaveBench
{
    public const int Kills = 15;

    BattleBoard board = null!;
    Reaper reaper = null!;

    [Params(false, true)]
    public bool WriterThread;

    [GlobalSetup]
    public void Setup()
    {
        board = new BattleBoard();
        board.World.GuiRunner = null;
        SaveQueue.InBackground = WriterThread;
        reaper = new GameObject("Reaper").AddComponent<Reaper>();
        board.Steps(2);
    }

    [IterationSetup(Targets = [nameof(FrameWith15Kills), nameof(FrameWith15KillsUntilOnDisk)])]
    public void Spawn()
    {
        SaveQueue.Wait();
        var runner = WaveSystem.Instance!;
        var kind = new EnemyData { name = "Enemy_Bench", displayName = "Bench", prefab = "Enemy_DustBunny", maxHp = 1, moveSpeed = 0, goldReward = 1 };
        for (int i = 0; i < Kills; i++) runner.SpawnOne(new WaveData.Spawn { enemy = kind, count = 1, interval = 1 }, 1f);
        reaper.Armed = true;
    }

    [IterationSetup(Target = nameof(SaveWorkOf15Kills))]
    public void Settle() => SaveQueue.Wait();

    /// <summary>The whole frame: 15 deaths, their reports, and the frame's end.</summary>
    [Benchmark]
    public void FrameWith15Kills()
    {
        board.World.Step(BattleBoard.Step);
        if (Enemy.Active.Count != 0) throw new InvalidOperationException("not every enemy died");
    }

    /// <summary>The same frame, then until its save is on disk.</summary>
    [Benchmark]
    public void FrameWith15KillsUntilOnDisk()
    {
        board.World.Step(BattleBoard.Step);
        SaveQueue.Wait();
    }

    /// <summary>Only what the 15 kills ask of the saves, inside one frame, up to its end.</summary>
    [Benchmark]
    public void SaveWorkOf15Kills()
    {
        using (SaveQueue.Frame())
        {
            for (int i = 0; i < Kills; i++)
            {
                Achievements.OnEnemyKilled();
                DailyQuests.Add("kill", 1);
                Challenges.AddProgress(1);
                BattlePass.AddXp(2);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveQueue.InBackground = false;
        board.Dispose();
    }

    /// <summary>Kills every enemy on the board in one frame's steps.</summary>
    sealed class Reaper : Component
    {
        public bool Armed;

        protected internal override void Update()
        {
            if (!Armed) return;
            Armed = false;
            var live = Enemy.Active.ToArray();
            foreach (var e in live) e.TakeDamage(1e6f);
        }
    }
}
