namespace Nuvaris.Engine;

public enum GuiEventType
{
    Layout,
    Repaint,
    MouseDown,
    MouseUp,
    MouseDrag,
    KeyDown,
    ScrollWheel,
    /// <summary>An event a control has taken: controls behind it see this instead.</summary>
    Used,
}
