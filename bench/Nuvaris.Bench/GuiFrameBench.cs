using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Bench;

/// <summary>
/// One GUI frame of the battle HUD over a full board (every plot built, 200 enemies): a tap's press and
/// release on open board, each with its layout pass, then layout and repaint, with the tower and enemy
/// panels open and every health bar and marker drawn.
/// </summary>
[MemoryDiagnoser]
public class GuiFrameBench
{
    readonly BattleStepBench board = new() { Board = "attic-3, 200 walkers", WithGui = true };
    World world = null!;
    Vector2 openBoard;

    [GlobalSetup]
    public void Setup()
    {
        board.Setup();
        world = World.Current!;
        // Open the tower panel by tapping a built plot, and the enemy panel on the first enemy.
        var cam = Camera.Main!;
        var p = cam.WorldToScreenPoint(TowerPlot.Active[0].Transform.Position);
        ((HeadlessBackend)world.Backend).PressAt(new Vector2(p.X, p.Y));
        world.Step(1f / 60f);
        GameHud.Instance!.inspectedEnemy = Enemy.Active[0];
        openBoard = new Vector2(360, 900);
        Frame();
        int drawn = GuiSystem.Current!.DrawList.Count;
        Console.WriteLine($"// hud: tower panel {(BuildManager.Instance!.Inspected != null ? "open" : "closed")}, {drawn} draw commands, {GameHud.uiRects.Count} shield rectangles");
        if (BuildManager.Instance.Inspected == null || GameHud.Instance.inspectedEnemy == null) throw new InvalidOperationException("the panels are not open");
    }

    [Benchmark]
    public void Frame()
    {
        var input = world.Input;
        input.BeginFrame();
        input.AddEvent(new InputEvent(InputEventKind.PointerDown, openBoard));
        input.AddEvent(new InputEvent(InputEventKind.PointerUp, openBoard));
        world.GuiRunner!(world, world.AllComponents);
    }

    [GlobalCleanup]
    public void Cleanup() => board.Cleanup();
}
