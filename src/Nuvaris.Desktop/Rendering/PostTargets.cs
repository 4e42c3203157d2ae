using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// The textures the post-processing of one picture size works in: the scene with its depth (in floating
/// point, or in 8 bits under the curve that keeps values above white), the bloom at a quarter of its
/// size in floating point, and (made on first use) the depth of field's blur at half.
/// </summary>
internal sealed class PostTargets : IDisposable
{
    const int BloomDownscale = 4;
    const int BlurDownscale = 2;

    PostTargets(OffscreenTarget scene, OffscreenTarget bloomA, OffscreenTarget bloomB, bool floating)
    {
        Floating = floating;
        Scene = scene;
        BloomA = bloomA;
        BloomB = bloomB;
    }

    public bool Floating { get; }
    public OffscreenTarget Scene { get; }
    public OffscreenTarget BloomA { get; }
    public OffscreenTarget BloomB { get; }
    public OffscreenTarget? BlurA { get; private set; }
    public OffscreenTarget? BlurB { get; private set; }
    public int Width => Scene.Width;
    public int Height => Scene.Height;

    public static PostTargets? Create(int width, int height, bool floating)
    {
        var format = PixelFormat.UncompressedR16G16B16A16;
        var scene = OffscreenTarget.Create(width, height, floating ? format : PixelFormat.UncompressedR8G8B8A8, OffscreenTarget.DepthKind.Texture, TextureFilter.Bilinear, "scene");
        int bw = Math.Max(4, width / BloomDownscale), bh = Math.Max(4, height / BloomDownscale);
        var a = scene != null ? OffscreenTarget.Create(bw, bh, format, OffscreenTarget.DepthKind.None, TextureFilter.Bilinear, "bloom") : null;
        var b = a != null ? OffscreenTarget.Create(bw, bh, format, OffscreenTarget.DepthKind.None, TextureFilter.Bilinear, "bloom") : null;
        if (scene == null || a == null || b == null)
        {
            scene?.Dispose(); a?.Dispose(); b?.Dispose();
            return null;
        }
        return new PostTargets(scene, a, b, floating);
    }

    /// <summary>The half-size pair the depth of field blurs in; false when it cannot be made.</summary>
    public bool EnsureBlur()
    {
        if (BlurA != null && BlurB != null) return true;
        int w = Math.Max(4, Width / BlurDownscale), h = Math.Max(4, Height / BlurDownscale);
        var format = Floating ? PixelFormat.UncompressedR16G16B16A16 : PixelFormat.UncompressedR8G8B8A8;
        BlurA ??= OffscreenTarget.Create(w, h, format, OffscreenTarget.DepthKind.None, TextureFilter.Bilinear, "blur");
        BlurB ??= OffscreenTarget.Create(w, h, format, OffscreenTarget.DepthKind.None, TextureFilter.Bilinear, "blur");
        return BlurA != null && BlurB != null;
    }

    public void Dispose()
    {
        Scene.Dispose();
        BloomA.Dispose();
        BloomB.Dispose();
        BlurA?.Dispose();
        BlurB?.Dispose();
    }
}
