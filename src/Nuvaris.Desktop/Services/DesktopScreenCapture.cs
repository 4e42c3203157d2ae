using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>Captures the finished frame through the window's screenshot writer and hands back the PNG's bytes.</summary>
public sealed class DesktopScreenCapture : IScreenCapture
{
    readonly Func<string, bool> writePng;

    /// <param name="writePng">Writes the last finished frame as a PNG file; false when it could not.</param>
    public DesktopScreenCapture(Func<string, bool> writePng) => this.writePng = writePng;

    public byte[] CapturePng()
    {
        var temp = Path.Combine(Path.GetTempPath(), "nuvaris-capture-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            if (!writePng(temp)) throw new IOException("the frame could not be captured");
            return File.ReadAllBytes(temp);
        }
        finally
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
