using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>The pointer of the running world, for game code.</summary>
public static class Input
{
    static InputState State => World.Current?.Input ?? throw new InvalidOperationException("no world is running");

    /// <summary>Whether the pointer went down this frame.</summary>
    public static bool PointerPressed => State.PointerPressed;
    public static bool PointerReleased => State.PointerReleased;
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>Pointer position in screen pixels, y up.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;
}
