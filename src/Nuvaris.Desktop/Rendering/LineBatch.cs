/*
 * Turns polylines and trails into flat ribbons of triangles facing the eye and sends them to the
 * GPU in one draw. The Add methods append six vertices per segment to a CPU array; Draw uploads
 * that array and leaves it as it is, so Clear has to come before a new set is gathered. Draw binds
 * only the vertex array: the shader, its uniforms and the blend state must already be current.
 */
using System.Numerics;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// Every line of one blend kind as camera-facing ribbons in one vertex buffer, drawn with one call.
/// Vertices are already in OpenGL's frame: position and colour, 7 floats each.
/// </summary>
internal sealed unsafe class LineBatch : IDisposable
{
    const int FloatsPerVertex = 7;

    readonly MeshProgram program;
    uint vao;
    uint vbo;
    int capacityVertices;
    float[] staging = new float[FloatsPerVertex * 256];
    int vertexCount;

    public LineBatch(MeshProgram program)
    {
        this.program = program;
        Rebuild(256);
    }

    public int VertexCount => vertexCount;

    public void Clear() => vertexCount = 0;

    /// <summary>Adds one polyline (points in OpenGL's frame) as a ribbon of the given width facing the eye.</summary>
    public void AddPolyline(ReadOnlySpan<Vector3> points, bool loop, float width, Vector4 color, Vector3 eye)
    {
        int n = points.Length;
        if (n < 2 || width <= 0f) return;
        int segments = loop ? n : n - 1;
        EnsureRoom(segments * 6);
        float half = width * 0.5f;
        var firstSide = Side(points, 0, loop, half, eye);
        var sideA = firstSide;
        for (int s = 0; s < segments; s++)
        {
            int ib = (s + 1) % n;
            var a = points[s];
            var b = points[ib];
            // The closing segment of a loop reuses the first offset, so the seam meets exactly; in
            // an open line ib never comes back to 0.
            var sideB = ib == 0 ? firstSide : Side(points, ib, loop, half, eye);
            Put(a - sideA, color); Put(a + sideA, color); Put(b + sideB, color);
            Put(a - sideA, color); Put(b + sideB, color); Put(b - sideB, color);
            sideA = sideB;
        }
    }

    /// <summary>Adds one open ribbon whose width and colour change from point to point (a trail).</summary>
    public void AddRibbon(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Vector4> colors, Vector3 eye)
    {
        // Both widths and colors need an entry for each point, or the indexing below throws.
        int n = points.Length;
        if (n < 2) return;
        EnsureRoom((n - 1) * 6);
        var sideA = Side(points, 0, false, widths[0] * 0.5f, eye);
        for (int s = 0; s < n - 1; s++)
        {
            var a = points[s];
            var b = points[s + 1];
            var sideB = Side(points, s + 1, false, widths[s + 1] * 0.5f, eye);
            Vector4 ca = colors[s], cb = colors[s + 1];
            Put(a - sideA, ca); Put(a + sideA, ca); Put(b + sideB, cb);
            Put(a - sideA, ca); Put(b + sideB, cb); Put(b - sideB, cb);
            sideA = sideB;
        }
    }

    /// <summary>Half the ribbon across at point i: square to the line's direction there and to the eye.</summary>
    static Vector3 Side(ReadOnlySpan<Vector3> points, int i, bool loop, float half, Vector3 eye)
    {
        int n = points.Length;
        // Neighbours wrap round in a loop and are clamped at an open line's ends: with 4 points, i
        // = 0 takes points 3 and 1 in a loop, but 0 and 1 in an open line.
        var prev = points[loop ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
        var next = points[loop ? (i + 1) % n : Math.Min(i + 1, n - 1)];
        var tangent = next - prev;
        var side = Vector3.Cross(tangent, eye - points[i]);
        // The cross product vanishes when the line runs straight at the eye or the two neighbours
        // coincide; the fallbacks keep Normalize from dividing by zero and spreading NaN into the
        // vertices.
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(tangent, Vector3.UnitY);
        if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
        return Vector3.Normalize(side) * half;
    }

    /// <summary>
    /// Does not grow the array itself, so EnsureRoom must have run for these vertices first.
    /// </summary>
    void Put(Vector3 p, Vector4 c)
    {
        int o = vertexCount * FloatsPerVertex;
        staging[o] = p.X; staging[o + 1] = p.Y; staging[o + 2] = p.Z;
        staging[o + 3] = c.X; staging[o + 4] = c.Y; staging[o + 5] = c.Z; staging[o + 6] = c.W;
        vertexCount++;
    }

    void EnsureRoom(int more) => Staging.Reserve(ref staging, (vertexCount + more) * FloatsPerVertex);

    public void Draw()
    {
        if (vertexCount == 0) return;
        // At least doubling keeps rebuilds rare: 300 vertices at a capacity of 256 give 512. The
        // new buffer is empty, so this has to come before the upload.
        if (vertexCount > capacityVertices) Rebuild(Math.Max(vertexCount, capacityVertices * 2));
        fixed (float* data = staging)
            Rlgl.UpdateVertexBuffer(vbo, data, vertexCount * FloatsPerVertex * sizeof(float), 0);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, vertexCount);
        Rlgl.DisableVertexArray();
    }

    void Rebuild(int vertices)
    {
        Dispose();
        capacityVertices = vertices;
        vao = Rlgl.LoadVertexArray();
        // The vertex array records the buffer and attribute layout set while it is bound, which is
        // why Draw can bind it alone.
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, capacityVertices * FloatsPerVertex * sizeof(float), true);
        int stride = FloatsPerVertex * sizeof(float);
        if (program.Position >= 0)
        {
            Rlgl.SetVertexAttribute((uint)program.Position, 3, Rlgl.FLOAT, false, stride, 0);
            Rlgl.EnableVertexAttribute((uint)program.Position);
        }
        if (program.Color >= 0)
        {
            Rlgl.SetVertexAttribute((uint)program.Color, 4, Rlgl.FLOAT, false, stride, 3 * sizeof(float));
            Rlgl.EnableVertexAttribute((uint)program.Color);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        // Zeroed handles let Rebuild call this before anything exists and make a second Dispose do
        // nothing.
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        vao = 0;
        vbo = 0;
    }
}
