using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>Scroll views: a window that takes the room its row or column leaves and shows part of a taller column.</summary>
public static partial class GuiLayout
{
    const float WheelStep = 40f;
    static readonly GuiLayoutEntry StrayView = new(), StrayContent = new();
    static readonly List<GuiLayoutEntry> openViews = new();

    /// <summary>The window of the scroll view closed last, in the GUI space around it.</summary>
    public static Rect LastScrollViewRect { get; private set; }

    [ResetOnBoot]
    static void ForgetViews()
    {
        openViews.Clear();
        LastScrollViewRect = default;
    }

    /// <summary>
    /// Opens a vertical scroll view; the controls up to <see cref="EndScrollView"/> form its content.
    /// Returns the scroll position clamped to the content, moved by the wheel over the window.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scroll, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var cache = Cache;
        var parent = Top;
        GuiLayoutEntry view, content;
        if (cache.Layout)
        {
            view = cache.Take();
            view.StretchW = view.StretchH = true;
            view.MinW = view.MinH = 32f;
            view.Apply(options);
            parent.Children.Add(view);
            content = cache.Take();
            content.IsGroup = content.Vertical = content.IsArea = true;
            // Solved as an area of its own once the window's size is known (at its first placing pass).
            cache.Areas.Add(content);
        }
        else
        {
            var next = parent.Next();
            view = next is { IsGroup: false } ? next : StrayView;
            content = cache.AreaCursor < cache.Areas.Count ? cache.Areas[cache.AreaCursor++] : StrayContent;
            content.CalcWidth();
            content.SetWidth(0, view.Rect.Width);
            content.CalcHeight();
            content.SetHeight(0, Math.Max(content.MinH, view.Rect.Height));

            var e = Gui.CurrentEvent;
            if (e.Type == GuiEventType.ScrollWheel && view.Rect.Contains(e.MousePosition))
            {
                scroll.Y += MathF.Sign(e.Delta.Y) * WheelStep;
                e.Use();
            }
            scroll.X = Math.Clamp(scroll.X, 0f, Math.Max(0f, content.Rect.Width - view.Rect.Width));
            scroll.Y = Math.Clamp(scroll.Y, 0f, Math.Max(0f, content.Rect.Height - view.Rect.Height));
        }
        openViews.Add(view);
        cache.Stack.Add(content);
        Gui.BeginGroup(view.Rect);
        Gui.BeginGroup(new Rect(-scroll.X, -scroll.Y, Math.Max(content.Rect.Width, view.Rect.Width), Math.Max(content.Rect.Height, view.Rect.Height)));
        return scroll;
    }

    public static void EndScrollView()
    {
        Gui.EndGroup();
        Gui.EndGroup();
        var s = Cache.Stack;
        if (s.Count > 1) s.RemoveAt(s.Count - 1);
        if (openViews.Count == 0) return;
        LastScrollViewRect = openViews[^1].Rect;
        openViews.RemoveAt(openViews.Count - 1);
    }
}
