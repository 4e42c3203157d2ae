using System.Runtime.InteropServices;

namespace Nuvaris.Engine;

/// <summary>
/// A second name for a file that is already on disk: no bytes are copied, so it needs no room on a full disk.
/// Only where the system offers it (Linux and macOS); elsewhere, or on a file system without links, it says no.
/// </summary>
internal static class HardLink
{
    [DllImport("libc", EntryPoint = "link", SetLastError = true, CharSet = CharSet.Ansi)]
    static extern int Link(string existing, string added);

    /// <summary>Test seam: every link is refused, as on a file system without them (and on Windows).</summary>
    internal static bool Refused;

    /// <summary>True when <paramref name="added"/> now names the same file as <paramref name="existing"/>.</summary>
    public static bool TryMake(string existing, string added)
    {
        if (Refused || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return false;
        try
        {
            return Link(existing, added) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
