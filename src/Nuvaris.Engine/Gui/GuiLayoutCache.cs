/*
 * Keeps the tree of entries recorded in a layout pass so that later passes can read it back. Begin
 * opens each pass: a layout pass recycles the pool and starts a new root, while other passes only
 * rewind the cursors over the existing tree. Areas are held apart from the root's children and
 * solved on their own.
 */
namespace Nuvaris.Engine;

/// <summary>The layout one component's OnGUI made in its layout pass, read back by the passes after it.</summary>
internal sealed class GuiLayoutCache
{
    readonly List<GuiLayoutEntry> pool = new();
    int used;
    public readonly List<GuiLayoutEntry> Areas = new();
    public readonly List<GuiLayoutEntry> Stack = new();
    public GuiLayoutEntry Root = new();
    public int AreaCursor;
    public bool Layout;

    /// <summary>
    /// The entry belongs to the current layout; the next layout pass hands the same object out
    /// again, so references must not be kept beyond that.
    /// </summary>
    public GuiLayoutEntry Take()
    {
        if (used == pool.Count) pool.Add(new GuiLayoutEntry());
        var e = pool[used++];
        e.Reset();
        return e;
    }

    public void Begin(bool layout, float width, float height)
    {
        Layout = layout;
        Stack.Clear();
        AreaCursor = 0;
        if (layout)
        {
            used = 0;
            Areas.Clear();
            Root = Take();
            Root.IsGroup = true;
            Root.Vertical = true;
            Root.Rect = new Rect(0, 0, width, height);
        }
        ResetCursors(Root);
        foreach (var a in Areas) ResetCursors(a);
        Stack.Add(Root);
    }

    static void ResetCursors(GuiLayoutEntry e)
    {
        e.Cursor = 0;
        foreach (var c in e.Children) if (c.IsGroup) ResetCursors(c);
    }

    /// <summary>Lays out whatever was recorded outside any area over the whole screen.</summary>
    public void End()
    {
        if (!Layout || Root.Children.Count == 0) return;
        Solve(Root, Root.Rect.Width, Root.Rect.Height);
    }

    /// <summary>
    /// Widths must be final before heights are calculated, because wrapped text takes its height
    /// from its width.
    /// </summary>
    public static void Solve(GuiLayoutEntry group, float width, float height)
    {
        group.CalcWidth();
        group.SetWidth(0, width);
        group.CalcHeight();
        group.SetHeight(0, height);
    }
}
