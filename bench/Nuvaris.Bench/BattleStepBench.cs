using BenchmarkDotNet.Attributes;
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Bench;

/// <summary>
/// One frame of a full board: every plot built at its top tier, the enemies on the path and shots in the air.
/// Two boards: the attic's last level with 200 walkers, and the endless level with its wave 60 in flight.
/// </summary>
[MemoryDiagnoser]
public class BattleStepBench
{
    BattleBoard board = null!;

    [Params("attic-3, 200 walkers", "endless, wave 60")]
    public string Board = "";

    /// <summary>Whether the frame keeps its GUI passes; the battle step is measured without them (the HUD has its own benchmark).</summary>
    public bool WithGui;

    [GlobalSetup]
    public void Setup()
    {
        bool endless = Board.StartsWith("endless", StringComparison.Ordinal);
        board = new BattleBoard(endless ? LevelSelection.Endless : LevelCatalog.Get("attic-3")!);
        board.BuildAllPlots();
        board.SpawnAlongPath(endless ? WaveSixty() : BattleBoard.Walkers(200, someFlying: true));
        if (!WithGui) board.World.GuiRunner = null;
        board.Steps(600);
        int shots = board.World.FindObjectsOfType<Projectile>().Count;
        Console.WriteLine($"// {Board}: {Tower.Active.Count} towers, {Enemy.Active.Count} enemies, {shots} shots in the air, time scale {Time.TimeScale}");
        if (shots == 0 || Enemy.Active.Count == 0 || Time.TimeScale != 1f) throw new InvalidOperationException("the board is not busy");
    }

    /// <summary>Every enemy of the generated wave 60, one spawn each, slowed down so none reaches the Nightlight.</summary>
    static List<WaveData.Spawn> WaveSixty()
    {
        var endless = GameContent.Endless;
        var wave = EndlessWaves.Generate(endless.waveCount, endless.pool)[59];
        var slowed = new Dictionary<EnemyData, EnemyData>();
        var list = new List<WaveData.Spawn>();
        foreach (var entry in wave.spawns)
        {
            if (entry.enemy == null) continue;
            if (!slowed.TryGetValue(entry.enemy, out var kind))
            {
                kind = Copy(entry.enemy);
                kind.moveSpeed *= 0.02f;
                slowed[entry.enemy] = kind;
            }
            for (int n = 0; n < entry.count; n++)
                list.Add(new WaveData.Spawn { enemy = kind, count = 1, hpMult = entry.hpMult, sizeMult = entry.sizeMult, tint = entry.tint, title = entry.title });
        }
        return list;
    }

    static EnemyData Copy(EnemyData kind) =>
        (EnemyData)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(kind, null)!;

    [Benchmark]
    public void FrameStep() => board.World.Step(BattleBoard.Step);

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();
}
