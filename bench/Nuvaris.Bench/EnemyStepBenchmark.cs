using BenchmarkDotNet.Attributes;

namespace Nuvaris.Bench;

/// <summary>One frame of a battle with 200 live enemies walking the board and nothing built.</summary>
[MemoryDiagnoser]
public class EnemyStepBenchmark
{
    BattleBoard board = null!;

    [GlobalSetup]
    public void Setup()
    {
        board = new BattleBoard();
        board.World.GuiRunner = null; // the battle step alone; the HUD has its own benchmark
        board.SpawnAlongPath(BattleBoard.Walkers(200, someFlying: false, speed: 0.002f));
        board.Steps(10);
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public void FrameWith200Enemies() => board.World.Step(BattleBoard.Step);
}
