using System.Numerics;
using Nuvaris.Engine;
using Raylib_cs;
using EColor = Nuvaris.Engine.Color;

namespace Nuvaris.Desktop;

/// <summary>
/// Draws the world's meshes and lines with our shaders. Software renderers pay tens of microseconds a
/// draw call, so nothing is drawn one object at a time: each mesh kind has one instanced batch a pass
/// (opaque, blended, additive) and each line kind one ribbon buffer, so a frame costs at most
/// fourteen draw calls however full the board is.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    enum Pass { Opaque, Blended, Additive }

    static readonly PrimitiveType[] MeshKinds = Enum.GetValues<PrimitiveType>();

    readonly MeshProgram? meshProgram;
    readonly MeshProgram? lineProgram;
    readonly uint[] meshVbos = new uint[MeshKinds.Length];
    readonly uint[] meshEbos = new uint[MeshKinds.Length];
    readonly InstanceBatch[,] batches;
    readonly LineBatch? lines;
    readonly LineBatch? additiveLines;
    readonly LightSet lights = new();
    readonly ParticleBatch? particles;
    readonly PostProcessPass? post;
    readonly RenderTexture2D output;
    readonly float[] viewProjColumns = new float[16];
    Vector3[] linePoints = new Vector3[64];

    /// <param name="output">The frame's target; the post-processing pass writes its finished picture there.</param>
    public WorldRenderer(RenderTexture2D output)
    {
        this.output = output;
        bool es = Rlgl.GetVersion() == GlVersion.OpenGlEs20;
        particles = ParticleBatch.Load(es);
        post = PostProcessPass.Load(output.Texture.Width, output.Texture.Height, es);
        meshProgram = MeshProgram.Load(ShaderSource.MeshVertex(es), ShaderSource.MeshFragment(es), "mesh");
        lineProgram = MeshProgram.Load(ShaderSource.LineVertex(es), ShaderSource.LineFragment(es), "line");
        batches = new InstanceBatch[MeshKinds.Length, 3];
        if (meshProgram != null)
        {
            foreach (var kind in MeshKinds)
            {
                int k = (int)kind;
                var data = PrimitiveMeshData.Create(kind);
                fixed (float* v = data.Vertices) meshVbos[k] = Rlgl.LoadVertexBuffer(v, data.Vertices.Length * sizeof(float), false);
                fixed (ushort* ix = data.Indices) meshEbos[k] = Rlgl.LoadVertexBufferElement(ix, data.Indices.Length * sizeof(ushort), false);
                for (int p = 0; p < 3; p++) batches[k, p] = new InstanceBatch(meshProgram, meshVbos[k], meshEbos[k], data.Indices.Length);
            }
        }
        if (lineProgram != null)
        {
            lines = new LineBatch(lineProgram);
            additiveLines = new LineBatch(lineProgram);
        }
    }

    /// <summary>Draw calls issued by the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Clears to the main camera's background and draws the world as it sees it, in the current target.</summary>
    public void Render(World world, int width, int height)
    {
        DrawCalls = 0;
        var profile = post != null ? PostProcessPass.Wanted(world) : null;
        if (profile != null) post!.BeginScene();
        if (profile != null) RenderWorld(world, post!.SceneWidth, post.SceneHeight);
        else RenderWorld(world, width, height);
        if (profile == null) return;
        post!.Finish(output, profile);
        DrawCalls += 5;
    }

    void RenderWorld(World world, int width, int height)
    {
        var camera = Camera.Main;
        Raylib.ClearBackground(ToRaylib(camera != null ? camera.BackgroundColor : EColor.Black, opaque: true));
        if (camera == null || meshProgram == null || lineProgram == null) return;

        var ct = camera.Transform;
        var eye = GlSpace.Point(ct.Position);
        var viewProj = GlSpace.View(ct.Position, ct.Rotation)
            * GlSpace.Projection(camera.FieldOfView, (float)width / Math.Max(1, height), camera.NearClip, camera.FarClip);
        for (int c = 0; c < 4; c++) GlSpace.WriteColumn(viewProj, c, viewProjColumns.AsSpan(c * 4, 4));

        Collect(world, eye);
        lights.Gather(world);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();

        Rlgl.EnableShader(meshProgram.Id);
        SetCommonUniforms(meshProgram, world.RenderSettings, eye);
        SetLightUniforms(meshProgram, world.RenderSettings);
        DrawPass(Pass.Opaque);

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (lines!.VertexCount > 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableShader(lineProgram.Id);
            SetCommonUniforms(lineProgram, world.RenderSettings, eye);
            SetFloat(lineProgram.Additive, 0f);
            lines.Draw();
            DrawCalls++;
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableShader(meshProgram.Id);
        }
        DrawPass(Pass.Blended);

        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawPass(Pass.Additive);
        if (additiveLines!.VertexCount > 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableShader(lineProgram.Id);
            SetCommonUniforms(lineProgram, world.RenderSettings, eye);
            SetFloat(lineProgram.Additive, 1f);
            additiveLines.Draw();
            DrawCalls++;
            Rlgl.EnableBackfaceCulling();
        }
        if (particles != null)
        {
            particles.Collect(world, camera);
            if (particles.ParticleCount > 0)
            {
                particles.Draw(viewProjColumns, eye, world.RenderSettings);
                DrawCalls++;
            }
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableShader();
    }

    void DrawPass(Pass pass)
    {
        for (int k = 0; k < MeshKinds.Length; k++)
        {
            var batch = batches[k, (int)pass];
            if (batch.Count == 0) continue;
            if (pass != Pass.Additive) batch.SortByKey(farFirst: pass == Pass.Blended);
            batch.Draw();
            DrawCalls++;
        }
    }

    void Collect(World world, Vector3 eye)
    {
        foreach (var b in batches) b.Clear();
        lines!.Clear();
        additiveLines!.Clear();
        var all = world.AllComponents;
        for (int i = 0; i < all.Count; i++)
        {
            var component = all[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is MeshRenderer mesh) AddMesh(mesh, eye);
            else if (component is LineRenderer line) AddLine(line, eye);
            else if (component is TrailRenderer trail) AddTrail(trail, eye);
        }
    }

    float[] trailWidths = new float[64];
    Vector4[] trailColors = new Vector4[64];

    void AddTrail(TrailRenderer trail, Vector3 eye)
    {
        // The newest end follows the object itself, so the ribbon never lags a frame behind it.
        int n = trail.PointCount;
        if (n < 1) return;
        int total = n + (trail.emitting ? 1 : 0);
        if (total < 2) return;
        if (linePoints.Length < total) linePoints = new Vector3[Math.Max(total, linePoints.Length * 2)];
        if (trailWidths.Length < total) { trailWidths = new float[total * 2]; trailColors = new Vector4[total * 2]; }
        for (int i = 0; i < n; i++)
        {
            linePoints[i] = GlSpace.Point(trail.Point(i));
            trailWidths[i] = trail.WidthAt(i);
            var c = trail.ColorAt(i);
            trailColors[i] = new Vector4(c.R, c.G, c.B, c.A);
        }
        if (total > n)
        {
            linePoints[n] = GlSpace.Point(trail.Transform.Position);
            trailWidths[n] = trail.startWidth;
            var c = trail.startColor;
            trailColors[n] = new Vector4(c.R, c.G, c.B, c.A);
        }
        var target = trail.material?.Shading == Shading.Additive ? additiveLines! : lines!;
        target.AddRibbon(linePoints.AsSpan(0, total), trailWidths.AsSpan(0, total), trailColors.AsSpan(0, total), eye);
    }

    void AddMesh(MeshRenderer renderer, Vector3 eye)
    {
        var material = renderer.Material ?? new Nuvaris.Engine.Material(EColor.White);
        var model = GlSpace.Model(renderer.Transform.LocalToWorld);
        var baseColor = material.BaseColor;
        Pass pass = material.Shading == Shading.Additive ? Pass.Additive : baseColor.A < 0.999f ? Pass.Blended : Pass.Opaque;
        float key = Vector3.DistanceSquared(new Vector3(model.M41, model.M42, model.M43), eye);
        var batch = batches[(int)renderer.Mesh % MeshKinds.Length, (int)pass];
        var f = batch.Next(key);
        GlSpace.WriteColumn(model, 0, f[..4]);
        GlSpace.WriteColumn(model, 1, f.Slice(4, 4));
        GlSpace.WriteColumn(model, 2, f.Slice(8, 4));
        f[12] = baseColor.R; f[13] = baseColor.G; f[14] = baseColor.B; f[15] = baseColor.A;
        var e = material.EmissionColor;
        f[16] = e.R; f[17] = e.G; f[18] = e.B;
        f[19] = material.Shading switch { Shading.Lit => 0f, Shading.Unlit => 1f, _ => 2f };
    }

    void AddLine(LineRenderer line, Vector3 eye)
    {
        int n = line.PointCount;
        if (n < 2) return;
        if (linePoints.Length < n) linePoints = new Vector3[Math.Max(n, linePoints.Length * 2)];
        for (int i = 0; i < n; i++) linePoints[i] = GlSpace.Point(line.WorldPoint(i));
        var c = line.Color;
        var target = line.Shading == Shading.Additive ? additiveLines! : lines!;
        target.AddPolyline(linePoints.AsSpan(0, n), line.Loop, line.Width, new Vector4(c.R, c.G, c.B, c.A), eye);
    }

    void SetCommonUniforms(MeshProgram program, RenderSettings settings, Vector3 eye)
    {
        fixed (float* vp = viewProjColumns) Uniform(program.ViewProj, vp, ShaderUniformDataType.Vec4, 4);
        Vec3(program.CameraPos, eye.X, eye.Y, eye.Z);
        var fog = stackalloc float[4] { settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f, 0f };
        Uniform(program.Fog, fog, ShaderUniformDataType.Vec4, 1);
        var fc = settings.FogColor;
        Vec3(program.FogColor, fc.R, fc.G, fc.B);
    }

    void SetLightUniforms(MeshProgram program, RenderSettings settings)
    {
        var a = settings.AmbientColor;
        Vec3(program.Ambient, a.R, a.G, a.B);
        int dirs = lights.DirectionalCount, points = lights.PointCount;
        Uniform(program.DirCount, &dirs, ShaderUniformDataType.Int, 1);
        Uniform(program.PointCount, &points, ShaderUniformDataType.Int, 1);
        fixed (float* d = lights.DirectionalDirections) Uniform(program.DirDirection, d, ShaderUniformDataType.Vec3, ShaderSource.MaxDirectionalLights);
        fixed (float* d = lights.DirectionalColors) Uniform(program.DirColor, d, ShaderUniformDataType.Vec3, ShaderSource.MaxDirectionalLights);
        fixed (float* p = lights.PointPositionRanges) Uniform(program.PointPosRange, p, ShaderUniformDataType.Vec4, ShaderSource.MaxPointLights);
        fixed (float* p = lights.PointColors) Uniform(program.PointColor, p, ShaderUniformDataType.Vec3, ShaderSource.MaxPointLights);
    }

    static void Vec3(int location, float x, float y, float z)
    {
        var v = stackalloc float[3] { x, y, z };
        Uniform(location, v, ShaderUniformDataType.Vec3, 1);
    }

    static void SetFloat(int location, float value) => Uniform(location, &value, ShaderUniformDataType.Float, 1);

    /// <summary>Sets a uniform of the program that is bound now.</summary>
    static void Uniform(int location, void* value, ShaderUniformDataType type, int count)
    {
        if (location < 0) return;
        Rlgl.SetUniform(location, value, (int)type, count);
    }

    public static Raylib_cs.Color ToRaylib(EColor c, bool opaque = false)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.ToEven), 0, 255);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), opaque ? (byte)255 : B(c.A));
    }

    public void Dispose()
    {
        foreach (var b in batches) b?.Dispose();
        lines?.Dispose();
        additiveLines?.Dispose();
        particles?.Dispose();
        post?.Dispose();
        for (int k = 0; k < MeshKinds.Length; k++)
        {
            if (meshVbos[k] != 0) Rlgl.UnloadVertexBuffer(meshVbos[k]);
            if (meshEbos[k] != 0) Rlgl.UnloadVertexBuffer(meshEbos[k]);
        }
        meshProgram?.Dispose();
        lineProgram?.Dispose();
    }
}
