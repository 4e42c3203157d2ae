/*
 * Turns the world's active mesh, line and trail components into one frame on a given output.
 * Render picks the target and colour encoding, then Prepare stores the camera matrix, sorts
 * components into batches and gathers the lights. Only then can DrawShadowMap run, because it
 * needs the filled opaque batches, their bounds and the sun's direction. DrawWorld draws opaque,
 * blended and additive content in that order, and post-processing finishes the picture when it is
 * on. Batches, scratch arrays, matrices and shadow flags are fields refilled each frame, so calls
 * must not overlap, and all need the live graphics context.
 */
using System.Numerics;
using Nuvaris.Engine;
using Raylib_cs;
using EColor = Nuvaris.Engine.Color;

namespace Nuvaris.Desktop;

/// <summary>
/// Draws the world's meshes and lines with our shaders, at the size of the target it is given (the
/// window's own pixels). Software renderers pay tens of microseconds a draw call, so nothing is drawn
/// one object at a time: each mesh kind has one instanced batch a pass (opaque, blended, additive) and
/// each line kind one ribbon buffer. Light is added in linear terms; with post-processing the scene is
/// kept linear in a floating-point target and graded after, without it it is encoded as it is drawn.
/// The sun's shadow map, when the quality level and the light ask for one, costs one more instanced
/// call per mesh kind.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>
    /// The numeric values are the second index into the batches, so a new pass also needs the
    /// constructor's literal 3 raised.
    /// </summary>
    enum Pass { Opaque, Blended, Additive }

    /// <summary>
    /// The enum values themselves index the buffer arrays and batches, so they must run from 0
    /// without gaps.
    /// </summary>
    static readonly PrimitiveType[] MeshKinds = Enum.GetValues<PrimitiveType>();

    /// <summary>
    /// Null when the shader could not be loaded; Render then only clears the output to black.
    /// </summary>
    readonly MeshProgram? meshProgram;
    // The same program with the sun's shadows (4 taps; nine, which no level asks for now, are made on
    // demand and fall back to four), and the shadow map's depth-only one.
    readonly MeshProgram? shadow4Program, depthProgram;
    readonly LitPrograms litPrograms;
    readonly MeshProgram? lineProgram;
    /// <summary>
    /// An id of 0 means the buffer was never loaded, which Dispose checks before unloading.
    /// </summary>
    readonly uint[] meshVbos = new uint[MeshKinds.Length];
    readonly uint[] meshEbos = new uint[MeshKinds.Length];
    /// <summary>
    /// Indexed by mesh kind, then pass. The entries stay null when the mesh program failed to load,
    /// and Render returns before touching them in that case.
    /// </summary>
    readonly InstanceBatch[,] batches;
    readonly LineBatch? lines;
    readonly LineBatch? additiveLines;
    readonly LightSet lights = new();
    readonly ParticleBatch? particles;
    readonly PostProcessPass? post;
    readonly ShadowMap? shadow;
    // The window's picture and, now and then, a screenshot's: each size keeps its own targets.
    readonly PostTargets?[] targets = new PostTargets?[2];
    /// <summary>
    /// The slot TargetsFor replaces next; it moves on after each replacement, so two sizes in
    /// alternation each keep their targets.
    /// </summary>
    int nextTargetSlot;
    /// <summary>
    /// Four columns of four floats, written by Prepare and uploaded as four Vec4 values.
    /// </summary>
    readonly float[] viewProjColumns = new float[16];
    readonly float[] lightViewProjColumns = new float[16];
    /// <summary>
    /// Scratch positions shared by AddLine and AddTrail. Each call overwrites them from index 0, so
    /// a batch must take what it needs before the next component is added.
    /// </summary>
    Vector3[] linePoints = new Vector3[64];
    /// <summary>
    /// The boxes hold meaningful values only while the matching flag below is true; Collect resets
    /// the flags but leaves old corners in place.
    /// </summary>
    Vector3 floorMin, floorMax, castersMin, castersMax;
    bool hasFloor, hasCasters;
    /// <summary>
    /// Cleared at the start of Render and set from DrawShadowMap's result. DrawWorld chooses its
    /// program by it and SetLightUniforms decides by it whether to bind the map.
    /// </summary>
    bool shadowsDrawn;
    int lastQuality = -1;
    // A software renderer compiles each combination of program and blending the first time it draws with
    // it, 5 to 15 ms on the main thread: the first frame at a level draws every pass once, covering no
    // pixel, so the first shot, spark or trail of a battle does not stop its frame.
    int warmedKeys;
    /// <summary>
    /// True only during a frame whose key has no bit in warmedKeys yet.
    /// </summary>
    bool warming;

    public WorldRenderer()
    {
        // An OpenGL ES 2.0 context gets no shadow map and neither of the two shadow programs;
        // everything else is loaded in its ES form.
        bool es = Rlgl.GetVersion() == GlVersion.OpenGlEs20;
        particles = ParticleBatch.Load(es);
        post = PostProcessPass.Load(es);
        if (!es) shadow = new ShadowMap();
        litPrograms = new LitPrograms(es);
        meshProgram = MeshProgram.Load(ShaderSource.MeshVertex(es), ShaderSource.MeshFragment(es, 0), "mesh");
        if (!es && meshProgram != null)
        {
            shadow4Program = MeshProgram.Load(ShaderSource.MeshVertex(es), ShaderSource.MeshFragment(es, 4), "shadowed mesh");
            depthProgram = MeshProgram.Load(ShaderSource.MeshVertex(es), ShaderSource.MeshFragment(es, -1), "shadow depth");
        }
        // From here on a non-null shadow guarantees that both shadow programs exist, which the
        // null-forgiving uses in DrawShadowMap and DrawWorld rely on.
        if (shadow4Program == null || depthProgram == null) shadow = null;
        lineProgram = MeshProgram.Load(ShaderSource.LineVertex(es), ShaderSource.LineFragment(es), "line");
        batches = new InstanceBatch[MeshKinds.Length, 3];
        if (meshProgram != null)
        {
            foreach (var kind in MeshKinds)
            {
                int k = (int)kind;
                var data = PrimitiveMeshData.Create(kind);
                // The array is pinned only for the upload, and the final false asks for a static
                // buffer, since the mesh itself does not change; only its instances do.
                fixed (float* v = data.Vertices) meshVbos[k] = Rlgl.LoadVertexBuffer(v, data.Vertices.Length * sizeof(float), false);
                fixed (ushort* ix = data.Indices) meshEbos[k] = Rlgl.LoadVertexBufferElement(ix, data.Indices.Length * sizeof(ushort), false);
                // The three passes of a kind share one vertex and one index buffer, which this
                // class unloads itself in Dispose.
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

    /// <summary>Whether the last frame drew the sun's shadows, and through post-processing.</summary>
    public bool LastHadShadows => shadowsDrawn;
    public bool LastHadPostProcessing { get; private set; }

    /// <summary>Clears <paramref name="output"/> to the main camera's background and draws the world as it sees it, at the output's size.</summary>
    public void Render(World world, DrawTarget output)
    {
        DrawCalls = 0;
        shadowsDrawn = false;
        var level = QualitySettings.Current;
        if (QualitySettings.Level != lastQuality)
        {
            // The field starts at -1, so the first frame at level 0 or above also logs its
            // settings.
            lastQuality = QualitySettings.Level;
            Log.Info("Rendering: " + Describe(level) + ", drawn from frame " + Time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        int width = output.Width, height = output.Height;
        // Post-processing needs a loaded pass, a level that allows it, a profile for this world
        // and targets of the right size. If one is missing, profile ends up null and the world is
        // drawn straight into the output.
        var profile = post != null && level.PostEffects ? PostProcessPass.Wanted(world) : null;
        var scene = profile != null ? TargetsFor(width, height, level.FloatScene) : null;
        if (scene == null) profile = null;
        LastHadPostProcessing = profile != null;
        var encoding = profile == null ? SceneEncoding.Display : level.FloatScene ? SceneEncoding.Linear : SceneEncoding.Compressed;

        var camera = Camera.Main;
        // Flushes what raylib has queued so far, so that it is drawn with the state and target it
        // was meant for.
        Rlgl.DrawRenderBatchActive();
        if (camera == null || meshProgram == null || lineProgram == null)
        {
            output.Begin();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            output.End();
            return;
        }

        PassTimes.Mark(null);
        // Must come before the shadow map: it fills the batches and boxes drawn there and sets the
        // shadow strength tested below.
        var eye = Prepare(world, camera, width, height);
        // The compiled combinations depend on the target drawn into too: the scene's or the output's.
        int warmKey = QualitySettings.Level * 2 + (profile != null ? 1 : 0);
        // One bit per key: level 2 with post-processing gives 2 * 2 + 1 = 5, so bit 32. An int has
        // room for levels 0 to 15; beyond that the shift count wraps and keys would share bits.
        warming = (warmedKeys & (1 << warmKey)) == 0;
        warmedKeys |= 1 << warmKey;
        // The map has its own texture mode, so it has to be finished before the scene's target is
        // begun.
        if (level.ShadowMapSize > 0 && lights.ShadowStrength > 0f) shadowsDrawn = DrawShadowMap(level.ShadowMapSize);

        PassTimes.Mark("shadow map");
        var into = profile != null ? DrawTarget.Of(scene!.Scene.Target) : output;
        into.Begin();
        var bg = camera.BackgroundColor;
        // A clear does not go through the shaders, so the background must be encoded here to match
        // the meshes drawn over it.
        Raylib.ClearBackground(ToRaylib(Encode(bg, encoding), opaque: true));
        DrawWorld(world, camera, eye, encoding, level);
        into.End();
        PassTimes.Mark("world");

        if (profile == null) return;
        if (post!.Finish(scene!, output, profile, level, camera, encoding == SceneEncoding.Compressed)) DrawCalls += post.Passes;
        else
        {
            // A grading program the driver refused: the scene as it is, ungraded, rather than nothing.
            output.Begin();
            // The negative source height turns the picture upright, because render textures are
            // stored bottom row first.
            Raylib.DrawTexturePro(scene!.Scene.Color, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            output.End();
        }
    }

    static string Describe(QualityLevel level) =>
        "graphics quality " + level.Name + " (shadows " + (level.ShadowMapSize > 0 ? level.ShadowMapSize + " px, " + level.ShadowTaps + " taps" : "off")
        + ", post-processing " + (level.PostEffects ? "on" : "off") + ", depth of field " + (level.DepthOfField ? "on" : "off")
        + ", edge smoothing " + (level.AntiAliasing ? "on" : "off") + ")";

    /// <summary>A colour given as seen, written the way the target keeps it.</summary>
    static EColor Encode(EColor c, SceneEncoding encoding)
    {
        // Display leaves the colour as it is. Linear squares each channel, so 0.5 becomes 0.25.
        // Compressed squares it, maps it by x / (1 + x) and takes the root, so 0.5 becomes about
        // 0.447 and 1 about 0.707; bright values thus stay below 1.
        if (encoding == SceneEncoding.Display) return c;
        static float Lin(float v) => v * v;
        static float Kept(float v) => MathF.Sqrt(v * v / (1f + v * v));
        return encoding == SceneEncoding.Linear
            ? new EColor(Lin(c.R), Lin(c.G), Lin(c.B), 1f)
            : new EColor(Kept(c.R), Kept(c.G), Kept(c.B), 1f);
    }

    PostTargets? TargetsFor(int width, int height, bool floating)
    {
        for (int i = 0; i < targets.Length; i++)
            if (targets[i] is { } t && t.Width == width && t.Height == height && t.Floating == floating) return t;
        // Nothing matched, so the slot whose turn it is gives up its targets before new ones are
        // made. A null from Create is stored and returned, and the caller then draws without
        // post-processing.
        int slot = nextTargetSlot;
        nextTargetSlot = (nextTargetSlot + 1) % targets.Length;
        targets[slot]?.Dispose();
        targets[slot] = PostTargets.Create(width, height, floating);
        return targets[slot];
    }

    Vector3 Prepare(World world, Camera camera, int width, int height)
    {
        var ct = camera.Transform;
        var eye = GlSpace.Point(ct.Position);
        // Vectors are rows here, so the view comes first in the product. The height is held to at
        // least 1 so that an empty output does not divide by zero.
        var viewProj = GlSpace.View(ct.Position, ct.Rotation)
            * GlSpace.Projection(camera.FieldOfView, (float)width / Math.Max(1, height), camera.NearClip, camera.FarClip);
        for (int c = 0; c < 4; c++) GlSpace.WriteColumn(viewProj, c, viewProjColumns.AsSpan(c * 4, 4));
        Collect(world, eye);
        lights.Gather(world);
        return eye;
    }

    /// <summary>The opaque meshes (all but the floor, which only receives) into the sun's depth map.</summary>
    bool DrawShadowMap(int size)
    {
        // These early returns come before any graphics state changes, so a refused map simply
        // leaves the frame to be lit without shadows.
        if (shadow == null || !shadow.Ensure(size) || shadow.Target == null) return false;
        if (!hasFloor && !hasCasters) return false;
        // The first directional light is the one that casts; the others add light without shadows.
        var sun = new Vector3(lights.DirectionalDirections[0], lights.DirectionalDirections[1], lights.DirectionalDirections[2]);
        // Fit normalizes this vector, and a zero length would fill the matrix with NaN. The limit
        // is on the squared length, so directions shorter than 0.001 are refused.
        if (sun.LengthSquared() < 1e-6f) return false;
        // The casters' box is used only when there is no floor. It changes as the casters move, so
        // the map's texels then shift with them.
        shadow.Fit(hasFloor ? floorMin : castersMin, hasFloor ? floorMax : castersMax, sun);
        var vp = shadow.ViewProjection;
        for (int c = 0; c < 4; c++) GlSpace.WriteColumn(vp, c, lightViewProjColumns.AsSpan(c * 4, 4));

        Raylib.BeginTextureMode(shadow.Target.Target);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        // Back faces into the map: the lit faces then sit in front of what they are compared with.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.EnableShader(depthProgram!.Id);
        fixed (float* lvp = lightViewProjColumns) Uniform(depthProgram.ViewProj, lvp, ShaderUniformDataType.Vec4, 4);
        for (int k = 0; k < MeshKinds.Length; k++)
        {
            if (MeshKinds[k] == PrimitiveType.Plane) continue;
            // These are the same instances DrawWorld draws later. They are not sorted yet, which
            // is harmless because a depth map comes out the same in any order.
            var batch = batches[k, (int)Pass.Opaque];
            if (batch.Count == 0) continue;
            batch.Draw();
            DrawCalls++;
        }
        // Back to culling back faces: DrawWorld switches culling on but does not choose the face,
        // so it would otherwise draw the meshes inside out.
        Rlgl.SetCullFace(1);
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        return true;
    }

    void DrawWorld(World world, Camera camera, Vector3 eye, SceneEncoding encode, QualityLevel level)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();

        // Without a drawn map the count is 0 whatever the level says; otherwise a level's 9 or
        // more gives 9 and anything lower gives 4.
        int taps = !shadowsDrawn ? 0 : level.ShadowTaps >= 9 ? 9 : 4;
        var general = taps == 0 ? meshProgram! : shadow4Program!;
        var mesh = litPrograms.For(taps, lights.DirectionalCount, lights.PointCount, general);
        Rlgl.EnableShader(mesh.Id);
        SetCommonUniforms(mesh, world.RenderSettings, eye, encode);
        SetLightUniforms(mesh, world.RenderSettings, level);
        // Has to follow the shadow map and come before the first test of a line batch or blended
        // pass, or the padding would miss its draw.
        if (warming) AddHiddenDraws(eye);
        DrawPass(Pass.Opaque);

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Blended things are still tested against the opaque depth but no longer write their own,
        // so they do not cut holes in what is drawn behind or after them.
        Rlgl.DisableDepthMask();
        if (lines!.VertexCount > 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableShader(lineProgram!.Id);
            SetCommonUniforms(lineProgram, world.RenderSettings, eye, encode);
            SetFloat(lineProgram.Additive, 0f);
            lines.Draw();
            DrawCalls++;
            Rlgl.EnableBackfaceCulling();
            // The line program replaced the mesh program, so it is bound again for the two mesh
            // passes. Its uniforms need no resending, as they stay with the program.
            Rlgl.EnableShader(mesh.Id);
        }
        DrawPass(Pass.Blended);

        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawPass(Pass.Additive);
        if (additiveLines!.VertexCount > 0)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableShader(lineProgram!.Id);
            SetCommonUniforms(lineProgram, world.RenderSettings, eye, encode);
            SetFloat(lineProgram.Additive, 1f);
            additiveLines.Draw();
            DrawCalls++;
            Rlgl.EnableBackfaceCulling();
        }
        if (particles != null)
        {
            particles.Collect(world, camera);
            // An empty particle batch gets its own hidden entry, which makes the count positive so
            // that the draw below runs.
            if (warming && particles.ParticleCount == 0) particles.AddHidden();
            if (particles.ParticleCount > 0)
            {
                particles.Draw(viewProjColumns, eye, world.RenderSettings, encode);
                DrawCalls++;
            }
        }

        // SetLightUniforms left the map bound on slot 1. It is released here, and slot 0 is made
        // active again for code that expects it.
        if (shadowsDrawn)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        // Puts back alpha blending, depth writes and no depth test, as raylib's 2D drawing into
        // the output expects.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableShader();
    }

    /// <summary>An instance, a line and a trail that cover no pixel, in every pass the frame leaves empty.</summary>
    void AddHiddenDraws(Vector3 eye)
    {
        // Only these two mesh passes are padded; one batch of the first mesh kind is enough, since
        // the kinds share the program and differ only in their buffers.
        foreach (var pass in new[] { Pass.Blended, Pass.Additive })
        {
            bool empty = true;
            for (int k = 0; k < MeshKinds.Length && empty; k++) empty = batches[k, (int)pass].Count == 0;
            // All zeros: a model that folds the mesh into one point, and no colour.
            if (empty) batches[0, (int)pass].Next(0f).Clear();
        }
        // The ends are apart but both widths are 0, so the ribbon has a direction yet no area.
        ReadOnlySpan<Vector3> ends = [Vector3.Zero, Vector3.UnitX];
        ReadOnlySpan<float> widths = [0f, 0f];
        ReadOnlySpan<Vector4> colors = [Vector4.Zero, Vector4.Zero];
        if (lines!.VertexCount == 0) lines.AddRibbon(ends, widths, colors, eye);
        if (additiveLines!.VertexCount == 0) additiveLines.AddRibbon(ends, widths, colors, eye);
    }

    void DrawPass(Pass pass)
    {
        for (int k = 0; k < MeshKinds.Length; k++)
        {
            var batch = batches[k, (int)pass];
            if (batch.Count == 0) continue;
            // Opaque instances go near first, so that the depth test rejects covered pixels early.
            // Blended ones go far first, which their colours depend on. Additive sums are the same
            // in any order. Sorting works within one mesh kind; the kinds themselves follow enum
            // order.
            if (pass != Pass.Additive) batch.SortByKey(farFirst: pass == Pass.Blended);
            batch.Draw();
            DrawCalls++;
        }
    }

    void Collect(World world, Vector3 eye)
    {
        // Clearing the flags makes the first mesh of each sort start a new box instead of growing
        // last frame's.
        hasFloor = hasCasters = false;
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

    /// <summary>
    /// Widths and colours always grow together, so AddTrail checks only the length of the widths.
    /// </summary>
    float[] trailWidths = new float[64];
    Vector4[] trailColors = new Vector4[64];

    void AddTrail(TrailRenderer trail, Vector3 eye)
    {
        // The newest end follows the object itself, so the ribbon never lags a frame behind it.
        int n = trail.PointCount;
        if (n < 1) return;
        // An emitting trail gets one extra point at the object's position. One stored point is
        // then enough for a ribbon, while a trail that stopped emitting needs two.
        int total = n + (trail.emitting ? 1 : 0);
        if (total < 2) return;
        // The old contents are dropped because the whole range is refilled below. From 64 entries,
        // 70 points give 128 and 200 points give 200.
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
        // A trail without a material goes to the alpha-blended ribbons.
        var target = trail.material?.Shading == Shading.Additive ? additiveLines! : lines!;
        target.AddRibbon(linePoints.AsSpan(0, total), trailWidths.AsSpan(0, total), trailColors.AsSpan(0, total), eye);
    }

    void AddMesh(MeshRenderer renderer, Vector3 eye)
    {
        var material = renderer.Material ?? new Nuvaris.Engine.Material(EColor.White);
        var model = GlSpace.Model(renderer.Transform.LocalToWorld);
        var baseColor = material.BaseColor;
        // Additive shading wins over alpha; otherwise an alpha below 0.999 means blended. Small
        // rounding errors near 1 therefore keep a mesh opaque, where it writes depth and casts a
        // shadow.
        Pass pass = material.Shading == Shading.Additive ? Pass.Additive : baseColor.A < 0.999f ? Pass.Blended : Pass.Opaque;
        // The squared distance from the eye to the mesh's origin; it sorts the same way as the
        // distance and saves the root.
        float key = Vector3.DistanceSquared(new Vector3(model.M41, model.M42, model.M43), eye);
        var batch = batches[(int)renderer.Mesh % MeshKinds.Length, (int)pass];
        // Twenty floats per instance: 0 to 11 the model's first three columns, 12 to 15 the base
        // colour, 16 to 18 the emission, 19 the shading kind. The fourth column is left out, as it
        // is (0, 0, 0, 1) for an affine model. The order must match the instance attributes.
        var f = batch.Next(key);
        GlSpace.WriteColumn(model, 0, f[..4]);
        GlSpace.WriteColumn(model, 1, f.Slice(4, 4));
        GlSpace.WriteColumn(model, 2, f.Slice(8, 4));
        f[12] = baseColor.R; f[13] = baseColor.G; f[14] = baseColor.B; f[15] = baseColor.A;
        var e = material.EmissionColor;
        f[16] = e.R; f[17] = e.G; f[18] = e.B;
        f[19] = material.Shading switch { Shading.Lit => 0f, Shading.Unlit => 1f, _ => 2f };
        // Only opaque meshes enter the shadow map, so only they may stretch the boxes it is fitted
        // to.
        if (pass == Pass.Opaque) Bound(renderer.Mesh == PrimitiveType.Plane, model);
    }

    /// <summary>Grows the floor's box (planes) or the casters' box by a mesh's world box (unit-sized meshes; planes are 10 across).</summary>
    void Bound(bool floor, in Matrix4x4 model)
    {
        float half = floor ? 5f : 0.5f;
        var centre = new Vector3(model.M41, model.M42, model.M43);
        // Summing the absolute parts of the three axes gives the half size of an upright box
        // around the turned mesh. A unit cube turned 45 degrees about Y gets (0.707 + 0.707) * 0.5
        // = 0.707 along X and Z.
        var extent = new Vector3(
            (MathF.Abs(model.M11) + MathF.Abs(model.M21) + MathF.Abs(model.M31)) * half,
            (MathF.Abs(model.M12) + MathF.Abs(model.M22) + MathF.Abs(model.M32)) * half,
            (MathF.Abs(model.M13) + MathF.Abs(model.M23) + MathF.Abs(model.M33)) * half);
        if (floor)
        {
            floorMin = hasFloor ? Vector3.Min(floorMin, centre - extent) : centre - extent;
            floorMax = hasFloor ? Vector3.Max(floorMax, centre + extent) : centre + extent;
            hasFloor = true;
        }
        else
        {
            castersMin = hasCasters ? Vector3.Min(castersMin, centre - extent) : centre - extent;
            castersMax = hasCasters ? Vector3.Max(castersMax, centre + extent) : centre + extent;
            hasCasters = true;
        }
    }

    void AddLine(LineRenderer line, Vector3 eye)
    {
        int n = line.PointCount;
        // A single point has no direction to draw along, so it is skipped.
        if (n < 2) return;
        if (linePoints.Length < n) linePoints = new Vector3[Math.Max(n, linePoints.Length * 2)];
        for (int i = 0; i < n; i++) linePoints[i] = GlSpace.Point(line.WorldPoint(i));
        var c = line.Color;
        var target = line.Shading == Shading.Additive ? additiveLines! : lines!;
        target.AddPolyline(linePoints.AsSpan(0, n), line.Loop, line.Width, new Vector4(c.R, c.G, c.B, c.A), eye);
    }

    void SetCommonUniforms(MeshProgram program, RenderSettings settings, Vector3 eye, SceneEncoding encode)
    {
        // The program must already be bound, since the uniforms go to the current one. DrawWorld
        // therefore enables a program before each call.
        fixed (float* vp = viewProjColumns) Uniform(program.ViewProj, vp, ShaderUniformDataType.Vec4, 4);
        Vec3(program.CameraPos, eye.X, eye.Y, eye.Z);
        // Start, end and a 1 or 0 that switches the fog; the fourth float is unused padding.
        var fog = stackalloc float[4] { settings.FogStart, settings.FogEnd, settings.Fog ? 1f : 0f, 0f };
        Uniform(program.Fog, fog, ShaderUniformDataType.Vec4, 1);
        var fc = settings.FogColor;
        Vec3(program.FogColor, fc.R, fc.G, fc.B);
        var output = stackalloc float[2] { (float)encode, 0f };
        Uniform(program.Output, output, ShaderUniformDataType.Vec2, 1);
    }

    void SetLightUniforms(MeshProgram program, RenderSettings settings, QualityLevel level)
    {
        var sky = settings.AmbientColor;
        bool tri = settings.AmbientMode == AmbientMode.Trilight;
        // Outside trilight mode the sky colour serves all three directions, which makes the
        // ambient light even.
        var equator = tri ? settings.AmbientEquatorColor : sky;
        var ground = tri ? settings.AmbientGroundColor : sky;
        // Squaring takes the colour from its displayed form to linear light, as Encode does for
        // the background.
        Vec3(program.AmbientSky, sky.R * sky.R, sky.G * sky.G, sky.B * sky.B);
        Vec3(program.AmbientEquator, equator.R * equator.R, equator.G * equator.G, equator.B * equator.B);
        Vec3(program.AmbientGround, ground.R * ground.R, ground.G * ground.G, ground.B * ground.B);
        int dirs = lights.DirectionalCount, points = lights.PointCount;
        Uniform(program.DirCount, &dirs, ShaderUniformDataType.Int, 1);
        Uniform(program.PointCount, &points, ShaderUniformDataType.Int, 1);
        // The full maximum is uploaded whatever the count, so these arrays must always be at least
        // that long; a shorter one would be read past its end.
        fixed (float* d = lights.DirectionalDirections) Uniform(program.DirDirection, d, ShaderUniformDataType.Vec3, ShaderSource.MaxDirectionalLights);
        fixed (float* d = lights.DirectionalColors) Uniform(program.DirColor, d, ShaderUniformDataType.Vec3, ShaderSource.MaxDirectionalLights);
        fixed (float* p = lights.PointPositionRanges) Uniform(program.PointPosRange, p, ShaderUniformDataType.Vec4, ShaderSource.MaxPointLights);
        fixed (float* p = lights.PointColors) Uniform(program.PointColor, p, ShaderUniformDataType.Vec3, ShaderSource.MaxPointLights);

        // Sent as zeros when there is no map, because a program keeps its uniforms and would
        // otherwise go on using an earlier frame's shadow settings.
        var sh = stackalloc float[4] { 0f, 0f, 0f, 0f };
        if (shadowsDrawn)
        {
            // On, strength, the size of one texel in the map (1 / 2048 for a 2048 map) and the
            // level's tap count.
            sh[0] = 1f; sh[1] = lights.ShadowStrength; sh[2] = 1f / shadow!.Size; sh[3] = level.ShadowTaps;
            var bias = stackalloc float[2] { shadow.NormalOffset, shadow.DepthBias };
            Uniform(program.ShadowBias, bias, ShaderUniformDataType.Vec2, 1);
            fixed (float* lvp = lightViewProjColumns) Uniform(program.LightViewProj, lvp, ShaderUniformDataType.Vec4, 4);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadow.Target!.Depth.Id);
            int unit = 1;
            Uniform(program.ShadowMap, &unit, ShaderUniformDataType.Int, 1);
            Rlgl.ActiveTextureSlot(0);
        }
        Uniform(program.Shadow, sh, ShaderUniformDataType.Vec4, 1);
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
        // A location below 0 means the program has no such uniform, so one set of calls can serve
        // programs with different uniforms.
        if (location < 0) return;
        Rlgl.SetUniform(location, value, (int)type, count);
    }

    public static Raylib_cs.Color ToRaylib(EColor c, bool opaque = false)
    {
        // Rounds to the nearest step and clamps before the cast, which would otherwise wrap: 1.2
        // gives 306 and is held to 255.
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.ToEven), 0, 255);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), opaque ? (byte)255 : B(c.A));
    }

    public void Dispose()
    {
        // The entries are null when the mesh program failed to load, hence the check on each.
        foreach (var b in batches) b?.Dispose();
        lines?.Dispose();
        additiveLines?.Dispose();
        particles?.Dispose();
        post?.Dispose();
        shadow?.Dispose();
        foreach (var t in targets) t?.Dispose();
        for (int k = 0; k < MeshKinds.Length; k++)
        {
            // Unloaded after the batches that draw from them; the same raylib call frees vertex
            // and index buffers.
            if (meshVbos[k] != 0) Rlgl.UnloadVertexBuffer(meshVbos[k]);
            if (meshEbos[k] != 0) Rlgl.UnloadVertexBuffer(meshEbos[k]);
        }
        litPrograms.Dispose();
        meshProgram?.Dispose();
        shadow4Program?.Dispose();
        depthProgram?.Dispose();
        lineProgram?.Dispose();
    }
}
