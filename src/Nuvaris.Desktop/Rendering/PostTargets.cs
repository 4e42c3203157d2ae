using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// The textures the post-processing of one picture size works in: the scene with its depth (in floating
/// point, or in 8 bits under the curve that keeps values above white), the bloom's chain of levels in
/// floating point (a quarter of the size, then each half the one before, with a second texture a level
/// for the way back up), and (made on first use) the depth of field's blur at a quarter.
/// </summary>
internal sealed class PostTargets : IDisposable
{
    const int BloomDownscale = 4;
    const int BlurDownscale = 4;

    /// <summary>Levels of the bloom's chain: the widest halo is about a sixteenth of the picture's height, at any size.</summary>
    public const int BloomLevels = 4;

    PostTargets(OffscreenTarget scene, OffscreenTarget[] down, OffscreenTarget[] up, bool floating)
    {
        Floating = floating;
        Scene = scene;
        BloomDown = down;
        BloomUp = up;
    }

    public bool Floating { get; }
    public OffscreenTarget Scene { get; }

    /// <summary>The bright parts at a quarter of the size, then each level half the one before.</summary>
    public OffscreenTarget[] BloomDown { get; }

    /// <summary>The way back up: level i (as large as <see cref="BloomDown"/>[i]) holds it and every smaller level.</summary>
    public OffscreenTarget[] BloomUp { get; }

    /// <summary>The graded picture before its edges are smoothed, in 8 bits with each pixel's edge value as alpha.</summary>
    public OffscreenTarget? Graded { get; private set; }

    public OffscreenTarget? BlurA { get; private set; }
    public OffscreenTarget? BlurB { get; private set; }
    public int Width => Scene.Width;
    public int Height => Scene.Height;

    public static PostTargets? Create(int width, int height, bool floating)
    {
        var format = PixelFormat.UncompressedR16G16B16A16;
        var scene = OffscreenTarget.Create(width, height, floating ? format : PixelFormat.UncompressedR8G8B8A8, OffscreenTarget.DepthKind.Texture, TextureFilter.Bilinear, "scene");
        var down = new OffscreenTarget[BloomLevels];
        var up = new OffscreenTarget[BloomLevels - 1];
        bool made = scene != null;
        int bw = Math.Max(4, width / BloomDownscale), bh = Math.Max(4, height / BloomDownscale);
        for (int i = 0; i < BloomLevels && made; i++)
        {
            down[i] = OffscreenTarget.Create(bw, bh, format, OffscreenTarget.DepthKind.None, TextureFilter.Bilinear, "bloom")!;
            made = down[i] != null;
            if (made && i < BloomLevels - 1)
            {
                up[i] = OffscreenTarget.Create(bw, bh, format, OffscreenTarget.DepthKind.None, TextureFilter.Bilinear, "bloom")!;
                made = up[i] != null;
            }
            bw = Math.Max(2, (bw + 1) / 2);
            bh = Math.Max(2, (bh + 1) / 2);
        }
        if (!made)
        {
            scene?.Dispose();
            foreach (var t in down) t?.Dispose();
            foreach (var t in up) t?.Dispose();
            return null;
        }
        return new PostTargets(scene!, down, up, floating);
    }

    /// <summary>The quarter-size pair the depth of field blurs in; false when it cannot be made.</summary>
    public bool EnsureBlur()
    {
        if (BlurA != null && BlurB != null) return true;
        int w = Math.Max(4, Width / BlurDownscale), h = Math.Max(4, Height / BlurDownscale);
        var format = Floating ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
        BlurA ??= OffscreenTarget.Create(w, h, format, OffscreenTarget.DepthKind.None, TextureFilter.Bilinear, "blur");
        BlurB ??= OffscreenTarget.Create(w, h, format, OffscreenTarget.DepthKind.None, TextureFilter.Bilinear, "blur");
        return BlurA != null && BlurB != null;
    }

    /// <summary>The full-size picture edge smoothing reads; false when it cannot be made.</summary>
    public bool EnsureGraded()
    {
        Graded ??= OffscreenTarget.Create(Width, Height, PixelFormat.UncompressedR8G8B8A8, OffscreenTarget.DepthKind.None, TextureFilter.Bilinear, "graded");
        return Graded != null;
    }

    public void Dispose()
    {
        Graded?.Dispose();
        Scene.Dispose();
        foreach (var t in BloomDown) t.Dispose();
        foreach (var t in BloomUp) t.Dispose();
        BlurA?.Dispose();
        BlurB?.Dispose();
    }
}
