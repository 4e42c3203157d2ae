/*
 * Gathers particles on the CPU and draws them as quads through a shader of its own. Load compiles
 * the shader and makes the batch, or returns null. For each picture, Collect refills the staging
 * array from the world, AddHidden may append an invisible quad, and Draw uploads the array and
 * issues the call. They share vertexCount, which Collect resets and Put advances, so the order is
 * Collect, AddHidden, Draw. The staging array and the GPU buffer grow separately: the first while
 * gathering, the second only in Draw.
 */
using System.Numerics;
using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// Every live particle of every system as a camera-facing quad in one vertex buffer, drawn with one
/// additive call. The soft disc of the sparks is computed in the fragment shader, so no texture is bound.
/// Vertices: position (OpenGL frame), colour, corner (−1..1), 9 floats each.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    const int FloatsPerVertex = 9;

    readonly Shader shader;
    readonly bool withoutAmbience = StillAir.FromEnvironment();
    readonly int locPosition, locColor, locCorner, locViewProj, locCameraPos, locFog, locOutput;
    uint vao;
    uint vbo;
    /// <summary>
    /// Room in the GPU buffer, counted in vertices; staging may already be larger, and Draw catches
    /// up before it uploads.
    /// </summary>
    int capacityVertices;
    float[] staging = new float[FloatsPerVertex * 6 * 256];
    int vertexCount;

    ParticleBatch(Shader shader)
    {
        this.shader = shader;
        // A name the linked shader does not use gives location -1, which Attribute and Uniform
        // skip. The attribute locations must be known before Rebuild, which wires them into the
        // vertex array.
        locPosition = Raylib.GetShaderLocationAttrib(shader, "aPosition");
        locColor = Raylib.GetShaderLocationAttrib(shader, "aColor");
        locCorner = Raylib.GetShaderLocationAttrib(shader, "aCorner");
        locViewProj = Raylib.GetShaderLocation(shader, "uViewProj");
        locCameraPos = Raylib.GetShaderLocation(shader, "uCameraPos");
        locFog = Raylib.GetShaderLocation(shader, "uFog");
        locOutput = Raylib.GetShaderLocation(shader, "uOutput");
        Rebuild(6 * 256);
    }

    public static ParticleBatch? Load(bool es)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex(es), Fragment(es));
        // Raylib hands back its default shader when compiling fails, so testing for id 0 alone
        // would let a failure through.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("Rendering: the particle shader did not compile; particles will not be drawn");
            return null;
        }
        return new ParticleBatch(shader);
    }

    /// <summary>
    /// Counts gathered quads, six vertices each: particles left out as too faint are missing from
    /// it, and one from AddHidden is included.
    /// </summary>
    public int ParticleCount => vertexCount / 6;

    /// <summary>Gathers every live particle facing the camera; call before <see cref="Draw"/>.</summary>
    public void Collect(World world, Camera camera)
    {
        vertexCount = 0;
        var right = GlSpace.Direction(camera.Transform.Right);
        var up = GlSpace.Direction(camera.Transform.Up);
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not ParticleSystem ps || !ps.IsActiveAndEnabled || ps.ParticleCount == 0) continue;
            if (withoutAmbience && StillAir.IsAmbience(ps)) continue;
            var tint = ps.Material?.BaseColor ?? Nuvaris.Engine.Color.White;
            var particles = ps.Particles;
            // Reserves for the worst case, every particle visible, because Put writes without
            // growing the array.
            EnsureRoom(particles.Length * 6);
            for (int p = 0; p < particles.Length; p++)
            {
                ref readonly var particle = ref particles[p];
                var c = ps.CurrentColor(particle) * tint;
                // Almost transparent particles would add next to nothing, so they cost no
                // vertices.
                if (c.A <= 0.001f) continue;
                var centre = GlSpace.Point(ps.WorldPosition(particle));
                // Size is the full edge: a size of 2 reaches 1 unit from the centre along each
                // camera axis.
                float half = particle.Size * 0.5f;
                var r = right * half;
                var u = up * half;
                // Two triangles sharing the diagonal from corner (-1, -1) to (1, 1), as the draw
                // uses no index buffer.
                Put(centre - r - u, c, -1, -1); Put(centre + r - u, c, 1, -1); Put(centre + r + u, c, 1, 1);
                Put(centre - r - u, c, -1, -1); Put(centre + r + u, c, 1, 1); Put(centre - r + u, c, -1, 1);
            }
        }
    }

    /// <summary>One particle that covers no pixel, so the draw's state is set up (and compiled) without a particle on the board.</summary>
    public void AddHidden()
    {
        EnsureRoom(6);
        var none = new Nuvaris.Engine.Color(0f, 0f, 0f, 0f);
        // All six vertices lie on one point, so both triangles have no area, yet vertexCount is no
        // longer 0 and Draw does not return early.
        for (int i = 0; i < 6; i++) Put(Vector3.Zero, none, 0f, 0f);
    }

    /// <summary>One additive draw with depth testing and no depth writes, in the current target.</summary>
    public void Draw(float[] viewProjColumns, Vector3 eye, RenderSettings settings, SceneEncoding encoding)
    {
        if (vertexCount == 0) return;
        // Doubling keeps rebuilds rare: 2000 vertices against room for 1536 give a buffer for
        // 3072. This must come before the upload, since Rebuild discards the old buffer.
        if (vertexCount > capacityVertices) Rebuild(Math.Max(vertexCount, capacityVertices * 2));
        Rlgl.EnableShader(shader.Id);
        // Needs 16 floats: the vertex shader takes the dot product of each group of four with the
        // position to get one clip coordinate.
        fixed (float* vp = viewProjColumns) Uniform(locViewProj, vp, ShaderUniformDataType.Vec4, 4);
        var eyeV = stackalloc float[3] { eye.X, eye.Y, eye.Z };
        Uniform(locCameraPos, eyeV, ShaderUniformDataType.Vec3, 1);
        // z switches fog on. With start 10 and end 30, a particle 20 away keeps half its colour;
        // it fades towards black, which adds nothing to the picture.
        var fog = stackalloc float[4] { settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f, 0f };
        Uniform(locFog, fog, ShaderUniformDataType.Vec4, 1);
        var output = stackalloc float[2] { (float)encoding, 0f };
        Uniform(locOutput, output, ShaderUniformDataType.Vec2, 1);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Additive);
        // Depth writes would let a quad's empty rim hide particles behind it. Addition gives the
        // same sum in any order, so nothing is sorted. Depth testing itself stays as the caller
        // set it.
        Rlgl.DisableDepthMask();
        fixed (float* data = staging)
            Rlgl.UpdateVertexBuffer(vbo, data, vertexCount * FloatsPerVertex * sizeof(float), 0);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, vertexCount);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
    }

    static void Uniform(int location, void* value, ShaderUniformDataType type, int count)
    {
        if (location < 0) return;
        Rlgl.SetUniform(location, value, (int)type, count);
    }

    void Put(Vector3 p, Nuvaris.Engine.Color c, float cx, float cy)
    {
        int o = vertexCount * FloatsPerVertex;
        staging[o] = p.X; staging[o + 1] = p.Y; staging[o + 2] = p.Z;
        staging[o + 3] = c.R; staging[o + 4] = c.G; staging[o + 5] = c.B; staging[o + 6] = c.A;
        staging[o + 7] = cx; staging[o + 8] = cy;
        vertexCount++;
    }

    /// <summary>
    /// Counts the vertices already gathered, since each system appends after the one before.
    /// </summary>
    void EnsureRoom(int more) => Staging.Reserve(ref staging, (vertexCount + more) * FloatsPerVertex);

    /// <summary>
    /// The vertex array remembers which buffer its attributes read, so a new buffer needs a new
    /// array and all three attributes set again. The buffer starts without data.
    /// </summary>
    void Rebuild(int vertices)
    {
        Release();
        capacityVertices = vertices;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, capacityVertices * FloatsPerVertex * sizeof(float), true);
        int stride = FloatsPerVertex * sizeof(float);
        // The offsets must match the order in which Put writes: position at byte 0, colour at 12,
        // corner at 28, with 36 bytes to a vertex.
        Attribute(locPosition, 3, stride, 0);
        Attribute(locColor, 4, stride, 3 * sizeof(float));
        Attribute(locCorner, 2, stride, 7 * sizeof(float));
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    static void Attribute(int location, int size, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, Rlgl.FLOAT, false, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        // Zeroed ids make a second call do nothing.
        vao = 0;
        vbo = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(shader);
    }

    static string Vertex(bool es) => ShaderSource.VertexHeader(es) + @"
