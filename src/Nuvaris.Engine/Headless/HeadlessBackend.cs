using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>
/// A backend without a window: a fixed screen, scripted pointer input for the next frame, and no drawing
/// (it counts frames rendered so tests can see the draw step ran).
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    readonly Queue<Action<InputState>> pending = new();

    public HeadlessBackend(int width = 720, int height = 1280, float dpi = 96f)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        Dpi = dpi;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float Dpi { get; set; }
    public int FramesRendered { get; private set; }

    /// <summary>Presses the pointer at a screen point (pixels, y up) in the next frame, and releases it.</summary>
    public void PressAt(Vector2 screen) => pending.Enqueue(input =>
    {
        input.PointerPressed = true;
        input.PointerReleased = true;
        input.PointerPosition = screen;
        var guiPoint = new Vector2(screen.X, ScreenHeight - screen.Y);
        input.AddEvent(new InputEvent(InputEventKind.PointerDown, guiPoint));
        input.AddEvent(new InputEvent(InputEventKind.PointerUp, guiPoint));
    });

    /// <summary>Queues any change of the next frame's input.</summary>
    public void Script(Action<InputState> change) => pending.Enqueue(change);

    public void PollInput(InputState input)
    {
        if (pending.Count > 0) pending.Dequeue()(input);
    }

    public void Render(World world) => FramesRendered++;
}
