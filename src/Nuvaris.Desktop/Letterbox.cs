using System.Numerics;

namespace Nuvaris.Desktop;

/// <summary>
/// Where the logical portrait screen sits in the window: scaled uniformly to fit, centred, with bars on
/// the spare sides. Maps window points back to logical pixels (both y down).
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int LogicalWidth, int LogicalHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1f, 0f, 0f, logicalWidth, logicalHeight);
        float scale = MathF.Min((float)windowWidth / logicalWidth, (float)windowHeight / logicalHeight);
        // Whole-pixel offsets keep the picture from sitting between pixels.
        float ox = MathF.Floor((windowWidth - logicalWidth * scale) * 0.5f);
        float oy = MathF.Floor((windowHeight - logicalHeight * scale) * 0.5f);
        return new Letterbox(scale, ox, oy, logicalWidth, logicalHeight);
    }

    public float Width => LogicalWidth * Scale;
    public float Height => LogicalHeight * Scale;

    public Vector2 ToLogical(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 logical) => new(logical.X * Scale + OffsetX, logical.Y * Scale + OffsetY);

    public bool Contains(Vector2 logical) =>
        logical.X >= 0f && logical.Y >= 0f && logical.X < LogicalWidth && logical.Y < LogicalHeight;

    /// <summary>A window of the logical aspect that fits the monitor with room for its bars and borders.</summary>
    public static (int Width, int Height) InitialWindowSize(int monitorWidth, int monitorHeight, int logicalWidth, int logicalHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (logicalWidth / 2, logicalHeight / 2);
        float height = monitorHeight * 0.85f;
        float width = height * logicalWidth / logicalHeight;
        if (width > monitorWidth * 0.9f)
        {
            width = monitorWidth * 0.9f;
            height = width * logicalHeight / logicalWidth;
        }
        int h = Math.Max(16, (int)height);
        int w = Math.Max(9, (int)MathF.Round(h * (float)logicalWidth / logicalHeight, MidpointRounding.ToEven));
        return (w, h);
    }
}
