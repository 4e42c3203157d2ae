/*
 * Turns flat lists of x and z numbers into board records, each with a path, plots, ground, camera
 * and sky. A room's first board spells out everything; its second and third copy that record and
 * replace only name, path and plots, so a change to the first board's ground, colours or camera
 * reaches all three. Nothing is cached: each call builds new arrays, so a caller that edits one
 * affects no later call. ThemedName turns a board's name back into its room heading, and so
 * depends on names being a room plus optional trailing digits.
 */
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>The built-in boards of the story levels, and the endless level's board.</summary>
public static class MapLibrary
{
    /// <summary>
    /// Height of the waypoints, 0.4 above the plots. The board data holds only x and z, so changing
    /// either constant moves the points of all boards at once.
    /// </summary>
    public const float PathY = 0.5f;
    public const float PlotY = 0.1f;

    /// <summary>One built-in board.</summary>
    public sealed record MapLayout(
        string name,
        Vector3[] path,
        Vector3[] plots,
        Vector2 groundSize,
        Color groundColor,
        Vector3 cameraPosition,
        Vector3 cameraEuler,
        Color skyColor);

    public static Vector3 WP(float x, float z) => new(x, PathY, z);
    public static Vector3 PL(float x, float z) => new(x, PlotY, z);

    static Vector3[] Path(params float[] xz) => Points(xz, PathY);
    static Vector3[] Plots(params float[] xz) => Points(xz, PlotY);

