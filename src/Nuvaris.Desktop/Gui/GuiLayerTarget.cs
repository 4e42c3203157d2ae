using System.Numerics;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// The scratch picture a GUI layer is painted into at full strength and then laid over the screen at the
/// layer's alpha. Colour goes in premultiplied, so the layer's own alpha stays true where its parts overlap.
/// </summary>
internal sealed class GuiLayerTarget : IDisposable
{
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    RenderTexture2D target;

    /// <summary>Switches drawing to the scratch picture (at least this large) with the layers' areas cleared.</summary>
    public void Begin(int width, int height, ReadOnlySpan<(Rectangle Area, float Alpha)> layers)
    {
        Rlgl.DrawRenderBatchActive();
        if (target.Id == 0 || target.Texture.Width < width || target.Texture.Height < height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(Math.Max(width, target.Texture.Width), Math.Max(height, target.Texture.Height));
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        }
        Raylib.BeginTextureMode(target);
        foreach (var (area, _) in layers)
        {
            Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.EndScissorMode();
        }
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to the screen (or <paramref name="into"/>): lays each area of the picture over it at its alpha.</summary>
    public void End(RenderTexture2D? into, ReadOnlySpan<(Rectangle Area, float Alpha)> layers)
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (into is { } back) Raylib.BeginTextureMode(back);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        float h = target.Texture.Height;
        foreach (var (area, alpha) in layers)
        {
            byte a = (byte)Math.Clamp((int)(alpha * 255f + 0.5f), 0, 255);
            // The picture's rows run bottom up.
            var source = new Rectangle(area.X, h - area.Y - area.Height, area.Width, -area.Height);
            Raylib.DrawTexturePro(target.Texture, source, area, Vector2.Zero, 0f, new Color(a, a, a, a));
        }
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
