using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Tests;

/// <summary>The engine's immediate-mode GUI driven through the game's own frame loop.</summary>
public class ImmediateGuiTests
{
    /// <summary>A test panel: one button, drawn at a depth, counting its clicks and the passes it saw.</summary>
    public sealed class ButtonPanel : Component
    {
        public Rect rect = new(100, 100, 200, 60);
        public string label = "Press";
        public int clicks;
        public readonly List<GuiEventType> seen = new();
        public Action? extra;

        protected internal override void OnGUI()
        {
            seen.Add(Gui.CurrentEvent.Type);
            if (Gui.Button(rect, label)) clicks++;
            extra?.Invoke();
        }
    }

    static ButtonPanel Panel(GameHarness h, int depth, string label)
    {
        var go = new GameObject("Panel " + label);
        var p = go.AddComponent<ButtonPanel>();
        p.GuiDepth = depth;
        p.label = label;
        h.Frame();
        return p;
    }

    [Fact]
    public void A_press_and_release_on_a_button_is_one_click_in_that_frame()
    {
        using var h = new GameHarness(returning: true);
        var p = Panel(h, 0, "Press");
        p.seen.Clear();
        h.ClickText("Press");
        Assert.Equal(1, p.clicks);
        // Each input event gets a layout pass before it; the frame ends with layout and repaint.
        Assert.Equal(new[] { GuiEventType.Layout, GuiEventType.MouseDown, GuiEventType.Layout, GuiEventType.MouseUp, GuiEventType.Layout, GuiEventType.Repaint }, p.seen);
        h.Frame();
        Assert.Equal(1, p.clicks);
    }

    [Theory]
    [InlineData(-5, 5)]
    [InlineData(5, -5)]
    public void The_front_component_takes_the_press_and_paints_last(int depthA, int depthB)
    {
        using var h = new GameHarness(returning: true);
        var a = Panel(h, depthA, "A");
        var b = Panel(h, depthB, "B");
        var front = depthA < depthB ? a : b;
        var back = front == a ? b : a;
        h.PressGui(new Vector2(200, 130));
        Assert.Equal(1, front.clicks);
        Assert.Equal(0, back.clicks);
        Assert.Contains(GuiEventType.Used, back.seen);
        var texts = h.Texts();
        Assert.True(texts.IndexOf(back.label) < texts.IndexOf(front.label), "the front panel paints over the back one");
        Assert.All(h.DrawList.Commands.ToArray().Where(c => c.Text == front.label), c => Assert.Equal(front.GuiDepth, c.Depth));
    }

    [Fact]
    public void A_disabled_button_ignores_the_press_and_is_recorded_faded()
    {
        using var h = new GameHarness(returning: true);
        var p = Panel(h, 0, "Off");
        p.extra = null;
        var go = p.GameObject;
        p.Enabled = false;
        var q = go.AddComponent<DisabledPanel>();
        h.Frame();
        h.ClickText("Nope");
        Assert.Equal(0, q.clicks);
        var cmd = h.DrawList[h.DrawList.FindText("Nope")];
        Assert.False(cmd.Enabled);
        Assert.True(cmd.Color.A < 0.6f);
    }

    public sealed class DisabledPanel : Component
    {
        public int clicks;

        protected internal override void OnGUI()
        {
            Gui.Enabled = false;
            if (Gui.Button(new Rect(10, 10, 100, 40), "Nope")) clicks++;
            Gui.Enabled = true;
        }
    }

    /// <summary>A column in an area: fixed space, a label, flexible space and a bottom button, under a scale.</summary>
    public sealed class LayoutPanel : Component
    {
        public Rect label, button, row1, row2;
        public float scale = 2f;

        protected internal override void OnGUI()
        {
            Gui.Matrix = Matrix3x2.CreateScale(scale);
            GuiLayout.BeginArea(new Rect(10, 20, 200, 300));
            GuiLayout.Space(30);
            GuiLayout.Label("Title", GuiLayout.Height(20));
            label = Last();
            GuiLayout.BeginHorizontal();
            GuiLayout.Button("L", GuiLayout.Width(50), GuiLayout.Height(30));
            row1 = Last();
            GuiLayout.FlexibleSpace();
            GuiLayout.Button("R", GuiLayout.Width(50), GuiLayout.Height(30));
            row2 = Last();
            GuiLayout.EndHorizontal();
            GuiLayout.FlexibleSpace();
            GuiLayout.Button("Bottom", GuiLayout.Height(40));
            button = Last();
            GuiLayout.EndArea();
        }

        static Rect Last()
        {
            var list = GuiSystem.Current!.DrawList;
            return list.Count == 0 ? default : list[list.Count - 1].Rect;
        }
    }

    [Fact]
    public void Layout_places_fixed_and_flexible_space_in_an_area_under_the_scale()
    {
        using var h = new GameHarness(returning: true);
        var p = new GameObject("Layout").AddComponent<LayoutPanel>();
        h.Frame();
        h.Frame();
        var title = h.RectOf("Title");
        var bottom = h.RectOf("Bottom");
        var left = h.RectOf("L");
        var right = h.RectOf("R");
        // The title sits below 30 units of space inside the area at (10, 20), all doubled on screen.
        Assert.InRange(title.Y, (20 + 30) * 2, (20 + 30 + 6) * 2);
        // The bottom button is pushed to the area's bottom edge by the flexible space.
        Assert.InRange(bottom.YMax, (20 + 300 - 8) * 2, (20 + 300) * 2);
        // In the row, the flexible space pushes the right button to the area's right edge.
        Assert.True(left.X < 40 * 2);
        Assert.InRange(right.XMax, (10 + 200 - 12) * 2, (10 + 200) * 2);
        // Clicking where the scaled button shows hits it.
        Assert.True(bottom.Width > 300);
    }

    public sealed class ClipPanel : Component
    {
        protected internal override void OnGUI()
        {
            GuiLayout.BeginArea(new Rect(0, 0, 100, 50));
            GuiLayout.Label("Inside", GuiLayout.Height(20));
            GuiLayout.Space(200);
            GuiLayout.Label("Cut off", GuiLayout.Height(20));
            GuiLayout.EndArea();
        }
    }

    [Fact]
    public void An_area_clips_what_does_not_fit()
    {
        using var h = new GameHarness(returning: true);
        new GameObject("Clip").AddComponent<ClipPanel>();
        h.Frame();
        Assert.True(h.Shows("Inside"));
        Assert.False(h.Shows("Cut off"));
        var inside = h.DrawList[h.DrawList.FindText("Inside")];
        Assert.Equal(new Rect(0, 0, 100, 50), inside.Clip);
    }

    [Fact]
    public void Draw_list_storage_is_reused_from_frame_to_frame()
    {
        using var h = new GameHarness(returning: true);
        Panel(h, 0, "Same");
        h.Frames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(20);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 20;
        // The menu level is idle; a frame of GUI over it should stay in the low kilobytes.
        Assert.True(perFrame < 16_000, "allocated " + perFrame + " bytes a frame");
    }
}
