namespace Nuvaris.Engine;

/// <summary>
/// One running game per data folder: an exclusive lock on a file in the folder, held for the life of the
/// process. The operating system drops it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "nuvaris.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>What came of asking for the lock.</summary>
    public enum Outcome { Held, TakenByAnother, Failed }

    /// <summary>
    /// Takes the lock of a folder (made when missing). Another holder gives <see cref="Outcome.TakenByAnother"/>
    /// and touches nothing; any other failure (a read-only folder, say) gives <see cref="Outcome.Failed"/> with the reason.
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? held, out string reason)
    {
        held = null;
        reason = "";
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock: a share lock on Windows, flock on Linux and macOS.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(stream);
            return Outcome.Held;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            reason = e.Message;
            return Outcome.TakenByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return Outcome.Failed;
        }
    }

    // Windows: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION. Elsewhere a held flock comes back as EWOULDBLOCK.
    static bool IsSharingViolation(IOException e)
    {
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        int wouldBlock = OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11;
        return e.HResult == wouldBlock;
    }

    public void Dispose() => stream.Dispose();
}
