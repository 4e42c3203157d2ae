/*
 * Tags each InputEvent; GuiSystem maps Key through its default case.
 */
namespace Nuvaris.Engine;

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerDrag,
    Key,
    Wheel,
}
