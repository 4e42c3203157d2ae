/*
 * Drives a scroll view that stands between a 40-high header and a 30-high footer in a 300 by 400
 * area placed at (100, 100). Each test sets `scroll` on the panel or sends input, runs a frame,
 * and reads back `scroll`, `view` and `clicked`. `view` is relative to the area, so tests add 100
 * to turn it into a screen position.
 */
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Tests;

/// <summary>The layout scroll view the menu lists stand in.</summary>
public class ScrollViewTests
{
    public sealed class ListPanel : Component
    {
        public Vector2 scroll;
        public Rect view;
        public int rows = 20;
        public int clicked = -1;

        protected internal override void OnGUI()
        {
            GuiLayout.BeginArea(new Rect(100, 100, 300, 400));
            GuiLayout.Label("Header", GuiLayout.Height(40));
            // The returned position has to be stored back, since wheel steps and the limiting to
            // the content arrive through it.
            scroll = GuiLayout.BeginScrollView(scroll);
            for (int i = 0; i < rows; i++)
                if (GuiLayout.Button("Row " + i, GuiLayout.Height(44))) clicked = i;
            GuiLayout.EndScrollView();
            if (Gui.CurrentEvent.Type == GuiEventType.Repaint) view = GuiLayout.LastScrollViewRect;
            GuiLayout.Label("Footer", GuiLayout.Height(30));
            GuiLayout.EndArea();
        }
    }

    static ListPanel Panel(GameHarness h, int rows)
    {
        var p = new GameObject("List").AddComponent<ListPanel>();
        p.rows = rows;
        // `view` has no size until a Repaint pass has stored it, so frames must run before a test
        // reads it.
        h.Frame();
        h.Frame();
        return p;
    }

    [Fact]
    public void The_view_takes_the_space_left_and_cuts_its_content_at_its_edges()
    {
        using var h = new GameHarness(returning: true);
        var p = Panel(h, 20);
        // Header 40 + margins, footer 30 + margins: the view gets the rest of the 400.
        Assert.Equal(400 - 44 - 34, p.view.Height, 0.01f);
        var footer = h.Text("Footer").Rect;
        Assert.True(footer.Y >= 100 + p.view.YMax - 1);
        Assert.True(h.Shows("Row 0"));
        Assert.False(h.Shows("Row 19"));
        // Row 6 straddles the lower edge: it spans 285 to 329 in a view 322 high, so its clip must
        // end where the view does.
        Assert.All(h.All("Row 6"), c => Assert.Equal(100 + p.view.YMax, c.Clip.YMax, 0.01f));
    }

    /// <summary>
    /// Twenty rows make 880 + 63 = 943 of content, less the 322 of the view: 621 at most. Three
    /// rows need 144, which fits, so the position falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(20, 5000, 20 * 44 + 21 * 3 - 322)] // rows of 44 with 3 between and at each end
    [InlineData(20, -40, 0)]
    [InlineData(3, 200, 0)]
    public void The_position_stays_within_the_content(int rows, float wanted, float kept)
    {
        using var h = new GameHarness(returning: true);
        var p = Panel(h, rows);
        p.scroll = new Vector2(7, wanted);
        h.Frame();
        Assert.Equal(new Vector2(0, kept), p.scroll);
    }

    [Fact]
    public void A_row_scrolled_into_view_takes_the_click_and_one_scrolled_out_does_not()
    {
        using var h = new GameHarness(returning: true);
        var p = Panel(h, 20);
        p.scroll = new Vector2(0, 500);
        h.Frame();
        Assert.False(h.Shows("Row 0"));
        h.ClickText("Row 12");
        Assert.Equal(12, p.clicked);

        // Where row 0 sat before scrolling there is now another row, and the header above stays put.
        h.PressGui(new Vector2(250, 100 + p.view.Y + 10));
        Assert.NotEqual(0, p.clicked);
        Assert.NotEqual(12, p.clicked);
    }

    [Fact]
    public void The_wheel_scrolls_a_step_a_notch_under_the_pointer()
    {
        using var h = new GameHarness(returning: true);
        var p = Panel(h, 20);
        var inside = new Vector2(250, 100 + p.view.Y + 50);
        h.Backend.Script(i => i.AddEvent(new InputEvent(InputEventKind.Wheel, inside, new Vector2(0, 2))));
        h.Frame();
        Assert.Equal(40, p.scroll.Y, 0.01f);
        // Y 120 is on the header, outside the view, so the same two notches must leave the
        // position alone.
        h.Backend.Script(i => i.AddEvent(new InputEvent(InputEventKind.Wheel, new Vector2(250, 120), new Vector2(0, 2))));
        h.Frame();
        Assert.Equal(40, p.scroll.Y, 0.01f);
    }
}
