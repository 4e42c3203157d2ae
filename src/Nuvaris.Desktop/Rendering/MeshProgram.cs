/*
 * Compiles a vertex and fragment shader pair and looks up, once, the locations through which
 * vertex data and uniforms reach it. Load is the way to get an instance: it returns null on
 * failure, so an existing object holds a program that compiled. The locations are fixed after
 * that, and whoever holds the object disposes it to free the GPU program.
 */
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>A loaded shader program and the attribute and uniform locations the renderer feeds.</summary>
internal sealed class MeshProgram : IDisposable
{
    MeshProgram(Shader shader) => Shader = shader;

    public Shader Shader { get; }
    public uint Id => Shader.Id;

    /// <summary>
    /// Attribute locations; -1 means the program has no such active input. Code that binds vertex
    /// data must test for it, as LineBatch.Rebuild does, because the cast to uint would turn -1
    /// into a huge index.
    /// </summary>
    public int Position { get; private init; } = -1;
    public int Normal { get; private init; } = -1;
    public int Row0 { get; private init; } = -1;
    public int Row1 { get; private init; } = -1;
    public int Row2 { get; private init; } = -1;
    public int Color { get; private init; } = -1;
    public int Emission { get; private init; } = -1;

    /// <summary>
    /// Uniform locations, with -1 again for a name the linked program does not use. One set of
    /// properties can therefore serve shader variants that leave some uniforms out.
    /// </summary>
    public int ViewProj { get; private init; } = -1;
    public int CameraPos { get; private init; } = -1;
    public int Fog { get; private init; } = -1;
    public int FogColor { get; private init; } = -1;
    public int AmbientSky { get; private init; } = -1;
    public int AmbientEquator { get; private init; } = -1;
    public int AmbientGround { get; private init; } = -1;
    public int Output { get; private init; } = -1;
    public int Shadow { get; private init; } = -1;
    public int ShadowBias { get; private init; } = -1;
    public int LightViewProj { get; private init; } = -1;
    public int ShadowMap { get; private init; } = -1;
    public int DirCount { get; private init; } = -1;
    public int DirDirection { get; private init; } = -1;
    public int DirColor { get; private init; } = -1;
    public int PointCount { get; private init; } = -1;
    public int PointPosRange { get; private init; } = -1;
    public int PointColor { get; private init; } = -1;
    public int Additive { get; private init; } = -1;

    /// <summary>Compiles the sources; null (with a log line) when the driver refuses them.</summary>
    public static MeshProgram? Load(string vertex, string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Raylib hands back its built-in default shader when compiling fails, so a nonzero id
        // alone does not prove success.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Nuvaris.Engine.Log.Error("Rendering: the " + what + " shader did not compile; the board will not be drawn");
            // The default shader belongs to Raylib, so nothing is unloaded here. The caller
            // chooses what to do next; LitPrograms.For draws with its fallback.
            return null;
        }
        // The names looked up below must match the GLSL sources letter for letter: a misspelt one
        // raises no error and just yields -1.
        int A(string name) => Raylib.GetShaderLocationAttrib(shader, name);
        int U(string name) => Raylib.GetShaderLocation(shader, name);
        return new MeshProgram(shader)
        {
            Position = A("aPosition"), Normal = A("aNormal"),
            Row0 = A("aRow0"), Row1 = A("aRow1"), Row2 = A("aRow2"),
            Color = A("aColor"), Emission = A("aEmission"),
            ViewProj = U("uViewProj"), CameraPos = U("uCameraPos"), Fog = U("uFog"), FogColor = U("uFogColor"),
            AmbientSky = U("uAmbientSky"), AmbientEquator = U("uAmbientEquator"), AmbientGround = U("uAmbientGround"),
            Output = U("uOutput"), Shadow = U("uShadow"), ShadowBias = U("uShadowBias"), LightViewProj = U("uLightViewProj"), ShadowMap = U("uShadowMap"), DirCount = U("uDirCount"), DirDirection = U("uDirDirection"), DirColor = U("uDirColor"),
            PointCount = U("uPointCount"), PointPosRange = U("uPointPosRange"), PointColor = U("uPointColor"),
            Additive = U("uAdditive"),
        };
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
