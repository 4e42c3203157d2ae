using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>
/// The enemy track's colours per room where the default would vanish into the floor: the bedroom's
/// carpet and the kitchen's cream tiles are the track's own sandy hue once lit, so their track is a
/// cool runner that reads against them at every quality. Other rooms keep the default.
/// </summary>
public static class TrackPalette
{
    /// <summary>The track and waypoint-block colours of one room.</summary>
    public readonly record struct Colors(Color track, Color marker);

    static readonly Dictionary<string, Colors> ByRoom = new(StringComparer.Ordinal)
    {
        ["Bedroom"] = new(new Color(0.46f, 0.5f, 0.72f, 1f), new Color(0.34f, 0.37f, 0.58f, 1f)),
        ["Kitchen"] = new(new Color(0.42f, 0.55f, 0.62f, 1f), new Color(0.3f, 0.41f, 0.48f, 1f)),
    };

    /// <summary>The colours for a board (its map name; the room is the name without trailing digits), or none to keep the default.</summary>
    public static Colors? For(string mapName)
    {
        var room = mapName.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        return ByRoom.TryGetValue(room, out var c) ? c : null;
    }
}
