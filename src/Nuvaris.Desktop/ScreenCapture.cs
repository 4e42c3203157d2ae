using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// Reads the logical frame (the render texture, not the window) back and encodes it as a PNG in memory,
/// so a picture is only ever written whole, by <see cref="PictureFile"/>.
/// </summary>
internal static class ScreenCapture
{
    public static unsafe byte[] CapturePng(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        if (image.Data == null) throw new IOException("the frame could not be read back");
        try
        {
            // Render textures are stored bottom row first; blending may leave alpha below one, so it is dropped.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int length = checked(image.Width * image.Height * 3);
            return PngEncoder.EncodeRgb(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, length));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
