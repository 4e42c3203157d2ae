using BenchmarkDotNet.Attributes;

namespace Nuvaris.Bench;

/// <summary>One frame of a battle with 200 live enemies walking the board.</summary>
[MemoryDiagnoser]
public class EnemyStepBenchmark
{
    BattleBoard? board;

    [GlobalSetup]
    public void Setup()
    {
        board = new BattleBoard();
        board.SpawnWalkers(200);
        // Settle: the first frames start the new enemies.
        for (int i = 0; i < 10; i++) board.World.Step(BattleBoard.Step);
    }

    [GlobalCleanup]
    public void Cleanup() => board?.Dispose();

    [Benchmark]
    public void FrameWith200Enemies() => board!.World.Step(BattleBoard.Step);
}
