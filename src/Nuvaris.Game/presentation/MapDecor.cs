using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>
/// Toy blocks and cylinders scattered around the board on a golden-angle spiral, and a low square border.
/// A prop whose place would reach into a kept-clear stretch (the track, a plot, the Nightlight) or past
/// the floor is left out; the others keep their own number.
/// </summary>
public sealed class MapDecor : Component
{
    public const float GoldenAngle = 2.399963f;

    public int propCount = 12;
    public float spreadRadius = 8f;
    public float yBase;
    public bool drawBorder = true;
    public Vector3 boardCenter;
    /// <summary>Floor that props must leave free, on the ground plane.</summary>
    public readonly List<GroundKeepOut> keepClear = [];
    /// <summary>Half the floor's size (x, z) around the board's centre; zero for no limit.</summary>
    public Vector2 floorHalfSize;

    public static readonly Color[] Palette =
    [
        new(0.9f, 0.55f, 0.55f, 1f),
        new(0.55f, 0.75f, 0.9f, 1f),
        new(0.7f, 0.85f, 0.6f, 1f),
        new(0.95f, 0.85f, 0.55f, 1f),
        new(0.8f, 0.65f, 0.9f, 1f),
        new(0.95f, 0.72f, 0.5f, 1f),
    ];

    static readonly Color BorderColor = new(0.6f, 0.55f, 0.65f, 1f);

    protected override void Start()
    {
        var root = new GameObject("MapDecor");
        root.SetParent(GameObject);

        for (int i = 0; i < propCount; i++)
        {
            float theta = i * GoldenAngle;
            float r = MathF.Sqrt((i + 1) / (float)propCount) * spreadRadius;
            bool cylinder = i % 3 == 0;
            float w = (i % 3) * 0.2f + 0.4f;
            float h = (i % 4) * 0.35f + 0.5f;
            var spot = new Vector2(boardCenter.X + MathF.Cos(theta) * r, boardCenter.Z + MathF.Sin(theta) * r);
            if (Blocked(spot, cylinder ? w / 2f : w * 0.7072f)) continue;
            var prop = GameObject.CreatePrimitive(cylinder ? PrimitiveType.Cylinder : PrimitiveType.Cube, "Prop_" + i, withCollider: false);
            StripCollider(prop);
            prop.SetParent(root);
            if (cylinder) prop.Transform.LocalScale = new Vector3(w, h / 2f, w);
            else
            {
                prop.Transform.LocalScale = new Vector3(w, h, w);
                prop.Transform.Rotation = Mathf.Euler(0f, i * 23f, 0f);
            }
            prop.Transform.Position = new Vector3(
                boardCenter.X + MathF.Cos(theta) * r,
                boardCenter.Y + yBase + h / 2f,
                boardCenter.Z + MathF.Sin(theta) * r);
            SetMaterial(prop, MakeMat(Palette[i % Palette.Length]));
        }

        if (!drawBorder) return;
        float R = spreadRadius + 1f;
        float y = boardCenter.Y + yBase + 0.1f;
        var c = boardCenter;
        var mat = MakeMat(BorderColor);
        Bar(0, root, mat, new Vector3(c.X, y, c.Z + R), new Vector3(2f * R, 0.2f, 0.3f));
        Bar(1, root, mat, new Vector3(c.X, y, c.Z - R), new Vector3(2f * R, 0.2f, 0.3f));
        Bar(2, root, mat, new Vector3(c.X + R, y, c.Z), new Vector3(0.3f, 0.2f, 2f * R));
        Bar(3, root, mat, new Vector3(c.X - R, y, c.Z), new Vector3(0.3f, 0.2f, 2f * R));
    }

    // A little room around each prop so none touches what it stands beside.
    const float Margin = 0.15f;

    /// <summary>Whether a prop of that footprint at that ground point would block the board or leave the floor.</summary>
    public bool Blocked(Vector2 spot, float footprint)
    {
        if (floorHalfSize.X > 0f && floorHalfSize.Y > 0f
            && (MathF.Abs(spot.X - boardCenter.X) + footprint > floorHalfSize.X || MathF.Abs(spot.Y - boardCenter.Z) + footprint > floorHalfSize.Y))
            return true;
        foreach (var k in keepClear)
            if (k.Touches(spot, footprint + Margin)) return true;
        return false;
    }

    static void Bar(int n, GameObject root, Material? mat, Vector3 position, Vector3 scale)
    {
        var bar = GameObject.CreatePrimitive(PrimitiveType.Cube, "Border_" + n, withCollider: false);
        StripCollider(bar);
        bar.SetParent(root);
        bar.Transform.Position = position;
        bar.Transform.LocalScale = scale;
        SetMaterial(bar, mat);
    }

    static void SetMaterial(GameObject go, Material? mat)
    {
        if (mat != null) go.GetComponent<MeshRenderer>()!.Material = mat;
    }

    /// <summary>A new unlit material of the colour; our unlit shading always exists.</summary>
    public static Material? MakeMat(Color c) => new(c, Shading.Unlit);

    /// <summary>Removes the object's collider when it has one; the decor needs no collision.</summary>
    public static void StripCollider(GameObject go)
    {
        var col = go.GetComponent<Collider>();
        if (col != null) col.Destroy();
    }
}
