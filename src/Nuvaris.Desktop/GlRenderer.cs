using System.Runtime.InteropServices;

namespace Nuvaris.Desktop;

/// <summary>The OpenGL driver's own name for what draws the window, read once the window's context is current.</summary>
internal static unsafe class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The renderer's name, or null when it cannot be asked.</summary>
    public static string? Name()
    {
        foreach (var lib in Libraries)
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<uint, IntPtr>)export;
            var text = getString(GlRendererName);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        return null;
    }

    /// <summary>
    /// The threads a software renderer draws with: Mesa's own setting when it is given, else one a
    /// processor, as Mesa does.
    /// </summary>
    public static int SoftwareThreads()
    {
        var set = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        if (int.TryParse(set, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return n;
        return Environment.ProcessorCount;
    }

    /// <summary>Whether the name is one of the renderers that draw on the processor, without a graphics card.</summary>
    public static bool IsSoftware(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("lavapipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase)
            || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));
}
