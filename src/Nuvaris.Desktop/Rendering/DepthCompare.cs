using System.Runtime.InteropServices;

namespace Nuvaris.Desktop;

/// <summary>
/// Turns a depth texture into one that shaders read through a shadow sampler: each read compares with
/// the four nearest depths and filters the answers, so a shadow's edge is smooth at the map's own
/// resolution for the price of one read. Raylib has no call for it; these are OpenGL 1.1's own.
/// </summary>
internal static unsafe class DepthCompare
{
    const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    const int CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>False when the driver's library does not offer the calls.</summary>
    public static bool Apply(uint texture)
    {
        foreach (var lib in Libraries)
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glBindTexture", out var bind)
                || !NativeLibrary.TryGetExport(handle, "glTexParameteri", out var set)) continue;
            var bindTexture = (delegate* unmanaged<int, uint, void>)bind;
            var parameter = (delegate* unmanaged<int, int, int, void>)set;
            bindTexture(Texture2D, texture);
            parameter(Texture2D, MinFilter, Linear);
            parameter(Texture2D, MagFilter, Linear);
            parameter(Texture2D, CompareMode, CompareRefToTexture);
            parameter(Texture2D, CompareFunc, LessOrEqual);
            bindTexture(Texture2D, 0);
            return true;
        }
        return false;
    }
}
