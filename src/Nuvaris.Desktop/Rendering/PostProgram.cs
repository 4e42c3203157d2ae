/*
 * Builds a raylib shader and sets its uniforms by name. Compile is the only way to get an
 * instance, and gives null on failure. Set and Texture then find locations through a shared cache,
 * until Dispose unloads the shader.
 */
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>One compiled post-processing program and its uniforms, looked up once by name.</summary>
internal sealed unsafe class PostProgram : IDisposable
{
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    PostProgram(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    /// <summary>Compiles the sources as GLSL 330 with the given #define lines first; null when the driver refuses.</summary>
    public static PostProgram? Compile(string vertex, string fragment, string defines)
    {
        // GLSL wants #version first, so the defines follow it, in the fragment stage only; they
        // must end in a newline or the last runs into the source.
        var s = Raylib.LoadShaderFromMemory("#version 330\n" + vertex, "#version 330\n" + defines + fragment);
        // raylib hands back its default shader when compiling fails, so that id counts as failure
        // too.
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault()) return null;
        return new PostProgram(s);
    }

    int Location(string name)
    {
        // A missing uniform's -1 is cached as well, so its name is looked up only once.
        if (!locations.TryGetValue(name, out int loc)) locations[name] = loc = Raylib.GetShaderLocation(Shader, name);
        return loc;
    }

    public void Set(string name, float x, float y)
    {
        var v = stackalloc float[2] { x, y };
        Raylib.SetShaderValue(Shader, Location(name), v, ShaderUniformDataType.Vec2);
    }

    public void Set(string name, float x, float y, float z)
    {
        var v = stackalloc float[3] { x, y, z };
        Raylib.SetShaderValue(Shader, Location(name), v, ShaderUniformDataType.Vec3);
    }

    public void Set(string name, float x, float y, float z, float w)
    {
        var v = stackalloc float[4] { x, y, z, w };
        Raylib.SetShaderValue(Shader, Location(name), v, ShaderUniformDataType.Vec4);
    }

    public void Texture(string name, Raylib_cs.Texture2D texture) => Raylib.SetShaderValueTexture(Shader, Location(name), texture);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
