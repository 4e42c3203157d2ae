using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>The event of the current GUI pass. Positions read in the current GUI space (matrix and groups applied).</summary>
public sealed class GuiEvent
{
    internal Vector2 screenPosition;
    internal Vector2 screenDelta;

    public static GuiEvent Current { get; } = new();

    public GuiEventType Type { get; internal set; }

    /// <summary>The pointer in the current GUI space.</summary>
    public Vector2 MousePosition => Gui.ScreenToGui(screenPosition);

    /// <summary>The pointer's movement since the last event, in the current GUI space (drags and wheel).</summary>
    public Vector2 Delta => Gui.ScreenDeltaToGui(screenDelta);

    public int KeyCode { get; internal set; }
    public char Character { get; internal set; }

    public bool IsMouse => Type is GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseDrag or GuiEventType.ScrollWheel;

    /// <summary>Takes the event: controls visited later see it as used.</summary>
    public void Use()
    {
        if (Type is GuiEventType.Layout or GuiEventType.Repaint) return;
        Type = GuiEventType.Used;
    }
}
