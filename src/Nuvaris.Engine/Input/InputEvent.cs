using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>One input event of a frame. Positions are screen pixels with y down, as the GUI reads them.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Vector2 Delta = default, int Key = 0, char Character = '\0');
