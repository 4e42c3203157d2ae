using System.Runtime.InteropServices;

namespace Nuvaris.Desktop;

/// <summary>The OpenGL driver's own name for what draws the window, read once the window's context is current.</summary>
internal static unsafe class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    static delegate* unmanaged<void> finish;
    static bool finishLooked;

    /// <summary>The renderer's name, or null when it cannot be asked.</summary>
    public static string? Name()
    {
        var export = Export("glGetString");
        if (export == IntPtr.Zero) return null;
        var text = ((delegate* unmanaged<uint, IntPtr>)export)(GlRendererName);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
    }

    /// <summary>Whether <see cref="Finish"/> can wait for the driver here.</summary>
    public static bool CanFinish
    {
        get
        {
            if (!finishLooked)
            {
                finishLooked = true;
                finish = (delegate* unmanaged<void>)Export("glFinish");
            }
            return finish != null;
        }
    }

    /// <summary>Sends what is batched and waits until the driver has drawn it all; false when it cannot be asked.</summary>
    public static bool Finish()
    {
        if (!CanFinish) return false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        finish();
        return true;
    }

    static IntPtr Export(string name)
    {
        foreach (var lib in Libraries)
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export)) return export;
        return IntPtr.Zero;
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
