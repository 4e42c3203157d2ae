namespace Nuvaris.Engine;

/// <summary>
/// The system's reason for a failed file operation, in its own words ("No space left on device",
/// "Read-only file system"...) without the path the message repeats.
/// </summary>
public static class IoReason
{
    public static string Of(Exception e)
    {
        if (e is UnauthorizedAccessException) return "Permission denied";
        if (e is DirectoryNotFoundException) return "No such folder";
        var message = e.Message.Trim();
        // The runtime's messages on Unix read "<reason> : '<path>'".
        int at = message.IndexOf(" : '", StringComparison.Ordinal);
        if (at > 0) message = message[..at];
        message = message.TrimEnd('.');
        return message.Length > 0 ? message : e.GetType().Name;
    }
}
