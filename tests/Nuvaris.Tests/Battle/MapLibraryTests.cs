/*
 * Pins down the board data: names, point counts, end points, shared room looks and the level
 * catalogue built on the same order. Most of it reads MapLibrary and LevelCatalog directly and
 * needs no running game. The last two tests start a harness because EnemyPath is a component and
 * needs game objects for its waypoints.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Battle;

public class MapLibraryTests
{
    /// <summary>
    /// The number at the end picks the variant of a room. A name that is not known in full, such as
    /// one with an extra letter or an unknown room, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Attic3", "Attic - Ice")]
    [InlineData("Bedroom", "Bedroom - Warm Carpet")]
    [InlineData("Playroom2", "Playroom - Minty Mat")]
    [InlineData("Backyard", "Backyard - Night Garden")]
    [InlineData("Kitchen3", "Kitchen - Midnight Snack")]
    [InlineData("Endless", "Endless - Dreamland")]
    [InlineData("Cellar2", "Cellar2")]
    [InlineData("Attic3x", "Attic3x")]
    [InlineData("", "")]
    public void ThemedName_names_the_room(string map, string expected) =>
        Assert.Equal(expected, MapLibrary.ThemedName(map));

    [Fact]
    public void All_builds_a_new_array_of_the_fifteen_boards_each_call()
    {
        var a = MapLibrary.All();
        var b = MapLibrary.All();
        Assert.NotSame(a, b);
        Assert.Equal(15, a.Length);
        Assert.Equal(
            new[] { "Bedroom", "Bedroom2", "Bedroom3", "Playroom", "Playroom2", "Playroom3", "Attic", "Attic2", "Attic3",
                "Backyard", "Backyard2", "Backyard3", "Kitchen", "Kitchen2", "Kitchen3" },
            a.Select(l => l.name));
        for (int i = 0; i < a.Length; i++)
        {
            // The arrays are compared element by element, so two calls must agree on each point
            // and its order.
            Assert.Equal(a[i].path, b[i].path);
            Assert.Equal(a[i].plots, b[i].plots);
        }
    }

    /// <summary>
    /// The columns after the name are the number of path points, the number of plots, then X and Z
    /// of the first and of the last path point. Path points sit at a height of 0.5.
    /// </summary>
    [Theory]
    [InlineData("Bedroom", 9, 7, -11f, -4f, 11f, -2f)]
    [InlineData("Playroom2", 12, 8, -12f, -6f, 12f, 0f)]
    [InlineData("Playroom3", 6, 8, -12f, 7f, 12f, -5f)]
    [InlineData("Attic", 10, 7, -10f, -8f, 2f, -1f)]
    [InlineData("Backyard3", 9, 8, -11f, 8f, 11f, 4f)]
    [InlineData("Kitchen2", 7, 8, -11f, 7f, 11f, 0f)]
    public void Boards_follow_the_table(string map, int pathPoints, int plots, float x0, float z0, float x1, float z1)
    {
        var layout = MapLibrary.All().Single(l => l.name == map);
        Assert.Equal(pathPoints, layout.path.Length);
        Assert.Equal(plots, layout.plots.Length);
        Assert.Equal(new Vector3(x0, 0.5f, z0), layout.path[0]);
        Assert.Equal(new Vector3(x1, 0.5f, z1), layout.path[^1]);
        Assert.All(layout.plots, p => Assert.Equal(MapLibrary.PlotY, p.Y));
    }

    [Fact]
    public void The_boards_of_a_room_share_ground_camera_and_sky()
    {
        foreach (var layout in MapLibrary.All())
        {
            // Cutting the trailing 2 or 3 leads from a variant to the first board of its room, as
            // from Attic3 to Attic. This needs each room to have a board without a number, or
            // First throws.
            var room = MapLibrary.All().First(l => l.name == layout.name.TrimEnd('2', '3'));
            Assert.Equal(room.groundSize, layout.groundSize);
            Assert.Equal(room.groundColor, layout.groundColor);
            Assert.Equal(room.cameraPosition, layout.cameraPosition);
            Assert.Equal(room.cameraEuler, layout.cameraEuler);
            Assert.Equal(room.skyColor, layout.skyColor);
        }
        var attic = MapLibrary.Attic();
        Assert.Equal(new Vector2(26, 24), attic.groundSize);
        Assert.Equal(new Vector3(60, 0, 0), attic.cameraEuler);
    }

    [Fact]
    public void The_endless_board_keeps_its_plots_off_the_track_and_on_the_ground()
    {
        var board = MapLibrary.Endless();
        foreach (var plot in board.plots)
        {
            // The ground is centred on the origin, so half its size less 1 keeps a plot at least
            // one unit from the edge. The Y of groundSize is the extent along Z.
            Assert.InRange(MathF.Abs(plot.X), 0, board.groundSize.X / 2 - 1);
            Assert.InRange(MathF.Abs(plot.Z), 0, board.groundSize.Y / 2 - 1);
            for (int i = 0; i < board.path.Length - 1; i++)
                Assert.True(DistanceToSegment(plot, board.path[i], board.path[i + 1]) >= 1.5f, $"plot {plot} is on leg {i}");
        }
    }

    /// <summary>
    /// Distance on the floor plane, with height ignored. The clamp keeps the nearest point on the
    /// leg: for a leg from (0, 0) to (4, 0), the point (6, 0) gives t = 1.5, clamped to 1, and a
    /// distance of 2. The two ends must differ in X or Z, because the division is by the squared
    /// length.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var p2 = new Vector2(p.X, p.Z); var a2 = new Vector2(a.X, a.Z); var b2 = new Vector2(b.X, b.Z);
        var ab = b2 - a2;
        float t = Math.Clamp(Vector2.Dot(p2 - a2, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p2, a2 + ab * t);
    }

    [Fact]
    public void The_catalogue_lists_fifteen_levels_and_ids_compare_exactly()
    {
        var all = LevelCatalog.All();
        Assert.Equal(15, all.Count);
        Assert.Equal("bedroom-1", all[0].id);
        Assert.Equal("Pantry Panic", all[14].displayName);
        Assert.Equal(41, all[14].unlockStarsRequired);
        // Levels and boards are listed in the same order, so an index means the same board in
        // both.
        Assert.Equal(all.Select(l => l.mapName), MapLibrary.All().Select(m => m.name));
        Assert.Null(LevelCatalog.Get("Bedroom-1"));
        Assert.Same(all[0], LevelCatalog.Get("bedroom-1"));
        // The thresholds run 0, 2, 5, 8 and so on to 3 × 14 − 1 = 41, one star short of three on
        // each earlier level. The first level is set apart because the formula would give −1.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => i == 0 ? 0 : 3 * i - 1), all.Select(l => l.unlockStarsRequired));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(99, 3)]
    public void GetPoint_clamps_to_the_ends(int index, int expected)
    {
        using var h = new GameHarness();
        var go = new GameObject("path");
        var path = go.AddComponent<EnemyPath>();
        var points = Enumerable.Range(0, 4).Select(i => new Vector3(i, 0.5f, -i)).ToArray();
        // The waypoints are added after the component exists, so the path has to answer from the
        // list as it stands when asked.
        foreach (var p in points)
        {
            var wp = new GameObject("wp");
            wp.Transform.Position = p;
            path.waypoints.Add(wp.Transform);
        }
        Assert.Equal(points[expected], path.GetPoint(index));
    }

    [Fact]
    public void A_path_takes_its_children_when_given_no_points_and_its_own_place_without_any()
    {
        using var h = new GameHarness();
        // Both objects stay inactive until their positions, children and component are in place,
        // so the path finds everything ready when it is activated.
        var go = new GameObject("path", active: false);
        go.Transform.Position = new Vector3(3, 0, 3);
        var empty = new GameObject("empty path", active: false);
        empty.Transform.Position = new Vector3(-2, 0, 7);
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("c" + i);
            child.SetParent(go);
            child.Transform.LocalPosition = new Vector3(i, 0, 0);
        }
        var path = go.AddComponent<EnemyPath>();
        var none = empty.AddComponent<EnemyPath>();
        go.SetActive(true);
        empty.SetActive(true);
        Assert.Equal(3, path.Count);
        // Points are world positions: the parent at (3, 0, 3) plus the third child's offset of 2
        // along X gives (5, 0, 3).
        Assert.Equal(new Vector3(5, 0, 3), path.GetPoint(2));
        Assert.Equal(new Vector3(-2, 0, 7), none.GetPoint(0));
        // Without points an index past the end also gives the object's own position instead of
        // failing.
        Assert.Equal(new Vector3(-2, 0, 7), none.GetPoint(5));
    }
}
