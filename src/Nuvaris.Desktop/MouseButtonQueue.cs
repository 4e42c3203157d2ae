using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, with where the pointer was. Raylib keeps
/// only the button's state at the end of its event poll, so a click whose press and release arrive in
/// the same poll (a touchpad tap, a quick click, any click during a slow frame) leaves no trace there.
/// We hook the window library's button callback under Raylib's own, which it still calls. The window
/// library is built into Raylib and not exported; on Linux its local symbols give its address. Where
/// they cannot be found, <see cref="Installed"/> stays false and the caller samples Raylib's state.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    public readonly record struct Edge(bool Down, Vector2 WindowPosition);

    static readonly Queue<Edge> edges = new();
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the button callback of the open window; says why when it cannot.</summary>
    public static bool TryInstall(out string why)
    {
        why = "";
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) { why = "not on Linux"; return false; }
        try
        {
            var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var exported = NativeLibrary.GetExport(handle, "PollInputEvents");
            string? path = LoadedPath(exported);
            if (path == null) { why = "the loaded Raylib library was not found"; return false; }
            var symbols = ElfSymbols.Read(path, "PollInputEvents", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("PollInputEvents", out ulong poll) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong set))
            {
                why = "the library carries no symbol table";
                return false;
            }
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) { why = "no window"; return false; }
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(exported - (nint)poll + (nint)set);
            var old = setCallback(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)old;
            Installed = true;
            return true;
        }
        catch (Exception e)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>Takes the oldest edge not yet taken.</summary>
    public static bool TryTake(out Edge edge) => edges.TryDequeue(out edge);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Raylib's own handling first, so its cursor and button state stay as they were.
        if (previous != null) previous(window, button, action, mods);
        const int left = 0, release = 0, press = 1;
        if (button != left || (action != press && action != release)) return;
        if (edges.Count < 256) edges.Enqueue(new Edge(action == press, Raylib.GetMousePosition()));
    }

    /// <summary>The file of the mapped library that holds <paramref name="address"/>.</summary>
    static string? LoadedPath(IntPtr address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong from = Convert.ToUInt64(line[..dash], 16), to = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (a < from || a >= to) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
