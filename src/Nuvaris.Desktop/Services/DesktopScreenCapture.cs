using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>Captures the finished frame as a PNG file's bytes, encoded in memory: no file is written on the way.</summary>
public sealed class DesktopScreenCapture : IScreenCapture
{
    readonly Func<byte[]> capture;
    readonly Action<string>? failed;

    /// <param name="capture">Reads the last finished frame back and encodes it; throws when it cannot.</param>
    /// <param name="failed">Told why a capture failed, so the share can say so.</param>
    public DesktopScreenCapture(Func<byte[]> capture, Action<string>? failed = null)
    {
        this.capture = capture;
        this.failed = failed;
    }

    public byte[] CapturePng()
    {
        try
        {
            return capture();
        }
        catch (Exception e)
        {
            failed?.Invoke(IoReason.Of(e));
            throw;
        }
    }
}
