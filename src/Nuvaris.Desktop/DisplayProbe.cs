using System.Runtime.InteropServices;

namespace Nuvaris.Desktop;

/// <summary>
/// Checks, before the window is made, that there is a display to make it on. The window library
/// crashes rather than failing cleanly when it cannot reach one, so on Linux we ask X ourselves.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY is not set)"
                : "the window needs X11 (or XWayland), but only WAYLAND_DISPLAY is set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 library has no XOpenDisplay";
            var xopen = (delegate* unmanaged<byte*, nint>)open;
            var xclose = (delegate* unmanaged<nint, int>)close;
            nint handle = xopen(null);
            if (handle == 0) return "the X display " + display + " cannot be opened";
            xclose(handle);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
