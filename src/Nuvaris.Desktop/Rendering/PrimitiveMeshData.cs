/*
 * Generates the cube, sphere, cylinder and plane as indexed triangle lists. Create picks a
 * builder, which appends vertices through Add and indices through Triangle, then copies both
 * growing lists into the arrays callers read. Indices count from the mesh's first vertex, so a
 * builder must add a vertex before any triangle can name it. Faces that meet at a hard edge keep
 * separate vertices, since each vertex carries one normal.
 */
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// Vertex data of the built-in meshes, made once: interleaved position and normal (6 floats a vertex),
/// triangles counter-clockwise seen from outside, in OpenGL's frame (the shapes are symmetric in z, so
/// only the winding cares which frame it is).
/// </summary>
internal sealed class PrimitiveMeshData
{
    public const int FloatsPerVertex = 6;

    readonly List<float> vertices = new();
    readonly List<ushort> indices = new();

    PrimitiveMeshData() { }

    public float[] Vertices { get; private set; } = Array.Empty<float>();
    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();
    public int VertexCount => Vertices.Length / FloatsPerVertex;

    /// <summary>
    /// The stride and offsets repeat FloatsPerVertex and the order Add writes in, so all of them
    /// must change together.
    /// </summary>
    public Vector3 Position(int vertex) => new(Vertices[vertex * 6], Vertices[vertex * 6 + 1], Vertices[vertex * 6 + 2]);
    public Vector3 Normal(int vertex) => new(Vertices[vertex * 6 + 3], Vertices[vertex * 6 + 4], Vertices[vertex * 6 + 5]);

    public static PrimitiveMeshData Create(PrimitiveType type)
    {
        var m = new PrimitiveMeshData();
        switch (type)
        {
            case PrimitiveType.Cube: m.BuildCube(); break;
            case PrimitiveType.Sphere: m.BuildSphere(16, 10); break;
            case PrimitiveType.Cylinder: m.BuildCylinder(16); break;
            // Any value without a case of its own gets the plane too.
            default: m.BuildPlane(); break;
        }
        m.Vertices = m.vertices.ToArray();
        m.Indices = m.indices.ToArray();
        return m;
    }

    int Add(Vector3 p, Vector3 n)
    {
        int index = vertices.Count / FloatsPerVertex;
        vertices.Add(p.X); vertices.Add(p.Y); vertices.Add(p.Z);
        vertices.Add(n.X); vertices.Add(n.Y); vertices.Add(n.Z);
        return index;
    }

    /// <summary>
    /// Indices must stay within 65535 to fit a ushort; the sphere, the largest mesh here, has 11 *
    /// 17 = 187 vertices.
    /// </summary>
    void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    /// <summary>A quad facing <paramref name="n"/>, corners given counter-clockwise seen from that side.</summary>
    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        int i0 = Add(a, n), i1 = Add(b, n), i2 = Add(c, n), i3 = Add(d, n);
        Triangle(i0, i1, i2);
        Triangle(i0, i2, i3);
    }

    void BuildCube()
    {
        // Each face: normal n, and two in-plane axes u, v with u x v = n, so (-u-v, u-v, u+v, -u+v) runs counter-clockwise.
        Span<(Vector3 n, Vector3 u)> faces = stackalloc (Vector3, Vector3)[]
        {
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX),
            (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitY),
        };
        foreach (var (n, u0) in faces)
        {
            // Crossing n with u gives the v that makes u x v = n: for n = +X and u = +Y, v is +Z
            // and the first corner is (0.5, -0.5, -0.5).
            var v0 = Vector3.Cross(n, u0);
            var c = n * 0.5f;
            var u = u0 * 0.5f;
            var v = v0 * 0.5f;
            Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
        }
    }

    void BuildSphere(int segments, int rings)
    {
        const float r = 0.5f;
        for (int ring = 0; ring <= rings; ring++)
        {
            float phi = MathF.PI * ring / rings; // 0 at the top
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            // The last column repeats the first one's place, so seg + 1 needs no wrap: 16 segments
            // give rows of 17 vertices.
            for (int seg = 0; seg <= segments; seg++)
            {
                float theta = 2f * MathF.PI * seg / segments;
                var n = new Vector3(s * MathF.Cos(theta), y, -s * MathF.Sin(theta));
                Add(n * r, n);
            }
        }
        int row = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int seg = 0; seg < segments; seg++)
            {
                int a = ring * row + seg, b = a + row, c = b + 1, d = a + 1;
                // At the top ring a and d both lie on the pole, and at the bottom one b and c do,
                // so those triangles would have no area and are left out.
                if (ring > 0) Triangle(a, b, d);
                if (ring < rings - 1) Triangle(d, b, c);
            }
        }
    }

    void BuildCylinder(int sides)
    {
        // h is half the height: the cylinder runs from y = -1 to 1, with a diameter of 1.
        const float r = 0.5f, h = 1f;
        int first = vertices.Count / FloatsPerVertex;
        for (int i = 0; i <= sides; i++)
        {
            float theta = 2f * MathF.PI * i / sides;
            var n = new Vector3(MathF.Cos(theta), 0f, -MathF.Sin(theta));
            Add(new Vector3(n.X * r, -h, n.Z * r), n);
            Add(new Vector3(n.X * r, h, n.Z * r), n);
        }
        for (int i = 0; i < sides; i++)
        {
            // Vertices alternate bottom and top, so side i starts at first + 2i and its next pair
            // follows directly; the repeated last pair closes the wall.
            int b0 = first + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            Triangle(b0, b1, t1);
            Triangle(b0, t1, t0);
        }
        Cap(sides, r, h, Vector3.UnitY);
        Cap(sides, r, -h, -Vector3.UnitY);
    }

    /// <summary>
    /// The rim gets its own vertices because its normal points along y, where the wall's points
    /// outward.
    /// </summary>
    void Cap(int sides, float r, float y, Vector3 n)
    {
        int centre = Add(new Vector3(0f, y, 0f), n);
        int ring = vertices.Count / FloatsPerVertex;
        for (int i = 0; i < sides; i++)
        {
            float theta = 2f * MathF.PI * i / sides;
            Add(new Vector3(MathF.Cos(theta) * r, y, -MathF.Sin(theta) * r), n);
        }
        for (int i = 0; i < sides; i++)
        {
            // The rim has no repeated vertex, so the last slice wraps: with 16 sides, i = 15 joins
            // back to ring + 0.
            int a = ring + i, b = ring + (i + 1) % sides;
            // Rising theta runs counter-clockwise seen from above, so the bottom cap swaps a and b
            // to face down.
            if (n.Y > 0) Triangle(centre, a, b); else Triangle(centre, b, a);
        }
    }

    /// <summary>
    /// A 10 by 10 square at y = 0 that faces up only; its corners run counter-clockwise seen from
    /// above.
    /// </summary>
    void BuildPlane()
    {
        // One quad: fog and light are worked out per pixel, so more vertices would buy nothing.
        Quad(new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5), new Vector3(-5, 0, -5), Vector3.UnitY);
    }
}
