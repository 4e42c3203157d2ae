using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Ui;

/// <summary>
/// The battle HUD's tap shield: the rectangles of everything interactive the HUD drew in its last GUI
/// pass, so a tap on the HUD never reaches the board.
/// </summary>
public static class GameHud
{
    public static readonly List<Rect> uiRects = new();
    public static Rect sInspectRect;
    public static Rect sBuildBarRect;

    /// <summary>Whether a screen point (pixels, y up) lies on any published rectangle.</summary>
    public static bool PointerOverUi(Vector2 screenPoint)
    {
        var p = ToCanvas(screenPoint);
        foreach (var r in uiRects)
            if (r.Contains(p)) return true;
        return false;
    }

    /// <summary>Whether a screen point lies on the tower panel or the build bar.</summary>
    public static bool IsOverProtectedHud(Vector2 screenPoint)
    {
        var p = ToCanvas(screenPoint);
        return sInspectRect.Contains(p) || sBuildBarRect.Contains(p);
    }

    /// <summary>Closes the tower and enemy panels, as after a hero move order.</summary>
    public static void CloseInspects() => Nuvaris.Battle.BuildManager.Instance?.ClearInspection();

    static Vector2 ToCanvas(Vector2 screen)
    {
        float scale = MobileUi.Scale;
        int height = World.Current?.Backend.ScreenHeight ?? 0;
        return new Vector2(screen.X / scale, (height - screen.Y) / scale);
    }

    public static void ResetStatics()
    {
        uiRects.Clear();
        sInspectRect = sBuildBarRect = Rect.Zero;
    }
}
