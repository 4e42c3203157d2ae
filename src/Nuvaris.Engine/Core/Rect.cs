using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>An axis-aligned rectangle: left, top, width and height (GUI units, y down).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Zero = default;

    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>Left and top edges inside, right and bottom edges outside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
