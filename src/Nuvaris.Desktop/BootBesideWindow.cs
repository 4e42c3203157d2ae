using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// Opening the window (the graphics driver's set-up) takes a good share of start-up and runs in native
/// code, so the game's own boot (static resets, the first level, the start hooks) runs on a worker thread
/// beside it. The two never overlap on game state: the main thread touches the world only after
/// <see cref="Join"/>, and the boot makes no drawing call (textures are kept on the CPU until drawn, text
/// is measured only by the GUI passes of a frame).
/// </summary>
internal sealed class BootBesideWindow
{
    readonly Screen screen;
    readonly Task<World> boot;

    /// <param name="width">The screen's width the game sees, fixed whatever the window's size.</param>
    /// <param name="height">The screen's height the game sees.</param>
    /// <param name="dpi">The screen's density the game sees.</param>
    /// <param name="start">Makes the world on the given screen and boots it.</param>
    public BootBesideWindow(int width, int height, float dpi, Func<IBackend, World> start)
    {
        screen = new Screen(width, height, dpi);
        // A thread of its own: it starts at once, and is never run inline by the thread that joins it.
        boot = Task.Factory.StartNew(() => start(screen), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Hands the world its window and waits for the boot; an exception of the boot is thrown here.</summary>
    public World Join(IBackend window)
    {
        screen.Window = window;
        return boot.GetAwaiter().GetResult();
    }

    /// <summary>No window came: the boot is waited for and whatever it threw is dropped, so nothing runs on behind the exit.</summary>
    public void Abandon()
    {
        try { boot.Wait(); }
        catch (Exception) { }
    }

    // The world's view of the window: its size is fixed, so boot can read it before the window exists.
    sealed class Screen(int width, int height, float dpi) : IBackend
    {
        public IBackend? Window;

        public int ScreenWidth => width;
        public int ScreenHeight => height;
        public float Dpi => dpi;

        public void PollInput(InputState input) => Open().PollInput(input);

        public void Render(World world) => Open().Render(world);

        IBackend Open() => Window ?? throw new InvalidOperationException("the window is not open yet");
    }
}
