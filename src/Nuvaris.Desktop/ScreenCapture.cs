using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>Writes the logical frame (the render texture, not the window) to a PNG file.</summary>
internal static class ScreenCapture
{
    public static unsafe bool SavePng(RenderTexture2D target, string file)
    {
        string full = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        var image = Raylib.LoadImageFromTexture(target.Texture);
        if (image.Data == null)
        {
            Log.Error("Screenshot: could not read the frame back");
            return false;
        }
        try
        {
            // Render textures are stored bottom row first; blending may leave alpha below one.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            // Raylib picks the format by extension, so write through a .png name.
            bool png = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
            string written = png ? full : full + ".tmp.png";
            if (!Raylib.ExportImage(image, written))
            {
                Log.Error("Screenshot: could not write " + full);
                return false;
            }
            if (!png) File.Move(written, full, overwrite: true);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
