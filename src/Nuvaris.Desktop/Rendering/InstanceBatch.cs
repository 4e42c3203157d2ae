using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// Every instance of one mesh in one pass, drawn with a single instanced call. The mesh's buffers are
/// shared; the batch owns its vertex array and a growing per-instance buffer of
/// <see cref="FloatsPerInstance"/> floats: three model rows, colour, emission with the shading in w.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    public const int FloatsPerInstance = 20;

    readonly MeshProgram program;
    readonly uint meshVbo;
    readonly uint meshEbo;
    readonly int indexCount;
    uint vao;
    uint instanceVbo;
    int capacity;
    float[] staging = new float[FloatsPerInstance * 64];
    float[] keys = new float[64];
    float[] sorted = Array.Empty<float>();
    int[] order = Array.Empty<int>();

    public InstanceBatch(MeshProgram program, uint meshVbo, uint meshEbo, int indexCount)
    {
        this.program = program;
        this.meshVbo = meshVbo;
        this.meshEbo = meshEbo;
        this.indexCount = indexCount;
        Rebuild(64);
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Room for one more instance; the caller writes its floats there. The key orders blended instances.</summary>
    public Span<float> Next(float sortKey = 0f)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref staging, keys.Length * FloatsPerInstance);
        }
        keys[Count] = sortKey;
        var span = staging.AsSpan(Count * FloatsPerInstance, FloatsPerInstance);
        Count++;
        return span;
    }

    /// <summary>Reorders the instances by their keys: far to near for blending, near to far so hidden
    /// pixels of opaque ones fail the depth test before they are shaded.</summary>
    public void SortByKey(bool farFirst)
    {
        if (Count < 2) return;
        if (order.Length < Count) { order = new int[keys.Length]; sorted = new float[staging.Length]; }
        for (int i = 0; i < Count; i++) { order[i] = i; if (farFirst) keys[i] = -keys[i]; }
        Array.Sort(keys, order, 0, Count);
        for (int i = 0; i < Count; i++)
            Array.Copy(staging, order[i] * FloatsPerInstance, sorted, i * FloatsPerInstance, FloatsPerInstance);
        Array.Copy(sorted, staging, Count * FloatsPerInstance);
    }

    /// <summary>One draw call for all instances.</summary>
    public void Draw()
    {
        if (Count == 0) return;
        if (Count > capacity) Rebuild(Math.Max(Count, capacity * 2));
        fixed (float* data = staging)
            Rlgl.UpdateVertexBuffer(instanceVbo, data, Count * FloatsPerInstance * sizeof(float), 0);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElementsInstanced(0, indexCount, null, Count);
        Rlgl.DisableVertexArray();
    }

    void Rebuild(int newCapacity)
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        capacity = newCapacity;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);

        Rlgl.EnableVertexBuffer(meshVbo);
        int vstride = PrimitiveMeshData.FloatsPerVertex * sizeof(float);
        Attribute(program.Position, 3, vstride, 0, 0);
        Attribute(program.Normal, 3, vstride, 3 * sizeof(float), 0);

        instanceVbo = Rlgl.LoadVertexBuffer(null, capacity * FloatsPerInstance * sizeof(float), true);
        int istride = FloatsPerInstance * sizeof(float);
        Attribute(program.Row0, 4, istride, 0, 1);
        Attribute(program.Row1, 4, istride, 4 * sizeof(float), 1);
        Attribute(program.Row2, 4, istride, 8 * sizeof(float), 1);
        Attribute(program.Color, 4, istride, 12 * sizeof(float), 1);
        Attribute(program.Emission, 4, istride, 16 * sizeof(float), 1);

        Rlgl.EnableVertexBufferElement(meshEbo);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    static void Attribute(int location, int size, int stride, int offset, int divisor)
    {
        if (location < 0) return;
        uint loc = (uint)location;
        Rlgl.SetVertexAttribute(loc, size, Rlgl.FLOAT, false, stride, offset);
        Rlgl.EnableVertexAttribute(loc);
        Rlgl.SetVertexAttributeDivisor(loc, divisor);
    }

    public void Dispose()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (instanceVbo != 0) Rlgl.UnloadVertexBuffer(instanceVbo);
        vao = 0;
        instanceVbo = 0;
    }
}
