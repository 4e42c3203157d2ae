/*
 * Checks the generated primitive meshes for size, unit normals and triangle direction. The first
 * loop gathers the bounds from the vertices. The second takes the indices three at a time and
 * compares each triangle's cross product with its normals and its position.
 */
using System.Numerics;
using Nuvaris.Desktop;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Desktop;

public class PrimitiveMeshDataTests
{
    [Theory]
    // type, half extents x, y, z
    [InlineData(PrimitiveType.Cube, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Plane, 5f, 0f, 5f)]
    public void Meshes_have_their_sizes_and_face_outwards(PrimitiveType type, float hx, float hy, float hz)
    {
        var mesh = PrimitiveMeshData.Create(type);
        // With at most 65535 vertices, a 16-bit index can reach each one.
        Assert.InRange(mesh.VertexCount, 3, ushort.MaxValue);
        Assert.Equal(0, mesh.Indices.Length % 3);

        // Starting from the opposite extremes lets the first vertex set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            min = Vector3.Min(min, mesh.Position(v));
            max = Vector3.Max(max, mesh.Position(v));
            Assert.Equal(1f, mesh.Normal(v).Length(), 3);
        }
        // Vertices must reach the full extents: a sphere with no vertex on an axis would measure
        // less than 0.5 there.
        Assert.True(Vector3.Distance(new Vector3(-hx, -hy, -hz), min) < 1e-4f, "min " + min);
        Assert.True(Vector3.Distance(new Vector3(hx, hy, hz), max) < 1e-4f, "max " + max);

        // Counter-clockwise seen from outside: the triangle's own normal agrees with its vertices' and
        // points away from the centre, or back-face culling would eat the visible side.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var pa = mesh.Position(a);
            var face = Vector3.Cross(mesh.Position(b) - pa, mesh.Position(c) - pa);
            // A triangle with two corners in one place has a zero cross product, so its direction
            // could not be judged.
            Assert.True(face.LengthSquared() > 0f, $"triangle {t / 3} is degenerate");
            var centroid = (pa + mesh.Position(b) + mesh.Position(c)) / 3f;
            Assert.True(Vector3.Dot(face, mesh.Normal(a) + mesh.Normal(b) + mesh.Normal(c)) > 0f, $"triangle {t / 3} of {type} faces inwards");
            // The plane lies flat through the origin, so its centroids are at right angles to its
            // normal and the dot product would be 0, not above it.
            if (type != PrimitiveType.Plane)
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"triangle {t / 3} of {type} winds the wrong way");
        }
    }
}
