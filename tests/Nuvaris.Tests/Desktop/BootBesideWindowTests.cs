/*
 * Compares a game booted by BootBesideWindow on a worker thread with one booted directly, and
 * checks how a failed boot surfaces. Join takes the window's backend and returns the finished
 * world, or throws what the boot threw. World.Current and GuiSystem.Current are shared static
 * state, so the two runs go one after the other.
 */
using Nuvaris.Desktop;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Desktop;

/// <summary>The desktop boots the game on a worker while its window opens, then plays it on the main thread.</summary>
public class BootBesideWindowTests
{
    static List<string> Texts(DrawList list)
    {
        var texts = new List<string>();
        foreach (var c in list.Commands)
            if (c.Kind == DrawCommandKind.Text && c.Text != null) texts.Add(c.Text);
        return texts;
    }

    /// <summary>
    /// The texts are read once, after the tenth step, from the GUI system that is current then.
    /// </summary>
    static List<string> PlayTenFrames(World world)
    {
        for (int i = 0; i < 10; i++) world.Step(GameHarness.Step);
        return Texts(GuiSystem.Current!.DrawList);
    }

    [Fact]
    public void A_game_booted_beside_the_window_plays_its_first_frames_like_one_booted_in_place()
    {
        List<string> inPlace;
        // The first harness is disposed at the end of this block, before the second one starts.
        using (var h = new GameHarness(boot: false))
        {
            h.World.Boot(new NuvarisGame(null));
            inPlace = PlayTenFrames(h.World);
        }

        using var h2 = new GameHarness(boot: false);
        int bootThread = -1;
        // An assertion that fails in this callback throws on the worker and reaches the test
        // through Join, like any other boot failure.
        var boot = new BootBesideWindow(720, 1280, 96f, screen =>
        {
            bootThread = Environment.CurrentManagedThreadId;
            // The world sees the fixed screen before any window exists.
            Assert.Equal((720, 1280, 96f), (screen.ScreenWidth, screen.ScreenHeight, screen.Dpi));
            var world = new World(screen);
            world.Boot(new NuvarisGame(null));
            return world;
        });
        var window = new HeadlessBackend();
        var booted = boot.Join(window);

        Assert.NotEqual(Environment.CurrentManagedThreadId, bootThread);
        Assert.Same(booted, World.Current);
        Assert.NotEmpty(inPlace);
        Assert.Equal(inPlace, PlayTenFrames(booted));
    }

    [Fact]
    public void A_boot_that_fails_throws_its_own_exception_where_the_window_joins_it()
    {
        var boot = new BootBesideWindow(720, 1280, 96f, _ => throw new InvalidDataException("no first level"));
        var e = Assert.Throws<InvalidDataException>(() => boot.Join(new HeadlessBackend()));
        Assert.Equal("no first level", e.Message);

        // With no window at all, waiting for it swallows the failure and returns.
        new BootBesideWindow(720, 1280, 96f, _ => throw new InvalidDataException("again")).Abandon();
    }
}
