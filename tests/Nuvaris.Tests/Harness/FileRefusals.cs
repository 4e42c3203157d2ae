namespace Nuvaris.Tests;

/// <summary>
/// The exceptions .NET throws on Linux when a file cannot be written, as it builds them from the system's error:
/// the type, the message with its path, the error number as HResult and, for a denied access, the inner error.
/// Tests may run as root, where permissions are not enforced, and the machine has no read-only disk to offer,
/// so these stand in where the real failure cannot be had; <see cref="FullDevice"/> is a real full disk.
/// </summary>
internal static class FileRefusals
{
    public static IOException NoSpace(string path) => new("No space left on device : '" + path + "'", 28);

    public static IOException ReadOnly(string path) => new("Read-only file system : '" + path + "'", 30);

    public static UnauthorizedAccessException Denied(string path) =>
        new("Access to the path '" + path + "' is denied.", new IOException("Permission denied", 13));

    /// <summary>A file on which every write that reaches the disk fails for want of room: Linux's /dev/full.</summary>
    public static Stream FullDevice() => new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
}
