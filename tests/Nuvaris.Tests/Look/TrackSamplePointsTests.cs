using System.Numerics;
using System.Text.Json;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Tests.Look;

/// <summary>
/// The window test of the track's colour samples fixed points of the 720x1280 picture; they only mean
/// something while each track point still lies on the drawn track and each floor point beside it, seen
/// through the board's fitted camera.
/// </summary>
public class TrackSamplePointsTests
{
    static readonly Dictionary<string, int[][]> Points = Load();

    static Dictionary<string, int[][]> Load()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Nuvaris.slnx"))) dir = dir.Parent;
        var file = Path.Combine(dir?.FullName ?? ".", ".ci", "window", "track-points.json");
        return JsonSerializer.Deserialize<Dictionary<string, int[][]>>(File.ReadAllText(file))!;
    }

    public static TheoryData<string> Boards() => new(MapLibrary.All().Select(l => l.name).Append("Endless"));

    [Theory]
    [MemberData(nameof(Boards))]
    public void Track_points_fall_on_the_track_and_floor_points_beside_it(string map)
    {
        Assert.True(Points.TryGetValue(map, out var pairs), map + " has no sample points");
        Assert.True(pairs!.Length >= 8, map + " has too few sample points");
        using var h = new GameHarness(returning: true);
        h.Load("Level_" + map);
        h.Frame();
        var cam = Camera.Main!;
        var path = MapBuilder.LayoutFor(map)!.path.Select(p => new Vector2(p.X, p.Z)).ToArray();
        float half = PathRenderer.DefaultTrackWidth / 2f;
        foreach (var p in pairs)
        {
            float onTrack = FromPath(path, Ground(cam, p[0], p[1], 0.1f));
            float onFloor = FromPath(path, Ground(cam, p[2], p[3], 0f));
            Assert.True(onTrack < half - 0.2f, $"{map}: track point {p[0]},{p[1]} is {onTrack:0.00} from the path's middle; the sample points are out of date");
            Assert.True(onFloor > half + 0.2f, $"{map}: floor point {p[2]},{p[3]} is {onFloor:0.00} from the path's middle; the sample points are out of date");
        }
    }

    // Where the ray through a pixel of the picture (y down) meets the level height y.
    static Vector2 Ground(Camera cam, int x, int y, float height)
    {
        var ray = cam.ScreenPointToRay(new Vector2(x + 0.5f, 1280 - y - 0.5f));
        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        var hit = ray.Origin + ray.Direction * t;
        return new Vector2(hit.X, hit.Z);
    }

    static float FromPath(Vector2[] path, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i];
            var d = path[i + 1] - a;
            float l2 = d.LengthSquared();
            float t = l2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, d) / l2, 0f, 1f);
            best = MathF.Min(best, (a + d * t - p).Length());
        }
        return best;
    }
}
