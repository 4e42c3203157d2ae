/*
 * Hands the renderer a GPU texture for each CPU texture, keyed by object. Get returns the cached
 * copy while the versions match; otherwise Upload flips the rows into a shared scratch buffer and
 * creates or overwrites the GPU texture. Sweep and Dispose free what Upload made. Decode stands
 * apart from that cache and goes from a picture file to a CPU texture.
 */
using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>The GUI's CPU textures on the GPU: uploaded on first use and again when their version changes.</summary>
internal sealed class GuiTextures : IDisposable
{
    readonly Dictionary<Nuvaris.Engine.Texture2D, (Raylib_cs.Texture2D gpu, int version)> uploaded = new(ReferenceEqualityComparer.Instance);
    readonly List<Nuvaris.Engine.Texture2D> dead = new();
    /// <summary>
    /// Scratch for Flipped, grown but not shrunk, so it can be longer than the current picture; its
    /// contents last only until the next upload.
    /// </summary>
    byte[] flip = Array.Empty<byte>();

    public Raylib_cs.Texture2D Get(Nuvaris.Engine.Texture2D t)
    {
        if (uploaded.TryGetValue(t, out var entry) && entry.version == t.Version) return entry.gpu;
        long started = FirstUses.Start();
        // With no cached copy, entry is the default value, whose Id of 0 makes Upload create a
        // texture; a stale entry is overwritten in place.
        try { return Upload(t, entry); }
        finally { FirstUses.Note("texture " + t.Width + "x" + t.Height, started); }
    }

    Raylib_cs.Texture2D Upload(Nuvaris.Engine.Texture2D t, (Raylib_cs.Texture2D gpu, int version) entry)
    {
        var pixels = Flipped(t);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (entry.gpu.Id != 0)
                {
                    Raylib.UpdateTexture(entry.gpu, p);
                    uploaded[t] = (entry.gpu, t.Version);
                    return entry.gpu;
                }
                // The image only borrows the pinned buffer, so it must not be unloaded, and the
                // upload has to finish inside the fixed block.
                var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var gpu = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(gpu, t.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
                uploaded[t] = (gpu, t.Version);
                return gpu;
            }
        }
    }

    // Our rows start at the bottom; Raylib's images start at the top.
    byte[] Flipped(Nuvaris.Engine.Texture2D t)
    {
        int stride = t.Width * 4, size = stride * t.Height;
        if (flip.Length < size) flip = new byte[size];
        var src = t.Pixels;
        // For a 2x3 texture the stride is 8: row 0 lands at byte 16, row 1 at 8 and row 2 at 0.
        for (int y = 0; y < t.Height; y++)
            src.Slice(y * stride, stride).CopyTo(flip.AsSpan((t.Height - 1 - y) * stride, stride));
        return flip;
    }

    /// <summary>Frees the GPU copies of textures the game has destroyed.</summary>
    public void Sweep()
    {
        dead.Clear();
        // Collected first, so the dictionary is not changed while its keys are enumerated.
        foreach (var t in uploaded.Keys) if (!t.IsAlive) dead.Add(t);
        foreach (var t in dead)
        {
            Raylib.UnloadTexture(uploaded[t].gpu);
            uploaded.Remove(t);
        }
    }

    /// <summary>Reads a picture file into a CPU texture, row 0 at the bottom.</summary>
    public static unsafe Nuvaris.Engine.Texture2D? Decode(string file)
    {
        var image = Raylib.LoadImage(file);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            // Conversion to four bytes a pixel can replace image.Data, so the stride and span are
            // taken after it.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var tex = new Nuvaris.Engine.Texture2D(image.Width, image.Height);
            int stride = image.Width * 4;
            var src = new ReadOnlySpan<byte>(image.Data, stride * image.Height);
            var rows = new byte[stride * image.Height];
            for (int y = 0; y < image.Height; y++)
                src.Slice(y * stride, stride).CopyTo(rows.AsSpan((image.Height - 1 - y) * stride, stride));
            tex.SetRawPixels(rows);
            tex.Apply();
            return tex;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values) Raylib.UnloadTexture(gpu);
        uploaded.Clear();
    }
}
