using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// The lit mesh program for each count of lights and each shadow filter, compiled the first time a
/// board asks for it. A board keeps its lights, so a battle uses one or two of these; a program that does
/// not compile is not asked for again, and the one that counts its lights at run time draws instead.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    readonly bool es;
    readonly Dictionary<int, MeshProgram?> made = new();

    public LitPrograms(bool es) => this.es = es;

    /// <summary>The program for these lights and taps (0, 4 or 9), or <paramref name="fallback"/> when it would not compile.</summary>
    public MeshProgram For(int shadowTaps, int directional, int point, MeshProgram fallback)
    {
        directional = Math.Clamp(directional, 0, ShaderSource.MaxDirectionalLights);
        point = Math.Clamp(point, 0, ShaderSource.MaxPointLights);
        int key = (shadowTaps * 16 + directional) * 16 + point;
        if (!made.TryGetValue(key, out var program))
        {
            program = MeshProgram.Load(ShaderSource.MeshVertex(es), ShaderSource.MeshFragment(es, shadowTaps, directional, point),
                "mesh for " + directional + " directional and " + point + " point lights");
            if (program == null) Log.Warning("Rendering: meshes are lit by the general program instead");
            made[key] = program;
        }
        return program ?? fallback;
    }

    public void Dispose()
    {
        foreach (var p in made.Values) p?.Dispose();
        made.Clear();
    }
}
