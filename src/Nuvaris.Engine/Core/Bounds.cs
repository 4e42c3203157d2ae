using System.Numerics;

namespace Nuvaris.Engine;

/// <summary>An axis-aligned box by centre and half-sizes.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;

    public Bounds Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        return new Bounds((min + max) / 2f, (max - min) / 2f);
    }

    /// <summary>Corner i of 8: x low for even i, y high when bit 1 is set, z high from 4 on.</summary>
    public Vector3 Corner(int i) => new(
        (i & 1) == 0 ? Center.X - Extents.X : Center.X + Extents.X,
        (i & 2) == 0 ? Center.Y - Extents.Y : Center.Y + Extents.Y,
        i < 4 ? Center.Z - Extents.Z : Center.Z + Extents.Z);
}
