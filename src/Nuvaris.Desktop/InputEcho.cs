using System.Globalization;
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// Logs "Input: drawn after press at X,Y" (or release) once the frame that took a mouse edge has been
/// drawn, in logical pixels, so a script driving the window knows its press has landed before its next.
/// Frames without an edge log and allocate nothing.
/// </summary>
internal sealed class InputEcho
{
    const int Capacity = 16;

    readonly bool[] down = new bool[Capacity];
    readonly Vector2[] at = new Vector2[Capacity];
    int count;

    /// <summary>An edge the coming frame takes; past a full buffer the rest of the frame's edges are dropped.</summary>
    public void Note(bool pressed, Vector2 logical)
    {
        if (count == Capacity) return;
        down[count] = pressed;
        at[count] = logical;
        count++;
    }

    /// <summary>After the frame is drawn: one line per edge it took, in order.</summary>
    public void Drawn()
    {
        for (int i = 0; i < count; i++)
            Log.Info(Line(down[i], at[i]));
        count = 0;
    }

    public static string Line(bool pressed, Vector2 logical) => string.Format(CultureInfo.InvariantCulture,
        "Input: drawn after {0} at {1},{2}", pressed ? "press" : "release",
        (int)MathF.Round(logical.X, MidpointRounding.ToEven), (int)MathF.Round(logical.Y, MidpointRounding.ToEven));
}
