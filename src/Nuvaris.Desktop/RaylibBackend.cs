using System.Diagnostics;
using System.Numerics;
using Nuvaris.Engine;
using Raylib_cs;

namespace Nuvaris.Desktop;

/// <summary>
/// The window the game runs in. The game always sees a portrait screen of 720 x 1280 pixels at 96 dpi,
/// shown uniformly scaled and letterboxed, and the mouse is mapped back. The world is drawn at the
/// letterboxed picture's own pixel size and the GUI straight onto the window, so nothing is upscaled;
/// a screenshot draws the same frame again at the logical size.
/// </summary>
internal sealed class RaylibBackend : IBackend, IDisposable
{
    public const int LogicalWidth = 720;
    public const int LogicalHeight = 1280;
    public const float ScreenDpi = 96f;

    // The screenshot's picture, made on first use; the window's is drawn in place.
    RenderTexture2D capture;
    World? lastWorld;
    readonly WorldRenderer renderer;
    readonly LifecycleWatcher lifecycle = new();
    readonly Stopwatch drawClock = new();
    bool pointerCaptured;
    Vector2 lastPointer;
    bool firstFrameShown;
    bool disposed;

    RaylibBackend(WorldRenderer renderer, DesktopAudio audio)
    {
        Audio = audio;
        this.renderer = renderer;
        Fonts = new FontSet();
        guiPainter = new GuiPainter(Fonts);
        Gui.TextMeasurer = new DesktopTextMeasurer(Fonts);
        Gui.HasGlyph = Fonts.Draws;
        Resources.Decoder = GuiTextures.Decode;
    }

    readonly GuiPainter guiPainter;

    public int ScreenWidth => LogicalWidth;
    public int ScreenHeight => LogicalHeight;
    public float Dpi => ScreenDpi;

    public FontSet Fonts { get; }

    /// <summary>The mouse edges of the frame being played, logged once it is drawn.</summary>
    public InputEcho InputEcho { get; } = new();
    public DesktopAudio Audio { get; }

    /// <summary>Milliseconds the last frame's drawing took, from the first draw command to the swap.</summary>
    public double LastDrawMs { get; private set; }
    public int LastDrawCalls => renderer.DrawCalls;

    /// <summary>
    /// While set, each frame waits for the driver to finish drawing before the swap, and
    /// <see cref="LastSwapMs"/> is the swap's own time: with vertical sync the swap waits for the screen,
    /// which says nothing of what the frame cost.
    /// </summary>
    public bool TimeSwapApart { get; set; }

    /// <summary>Milliseconds the last frame's swap took after its drawing was done; 0 unless it was timed apart.</summary>
    public double LastSwapMs { get; private set; }

    /// <summary>The window's close button, or a stop asked for from outside (a terminal's Ctrl+C, a signal).</summary>
    public bool CloseRequested => StopRequested || Raylib.WindowShouldClose();

    public volatile bool StopRequested;

    public bool Minimised => Raylib.IsWindowMinimized();

    /// <summary>Raised once, when the first frame is on screen.</summary>
    public event Action? FirstFrameShown;

