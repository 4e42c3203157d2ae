namespace Nuvaris.Engine;

/// <summary>Capture of the finished frame (everything drawn, menus included) as PNG bytes.</summary>
public interface IScreenCapture
{
    /// <summary>The last finished frame as a PNG file's bytes; throws when it cannot be read back.</summary>
    byte[] CapturePng();
}
