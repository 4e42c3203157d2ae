using System.Numerics;
using System.Text.Json;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Look;

/// <summary>
/// The window test of the picture's grading reads the Nightlight's bulb at a fixed point of each board's
/// 720x1280 screenshot; the point only means something while the bulb, seen through the board's fitted
/// camera, is still drawn there.
/// </summary>
public class BulbSamplePointsTests
{
    static readonly Dictionary<string, int[]> Points = Load();

    static Dictionary<string, int[]> Load()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Nuvaris.slnx"))) dir = dir.Parent;
        var file = Path.Combine(dir?.FullName ?? ".", ".ci", "window", "bulb-points.json");
        return JsonSerializer.Deserialize<Dictionary<string, int[]>>(File.ReadAllText(file))!;
    }

    public static TheoryData<string> Boards() => new(Points.Keys);

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_bulb_point_is_where_the_bulb_is_drawn(string map)
    {
        using var h = new GameHarness(returning: true);
        h.Load("Level_" + map);
        h.Frame();
        var bulb = h.Get("Nightlight").Transform.Position;
        var screen = Camera.Main!.WorldToScreenPoint(bulb);
        var p = Points[map];
        var seen = new Vector2(screen.X, 1280 - screen.Y);
        Assert.True(Vector2.Distance(seen, new Vector2(p[0], p[1])) < 3f,
            $"{map}: the bulb is drawn at {seen.X:0},{seen.Y:0}, not at {p[0]},{p[1]}; the sample point is out of date");
    }
}
