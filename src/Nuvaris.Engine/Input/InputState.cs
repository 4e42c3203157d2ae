using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>
/// The pointer and keys of one frame, filled by the backend. <see cref="PointerPosition"/> is in screen
/// pixels with y up; the events keep the GUI's y-down convention.
/// </summary>
public sealed class InputState
{
    readonly List<InputEvent> events = new();

    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public bool PointerHeld { get; set; }
    public Vector2 PointerPosition { get; set; }

    public IReadOnlyList<InputEvent> Events => events;

    public void AddEvent(InputEvent e) => events.Add(e);

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        events.Clear();
    }
}
