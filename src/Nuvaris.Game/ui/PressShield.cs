using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// Keeps presses on a box that stands over other things without owning the screen (the guide's hint, the
/// error overlay) from what lies beneath it: the GUI controls of components behind it, and the board. The
/// box calls <see cref="Take"/> after its own controls on every pass it shows; the board's tap handlers ask
/// <see cref="Covers"/> about the rectangles of the last repaint. A popup, dialog or veil owns the whole
/// screen instead (<see cref="Gui.BeginModal"/>).
/// </summary>
public static class PressShield
{
    static readonly List<Rect> last = new(), next = new();
    static int nextFrame = -1, lastFrame = -1;

    [ResetOnBoot]
    public static void ResetStatics()
    {
        last.Clear();
        next.Clear();
        nextFrame = lastFrame = -1;
    }

    /// <summary>Takes the current pointer event when it falls in <paramref name="r"/> (canvas units).</summary>
    public static void Take(Rect r)
    {
        var e = Gui.CurrentEvent;
        if (e.Type == GuiEventType.Repaint) Remember(r);
        else if (e.IsMouse && r.Contains(e.MousePosition)) e.Use();
    }

    /// <summary>Whether a point in canvas units lies on a rectangle taken in the last frame's repaint.</summary>
    public static bool Covers(Vector2 canvas)
    {
        Roll();
        foreach (var r in last)
            if (r.Contains(canvas)) return true;
        return false;
    }

    static void Remember(Rect r)
    {
        Roll();
        if (nextFrame != Time.FrameCount)
        {
            next.Clear();
            nextFrame = Time.FrameCount;
        }
        next.Add(r);
    }

    // The rectangles of a finished frame become the ones the next frame's taps are tested against.
    static void Roll()
    {
        int now = Time.FrameCount;
        if (nextFrame >= 0 && nextFrame < now)
        {
            last.Clear();
            last.AddRange(next);
            lastFrame = nextFrame;
            next.Clear();
            nextFrame = -1;
        }
        if (lastFrame >= 0 && lastFrame < now - 1)
        {
            last.Clear();
            lastFrame = -1;
        }
    }
}
