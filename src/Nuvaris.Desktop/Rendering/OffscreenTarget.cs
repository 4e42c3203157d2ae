using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// A framebuffer of our own making, for what Raylib's render textures cannot hold: colour in floating
/// point (a high-dynamic-range scene, a shadow map's depths) and depth that can be sampled afterwards.
/// </summary>
internal sealed unsafe class OffscreenTarget : IDisposable
{
    public enum DepthKind { None, Buffer, Texture }

    OffscreenTarget(RenderTexture2D target) => Target = target;

    /// <summary>The target as Raylib's texture mode and drawing take it.</summary>
    public RenderTexture2D Target { get; }
    public Raylib_cs.Texture2D Color => Target.Texture;
    public Raylib_cs.Texture2D Depth => Target.Depth;
    public int Width => Target.Texture.Width;
    public int Height => Target.Texture.Height;

    /// <summary>Null (with a log line) when the driver cannot make it.</summary>
    public static OffscreenTarget? Create(int width, int height, PixelFormat format, DepthKind depth, TextureFilter filter, string what)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Fail();
        uint color = Rlgl.LoadTexture(null, width, height, format, 1);
        if (color == 0)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return Fail();
        }
        uint depthId = depth == DepthKind.None ? 0 : Rlgl.LoadTextureDepth(width, height, depth == DepthKind.Buffer);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (depthId != 0)
            Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth,
                depth == DepthKind.Buffer ? FramebufferAttachTextureType.Renderbuffer : FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = format },
            Depth = new Raylib_cs.Texture2D { Id = depthId, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        var made = new OffscreenTarget(target);
        if (!complete || (depth != DepthKind.None && depthId == 0))
        {
            made.Dispose();
            return Fail();
        }
        Raylib.SetTextureFilter(target.Texture, filter);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return made;

        OffscreenTarget? Fail()
        {
            Log.Warning("Rendering: the " + what + " target (" + width + " x " + height + ", " + format + ") could not be made");
            return null;
        }
    }

    public void Dispose()
    {
        // Unloading the framebuffer also frees its depth attachment; the colour texture is ours to free.
        if (Target.Id != 0) Rlgl.UnloadFramebuffer(Target.Id);
        if (Target.Texture.Id != 0) Rlgl.UnloadTexture(Target.Texture.Id);
    }
}