    /// <summary>
    /// Reads the numbers in pairs, x then z, and gives every point the same y: -11, -4, -11, 4 at
    /// 0.5 becomes (-11, 0.5, -4) and (-11, 0.5, 4). A number left out in the middle shifts all
    /// later pairs, so z is read as x from there on.
    /// </summary>
    static Vector3[] Points(float[] xz, float y)
    {
        // Whole-number division: 18 numbers make 9 points, an odd last number is dropped without
        // an error, and no numbers give an empty array.
        var points = new Vector3[xz.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(xz[2 * i], y, xz[2 * i + 1]);
        return points;
    }

    /// <summary>
    /// Three boards a room, so board b of room r, both counted from zero, sits at index 3 * r + b;
    /// Attic2 is at 7. Endless is left out and has to be asked for by its own method.
    /// </summary>
    public static MapLayout[] All() =>
    [
        Bedroom(), Bedroom2(), Bedroom3(),
        Playroom(), Playroom2(), Playroom3(),
        Attic(), Attic2(), Attic3(),
        Backyard(), Backyard2(), Backyard3(),
        Kitchen(), Kitchen2(), Kitchen3(),
    ];

    /// <summary>
    /// Consecutive waypoints differ in only x or only z, here and on the other boards; moving one
    /// corner means moving a neighbour too, or a leg turns diagonal.
    /// </summary>
    public static MapLayout Bedroom() => new("Bedroom",
        Path(-11, -4, -11, 4, -5, 4, -5, -4, 2, -4, 2, 4, 8, 4, 8, -2, 11, -2),
        Plots(-9, 0, -7, 1.5f, -3, 0, 0, -1.5f, 4, 0, 6, 1.5f, 9.5f, 1.2f),
        new Vector2(30, 24), new Color(0.82f, 0.72f, 0.60f, 1), new Vector3(0, 16, -14), new Vector3(50, 0, 0),
        new Color(0.09f, 0.10f, 0.20f, 1));

    /// <summary>
    /// Bedroom() runs in full first; its path and plots are then replaced, while ground, camera and
    /// sky carry over.
    /// </summary>
    public static MapLayout Bedroom2() => Bedroom() with
    {
        name = "Bedroom2",
        path = Path(-11, 6, -7, 6, -7, -4, -1, -4, -1, 4, 5, 4, 5, -4, 11, -4, 11, 2),
        plots = Plots(-9, 4, -5, 0, -3, -6, 1, 0, 3, 6, 7, -2, 9, 0),
    };

    public static MapLayout Bedroom3() => Bedroom() with
    {
        name = "Bedroom3",
        path = Path(-11, -7, -11, 7, 0, 7, 0, -3, 6, -3, 6, 7, 11, 7, 11, -7),
        plots = Plots(-9, 0, -6, 5, -2, 0, 2, -5, 3, 2, 8, 2, 9, -5),
    };

    public static MapLayout Playroom() => new("Playroom",
        Path(-11, 6, -6, 6, -6, -6, -1, -6, -1, 6, 4, 6, 4, -6, 9, -6, 9, 0, 12, 0),
        Plots(-8.5f, 4, -4, -4, -3.5f, 4, 1, -4, 1.5f, 4, 6, -4, 6.5f, 2, 10.5f, 1.5f),
        new Vector2(30, 28), new Color(0.60f, 0.80f, 0.66f, 1), new Vector3(0, 18, -15), new Vector3(52, 0, 0),
        new Color(0.16f, 0.17f, 0.30f, 1));

    public static MapLayout Playroom2() => Playroom() with
    {
        name = "Playroom2",
        path = Path(-12, -6, -8, -6, -8, 6, -4, 6, -4, -6, 0, -6, 0, 6, 4, 6, 4, -6, 8, -6, 8, 0, 12, 0),
        plots = Plots(-10, 0, -6, 0, -2, 0, 2, 0, 6, 2, 10, -3, -6, 8, 2, 8),
    };

    public static MapLayout Playroom3() => Playroom() with
    {
        name = "Playroom3",
        path = Path(-12, 7, 6, 7, 6, 1, -6, 1, -6, -5, 12, -5),
        plots = Plots(-8, 5, -2, 5, 4, 4, 8, 4, 0, -2, -8, -3, 4, -3, 10, -3),
    };

    /// <summary>
    /// The path coils inward and ends at (2, -1), inside its own loops.
    /// </summary>
    public static MapLayout Attic() => new("Attic",
        Path(-10, -8, 10, -8, 10, 8, -7, 8, -7, -5, 7, -5, 7, 5, -3, 5, -3, -1, 2, -1),
        Plots(0, -6.3f, 8.3f, 0, -8.5f, 2, 0, 6.3f, 5.3f, 0, -4.7f, 2, 0.5f, 0.5f),
        new Vector2(26, 24), new Color(0.52f, 0.48f, 0.44f, 1), new Vector3(0, 20, -13), new Vector3(60, 0, 0),
        new Color(0.06f, 0.05f, 0.07f, 1));

    public static MapLayout Attic2() => Attic() with
    {
        name = "Attic2",
        path = Path(-10, 8, -10, -6, -3, -6, -3, 4, 3, 4, 3, -6, 10, -6, 10, 8, 2, 8),
        plots = Plots(-8, 0, -6, -4, 0, 0, 0, 6, 6, -4, 8, 0, 6, 6),
    };

    public static MapLayout Attic3() => Attic() with
    {
        name = "Attic3",
        path = Path(-10, -8, -10, 0, -4, 0, -4, -8, 2, -8, 2, 8, 8, 8, 8, -6, 11, -6),
        plots = Plots(-8, -2, -7, -6, -1, -3, 0, 6, 5, 5, 5, -1, 5, -7, 10, -3),
    };

    /// <summary>
    /// The path is mirrored about x = 0, and so are the plots except (9, 5), which has no partner.
    /// </summary>
    public static MapLayout Backyard() => new("Backyard",
        Path(-11, 7, -11, -7, -4, -7, -4, 4, 4, 4, 4, -7, 11, -7, 11, 7),
        Plots(-9, 0, -6, -5, -2, 2, 0, 5.5f, 2, 2, 6, -5, 9, 0, 9, 5),
        new Vector2(30, 26), new Color(0.42f, 0.60f, 0.40f, 1), new Vector3(0, 18, -16), new Vector3(50, 0, 0),
        new Color(0.05f, 0.08f, 0.18f, 1));

    public static MapLayout Backyard2() => Backyard() with
    {
        name = "Backyard2",
        path = Path(-11, -8, -11, 6, -4, 6, -4, -4, 3, -4, 3, 6, 10, 6, 10, -8),
        plots = Plots(-9, 0, -6, 2, -2, 0, 0, -6, 1, 2, 5, 0, 8, 2, 7, 8),
    };

    public static MapLayout Backyard3() => Backyard() with
    {
        name = "Backyard3",
        path = Path(-11, 8, -11, -8, -5, -8, -5, 4, 1, 4, 1, -8, 7, -8, 7, 4, 11, 4),
        plots = Plots(-8, -1, -8, -6, -2, -2, -2, 6, 4, -2, 4, -6, 9, 1, 9, -4),
    };

    public static MapLayout Kitchen() => new("Kitchen",
        Path(-11, -6, -11, 4, -3, 4, -3, -6, 4, -6, 4, 4, 11, 4, 11, -2),
        Plots(-9, 2, -9, -3, -5, 0, 0, -4, 2, 0, 6, 2, 9, 0),
        new Vector2(30, 24), new Color(0.92f, 0.84f, 0.62f, 1), new Vector3(0, 16, -14), new Vector3(50, 0, 0),
        new Color(0.10f, 0.08f, 0.14f, 1));

    public static MapLayout Kitchen2() => Kitchen() with
    {
        name = "Kitchen2",
        path = Path(-11, 7, 4, 7, 4, -1, -5, -1, -5, -7, 11, -7, 11, 0),
        plots = Plots(-8, 5, -2, 5, 2, 3, -3, 1, -7, -4, 0, -3, 3, -5, 8, -5),
    };

    public static MapLayout Kitchen3() => Kitchen() with
    {
        name = "Kitchen3",
        path = Path(-11, -8, -4, -8, -4, 0, -11, 0, -11, 8, 3, 8, 3, -2, 10, -2, 10, -8),
        plots = Plots(-8, -6, -6, -2, -9, 3, -6, 6, 0, 6, 1, 1, 5, 0, 8, -4),
    };

    /// <summary>The endless level's board: a long winding dream path with nine plots along it.</summary>
    public static MapLayout Endless() => new("Endless",
        Path(-12, 8, -4, 8, -4, 2, -10, 2, -10, -5, 0, -5, 0, 5, 6, 5, 6, -7, 12, -7),
        Plots(-8, 5.5f, -7, -1.5f, -2, 0, 3, 0, 3, 8, 9, -1, -6, -8, 3, -9.5f, 10, 2),
        new Vector2(30, 28), new Color(0.55f, 0.50f, 0.78f, 1), new Vector3(0, 18, -15), new Vector3(52, 0, 0),
        new Color(0.12f, 0.08f, 0.22f, 1));

    /// <summary>The room heading of a board for the campaign map.</summary>
    public static string ThemedName(string mapName)
    {
        if (mapName == null) return "";
        // Only trailing digits go, so "Bedroom" and "Bedroom2" share one heading.
        var room = mapName.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        // Matching is case-sensitive, and the fallback returns the full name, not the trimmed one:
        // "Cellar2" stays "Cellar2".
        return room switch
        {
            "Bedroom" => "Bedroom - Warm Carpet",
            "Playroom" => "Playroom - Minty Mat",
            "Attic" => "Attic - Ice",
            "Backyard" => "Backyard - Night Garden",
            "Kitchen" => "Kitchen - Midnight Snack",
            "Endless" => "Endless - Dreamland",
            _ => mapName,
        };
    }
}
