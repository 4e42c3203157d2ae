using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Tests;

/// <summary>The HUD's GUI passes over a steady battle allocate nothing, so a long battle never waits on the collector.</summary>
public class HudAllocationTests
{
    /// <summary>A full board with the tower panel open on a built plot and the enemy panel on a walker.</summary>
    static GameHarness PanelsOpen()
    {
        var h = FullBoard.Open();
        var p = Camera.Main!.WorldToScreenPoint(TowerPlot.Active[0].Transform.Position);
        h.PressScreen(new Vector2(p.X, p.Y));
        GameHud.Instance!.inspectedEnemy = Enemy.Active[0];
        return h;
    }

    static void AssertPanelsOpen()
    {
        Assert.NotNull(BuildManager.Instance!.Inspected);
        Assert.NotNull(GameHud.Instance!.inspectedEnemy);
    }

    static long BytesOver(int frames, Action frame)
    {
        for (int i = 0; i < 120; i++) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_hud_passes_over_a_full_board_allocate_nothing()
    {
        using var h = PanelsOpen();
        var world = h.World;
        var openBoard = new Vector2(360, 900);
        // A tap's press and release on open board, each with its layout pass, then layout and repaint.
        long bytes = BytesOver(60, () =>
        {
            world.Input.BeginFrame();
            world.Input.AddEvent(new InputEvent(InputEventKind.PointerDown, openBoard));
            world.Input.AddEvent(new InputEvent(InputEventKind.PointerUp, openBoard));
            world.GuiRunner!(world, world.AllComponents);
        });
        AssertPanelsOpen();
        Assert.True(h.DrawList.Count > 400, "the board drew " + h.DrawList.Count + " commands");
        Assert.Equal(0, bytes);
    }
}
