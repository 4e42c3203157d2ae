/*
 * Builds the track once, in Start, from the waypoints of an EnemyPath: one stretched cube per gap
 * between neighbouring points, then one small cube per point, all under a single child object.
 * Later changes to the path or the public fields don't reach cubes already built.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>Lays the enemy path out as flat track segments with a low block at every waypoint.</summary>
public sealed class PathRenderer : Component
{
    public EnemyPath? path;
    public Color pathColor = new(0.86f, 0.74f, 0.55f, 1);
    public Color markerColor = new(0.72f, 0.6f, 0.42f, 1);
    public const float DefaultTrackWidth = 1.4f;
    public float trackWidth = DefaultTrackWidth;
    public float trackHeight = 0.08f;
    public float trackY = 0.06f;
    public float markerSize = 0.3f;

    protected override void Start()
    {
        // A living path assigned before Start wins over the world search.
        if (!Alive(path)) path = GameObject.World.FindObjectOfType<EnemyPath>();
        if (path == null || path.Count == 0) return;

        var track = MakeMat(pathColor);
        var marker = MakeMat(markerColor);
        var visuals = new GameObject("PathVisuals");
        visuals.SetParent(GameObject);

        for (int i = 0; i < path.Count - 1; i++)
        {
            var a = path.GetPoint(i);
            var b = path.GetPoint(i + 1);
            // Ground plane only: Y here holds the z difference, and waypoint height is ignored.
            var d = new Vector2(b.X - a.X, b.Z - a.Z);
            float len = d.Length();
            // Coinciding points give no direction to face; skipping keeps the other segments'
            // numbers.
            if (len < 0.0001f) continue;
            var seg = Piece("Segment_" + i, visuals, track);
            seg.Transform.Position = new Vector3((a.X + b.X) / 2f, trackY, (a.Z + b.Z) / 2f);
            seg.Transform.Rotation = Mathf.LookRotation(new Vector3(d.X, 0, d.Y));
            // Length goes on z, the axis LookRotation points along the segment.
            seg.Transform.LocalScale = new Vector3(trackWidth, trackHeight, len);
        }
        for (int i = 0; i < path.Count; i++)
        {
            var p = path.GetPoint(i);
            var m = Piece("Marker_" + i, visuals, marker);
            m.Transform.Position = new Vector3(p.X, trackY, p.Z);
            // By default 0.12 high against the track's 0.08, so its top stands 0.02 above it.
            m.Transform.LocalScale = new Vector3(markerSize, 1.5f * trackHeight, markerSize);
        }
    }

    static Material MakeMat(Color c) => new(c, Shading.Unlit);

    static GameObject Piece(string name, GameObject parent, Material mat)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube, name, withCollider: false);
        go.SetParent(parent);
        go.GetComponent<MeshRenderer>()!.Material = mat;
        return go;
    }
}