    /// <summary>Opens the window; null when no window could be made (no display).</summary>
    public static RaylibBackend? Open(bool vsync, DesktopAudio audio)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(LogicalWidth / 2, LogicalHeight / 2, "Nuvaris");
        if (!Raylib.IsWindowReady()) return null;

        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = Letterbox.InitialWindowSize(mw, mh, LogicalWidth, LogicalHeight);
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + Math.Max(0, (mh - h) / 2));
        }
        Raylib.SetWindowMinSize(LogicalWidth / 8, LogicalHeight / 8);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (!MouseButtonQueue.TryInstall(out string why))
            Log.Info("RaylibBackend: clicks are sampled once a frame (" + why + "); a very quick click may be missed");

        return new RaylibBackend(new WorldRenderer(), audio);
    }

    public void PollInput(InputState input)
    {
        lifecycle.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), LogicalWidth, LogicalHeight);
        var pointer = box.ToLogical(Raylib.GetMousePosition());

        // A press in the bars is not a press on the screen; a press that began on it is followed to its release.
        bool pressed = false, released = false;
        var pressedAt = pointer;
        if (MouseButtonQueue.Installed)
        {
            // Each edge in the order it came, so a press and release within one frame are both seen.
            while (MouseButtonQueue.TryTake(out var edge))
            {
                var at = box.ToLogical(edge.WindowPosition);
                if (edge.Down)
                {
                    if (pointerCaptured || !box.Contains(at)) continue;
                    input.AddEvent(new InputEvent(InputEventKind.PointerDown, at));
                    InputEcho.Note(true, at);
                    if (!pressed) pressedAt = at;
                    pressed = pointerCaptured = true;
                }
                else if (pointerCaptured)
                {
                    if (at != lastPointer) input.AddEvent(new InputEvent(InputEventKind.PointerDrag, at, at - lastPointer));
                    input.AddEvent(new InputEvent(InputEventKind.PointerUp, at));
                    InputEcho.Note(false, at);
                    released = true;
                    pointerCaptured = false;
                }
                lastPointer = at;
            }
            if (pointerCaptured && pointer != lastPointer) input.AddEvent(new InputEvent(InputEventKind.PointerDrag, pointer, pointer - lastPointer));
        }
        else
        {
            pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(pointer);
            if (pressed)
            {
                pointerCaptured = true;
                input.AddEvent(new InputEvent(InputEventKind.PointerDown, pointer));
                InputEcho.Note(true, pointer);
            }
            else if (pointerCaptured && Raylib.IsMouseButtonDown(MouseButton.Left) && pointer != lastPointer)
                input.AddEvent(new InputEvent(InputEventKind.PointerDrag, pointer, pointer - lastPointer));
            if (pointerCaptured && Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                input.AddEvent(new InputEvent(InputEventKind.PointerUp, pointer));
                InputEcho.Note(false, pointer);
                released = true;
                pointerCaptured = false;
            }
        }
        lastPointer = pointer;

        input.PointerPressed = pressed;
        input.PointerReleased = released;
        input.PointerHeld = pointerCaptured;
        // A press this frame is where the board and the hero look; otherwise the pointer as it is now.
        var shown = pressed ? pressedAt : pointer;
        input.PointerPosition = new Vector2(shown.X, LogicalHeight - shown.Y);

        // Keys carry Raylib's key codes (ASCII for printable keys); typed text comes as characters.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            input.AddEvent(new InputEvent(InputEventKind.Key, pointer, Key: key));
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch <= char.MaxValue && !char.IsSurrogate((char)ch))
                input.AddEvent(new InputEvent(InputEventKind.Key, pointer, Character: (char)ch));

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero && box.Contains(pointer))
            input.AddEvent(new InputEvent(InputEventKind.Wheel, pointer, new Vector2(0f - wheel.X, 0f - wheel.Y)));
    }

    /// <summary>The world's picture in framebuffer pixels: the letterboxed area of the window as it is now.</summary>
    static (Letterbox Box, float Density, int Width, int Height) Picture()
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(sw, sh, LogicalWidth, LogicalHeight);
        // Window units to framebuffer pixels: 1 here, more on a high-density screen.
        float density = sw > 0 ? Math.Max(1f, (float)Raylib.GetRenderWidth() / sw) : 1f;
        int pw = Math.Max(1, (int)MathF.Round(box.Width * density, MidpointRounding.ToEven));
        int ph = Math.Max(1, (int)MathF.Round(box.Height * density, MidpointRounding.ToEven));
        return (box, density, pw, ph);
    }

    /// <summary>Pixels the world is drawn at in the window as it is now.</summary>
    public long PicturePixels
    {
        get
        {
            var p = Picture();
            return (long)p.Width * p.Height;
        }
    }

    public void Render(World world)
    {
        drawClock.Restart();
        lastWorld = world;
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var (box, density, pw, ph) = Picture();

        Raylib.BeginDrawing();
        // The world is drawn in place; only bars beside it need clearing.
        int px = (int)MathF.Round(box.OffsetX * density, MidpointRounding.ToEven), py = (int)MathF.Round(box.OffsetY * density, MidpointRounding.ToEven);
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        if (px > 0 || py > 0 || pw < rw || ph < rh) Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Render(world, DrawTarget.Window(px, py, pw, ph, rh));
        var picture = new Rectangle(box.OffsetX, box.OffsetY, pw / density, ph / density);
        // The GUI goes on the window itself, so its text is rasterised at the size it is seen, and only
        // over the game's picture: the bars beside it stay black.
        if (GuiSystem.Current is { } gui)
            guiPainter.Paint(gui.DrawList, box.Scale, box.OffsetX, box.OffsetY, new Rect(picture.X, picture.Y, picture.Width, picture.Height), sw, sh);
        PassTimes.Mark("GUI");
        bool apart = TimeSwapApart && GlRenderer.Finish();
        double swapFrom = drawClock.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        LastSwapMs = apart ? drawClock.Elapsed.TotalMilliseconds - swapFrom : 0;
        PassTimes.Mark("present");
        PassTimes.EndFrame();
        LastDrawMs = drawClock.Elapsed.TotalMilliseconds;

        if (!firstFrameShown)
        {
            firstFrameShown = true;
            FirstFrameShown?.Invoke();
        }
    }

    /// <summary>Whether the last frame drew shadows and post-processing (for the log).</summary>
    public string LastLook => (renderer.LastHadShadows ? "shadows" : "no shadows") + ", " + (renderer.LastHadPostProcessing ? "post-processing" : "no post-processing");

    static void Fit(ref RenderTexture2D texture, int width, int height)
    {
        if (texture.Id != 0 && texture.Texture.Width == width && texture.Texture.Height == height) return;
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture(width, height);
        // Shown pixel for pixel, so no filtering could add anything but blur.
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Point);
    }

    /// <summary>The window is closing or the run is over: the game pauses so it can keep what it must.</summary>
    public void NotifyClosing() => lifecycle.Closing();

    /// <summary>Writes the last frame as a PNG file; answers why it could not, or null once the file is whole on disk.</summary>
    public string? SaveScreenshot(string file) => SaveScreenshot(file, LogicalHeight);

    /// <summary>The same, <paramref name="height"/> pixels high: the world and quality a window of that size shows.</summary>
    public string? SaveScreenshot(string file, int height)
    {
        byte[] png;
        try
        {
            png = CapturePng(height);
        }
        catch (Exception e) when (ScreenshotFile.IsFileTrouble(e))
        {
            return IoReason.Of(e);
        }
        return ScreenshotFile.Save(file, png);
    }

    /// <summary>The last finished frame as a PNG file's bytes, at the logical size; throws when it cannot be read back.</summary>
    public byte[] CapturePng() => CapturePng(LogicalHeight);

    /// <summary>The same, <paramref name="height"/> pixels high, as a window of that size shows it.</summary>
    public byte[] CapturePng(int height)
    {
        float scale = (float)height / LogicalHeight;
        int width = Math.Max(1, (int)MathF.Round(LogicalWidth * scale, MidpointRounding.ToEven));
        Fit(ref capture, width, height);
        if (lastWorld != null) renderer.Render(lastWorld, DrawTarget.Of(capture));
        if (GuiSystem.Current is { } gui)
        {
            Raylib.BeginTextureMode(capture);
            guiPainter.Paint(gui.DrawList, scale, 0f, 0f, new Rect(0, 0, width, height), width, height, capture);
            Raylib.EndTextureMode();
        }
        return ScreenCapture.CapturePng(capture);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Audio.Dispose();
        guiPainter.Dispose();
        Fonts.Dispose();
        renderer.Dispose();
        if (capture.Id != 0) Raylib.UnloadRenderTexture(capture);
        Raylib.CloseWindow();
    }
}
