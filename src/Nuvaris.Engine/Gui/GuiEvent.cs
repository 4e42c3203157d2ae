using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>The event of the current GUI pass. Positions read in the current GUI space (matrix and groups applied).</summary>
public sealed class GuiEvent
{
    internal Vector2 screenPosition;
    internal Vector2 screenDelta;
    GuiEventType type;

    public static GuiEvent Current { get; } = new();

    /// <summary>
    /// The event's kind as the code drawing now sees it: an input event that a popup in front owns reads
    /// as <see cref="GuiEventType.Used"/> outside that popup's own controls.
    /// </summary>
    public GuiEventType Type
    {
        get => Gui.InputBlocked && IsInputKind(type) ? GuiEventType.Used : type;
        internal set => type = value;
    }

    /// <summary>The kind as it was raised, whoever may take it.</summary>
    internal GuiEventType RawType => type;

    /// <summary>The pointer in the current GUI space.</summary>
    public Vector2 MousePosition => Gui.ScreenToGui(screenPosition);

    /// <summary>The pointer's movement since the last event, in the current GUI space (drags and wheel).</summary>
    public Vector2 Delta => Gui.ScreenDeltaToGui(screenDelta);

    public int KeyCode { get; internal set; }
    public char Character { get; internal set; }

    public bool IsMouse => Type is GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseDrag or GuiEventType.ScrollWheel;

    /// <summary>A pointer, wheel or key event that no control has taken yet.</summary>
    public bool IsInput => IsInputKind(Type);

    internal static bool IsInputKind(GuiEventType t) =>
        t is GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseDrag or GuiEventType.ScrollWheel or GuiEventType.KeyDown;

    /// <summary>Takes the event: controls visited later see it as used. Code a popup shuts out takes nothing.</summary>
    public void Use()
    {
        if (Gui.InputBlocked || type is GuiEventType.Layout or GuiEventType.Repaint) return;
        type = GuiEventType.Used;
    }
}
