using System.Globalization;
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Desktop;

/// <summary>
/// A developer's switch for looking at a floating number's fade: NUVARIS_NUMBER_PROBE="X1,Y1;X2,Y2" (logical
/// pixels, y down) in a --frames run shows a damage number over the floor at the first point in the last
/// frame, freshly made, and one at the second point made half its life earlier, so the last frame shows both.
/// </summary>
internal sealed class NumberProbe
{
    public const string Variable = "NUVARIS_NUMBER_PROBE";
    const int Amount = 888;

    readonly Vector2 fresh, halfway;

    NumberProbe(Vector2 fresh, Vector2 halfway)
    {
        this.fresh = fresh;
        this.halfway = halfway;
    }

    /// <summary>Frames before the last one the half-faded number is made in: it is then half its life old.</summary>
    public static int HalfLifeFrames(float step) => (int)MathF.Round(FeedbackManager.NumberLifetime * 0.5f / step, MidpointRounding.ToEven) - 1;

    public static NumberProbe? FromEnvironment()
    {
        var set = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(set)) return null;
        var parts = set.Split(';');
        if (parts.Length == 2 && TryPoint(parts[0], out var a) && TryPoint(parts[1], out var b)) return new NumberProbe(a, b);
        Log.Warning(Variable + " should be two points X1,Y1;X2,Y2, not " + set + "; no numbers are shown");
        return null;
    }

    static bool TryPoint(string text, out Vector2 point)
    {
        point = default;
        var xy = text.Split(',');
        if (xy.Length != 2) return false;
        if (!float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)) return false;
        if (!float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) return false;
        point = new Vector2(x, y);
        return true;
    }

    /// <summary>Before each frame's step, with the index of the run's last frame.</summary>
    public void Tick(int frame, int lastFrame, float step)
    {
        if (frame == lastFrame - HalfLifeFrames(step)) Show(halfway, "half-faded");
        if (frame == lastFrame) Show(fresh, "fresh");
    }

    static void Show(Vector2 logical, string what)
    {
        var feedback = FeedbackManager.Instance;
        var cam = Camera.Main;
        if (feedback == null || cam == null || Nuvaris.Battle.GameFlow.Current != Nuvaris.Battle.Screen.Mission)
        {
            Log.Warning("Number probe: no battle on screen for the " + what + " number");
            return;
        }
        var ray = cam.ScreenPointToRay(new Vector2(logical.X, World.Current!.Backend.ScreenHeight - logical.Y));
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return;
        // On the floor, lifted back down by the height the numbers are drawn above their point.
        var floor = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y) - 0.6f * Vector3.UnitY;
        feedback.ShowDamage(floor, Amount);
        Log.Info("Number probe: " + what + " number at " + logical.X.ToString(CultureInfo.InvariantCulture) + ","
            + logical.Y.ToString(CultureInfo.InvariantCulture) + " in frame " + Time.FrameCount.ToString(CultureInfo.InvariantCulture));
    }
}
