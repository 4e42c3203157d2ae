using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// Where a picture is drawn: a render texture, or a rectangle of the window itself. A software renderer
/// pays for every pixel a pass touches, so the window's picture is drawn in place rather than drawn
/// aside and copied over.
/// </summary>
internal readonly struct DrawTarget
{
    readonly RenderTexture2D texture;
    // The window's rectangle in framebuffer pixels, measured from the top left, and the framebuffer's height.
    readonly int x, y, windowHeight;

    DrawTarget(RenderTexture2D texture, int x, int y, int width, int height, int windowHeight)
    {
        this.texture = texture;
        this.x = x;
        this.y = y;
        Width = width;
        Height = height;
        this.windowHeight = windowHeight;
    }

    public int Width { get; }
    public int Height { get; }
    public bool IsWindow => texture.Id == 0;

    public static DrawTarget Of(RenderTexture2D texture) => new(texture, 0, 0, texture.Texture.Width, texture.Texture.Height, 0);

    /// <summary>A rectangle of the window, in framebuffer pixels from its top left; drawn between BeginDrawing and EndDrawing.</summary>
    public static DrawTarget Window(int x, int y, int width, int height, int windowHeight) => new(default, x, y, width, height, windowHeight);

    /// <summary>Draws into the target from here on, as Raylib's texture mode does: its pixels, top left first.</summary>
    public void Begin()
    {
        if (!IsWindow)
        {
            Raylib.BeginTextureMode(texture);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        int bottom = windowHeight - y - Height;
        Rlgl.Viewport(x, bottom, Width, Height);
        // A clear covers the whole window unless it is held to the picture.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, bottom, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Back to the whole window, as after Raylib's texture mode.</summary>
    public void End()
    {
        if (IsWindow)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        // Ends the batch, binds the window and sets its viewport and projection back.
        Raylib.EndTextureMode();
    }
}