ATTR vec3 aPosition;
ATTR vec4 aColor;
ATTR vec2 aCorner;
uniform vec4 uViewProj[4];
VARY vec3 vWorld;
VARY vec4 vColor;
VARY vec2 vCorner;
void main() {
    vWorld = aPosition;
    vColor = aColor;
    vCorner = aCorner;
    vec4 q = vec4(aPosition, 1.0);
    gl_Position = vec4(dot(uViewProj[0], q), dot(uViewProj[1], q), dot(uViewProj[2], q), dot(uViewProj[3], q));
}
";

    // The soft disc: alpha (1 - d)^2 from the centre to the rim, as the sparks' texture is drawn.
    static string Fragment(bool es) => ShaderSource.FragmentHeader(es) + ShaderSource.SceneCodec + @"
uniform vec3 uCameraPos;
uniform vec4 uFog;
uniform vec2 uOutput;   // x: 0 linear, 1 encoded for display, 2 kept above white in 8 bits
VARY vec3 vWorld;
VARY vec4 vColor;
VARY vec2 vCorner;
void main() {
    float a = clamp(1.0 - length(vCorner), 0.0, 1.0);
    float d = length(vWorld - uCameraPos);
    float fog = uFog.z * clamp((d - uFog.x) / max(uFog.y - uFog.x, 0.0001), 0.0, 1.0);
    FRAG = vec4(encodeSeen(vColor.rgb * (1.0 - fog), uOutput.x), vColor.a * a * a);
}
";
}
