using System.Globalization;
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Tests;

/// <summary>
/// Boots the game headless with a temporary data folder, a fixed clock, the invariant culture and a
/// seeded generator, and plays it frame by frame at a fixed step.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Step = 1f / 60f;
    public static readonly DateTime Start = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;
    readonly List<LogMessage> logs = new();

    /// <param name="returning">
    /// A player past the first-run dialog and the guide, so neither the dialog's veil nor a hint stands
    /// over what a test presses.
    /// </param>
    public GameHarness(string? startLevel = null, bool boot = true, Action? beforeBoot = null, bool returning = false)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "nuvaris-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Path = DataDir;
        Clock = new ManualClock(Start);
        global::Nuvaris.Engine.Clock.Source = Clock;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        Rng.Seed(1234);
        AppLifecycle.Reset();
        Log.CaptureStackTraces = false;
        Log.MessageLogged += logs.Add;
        Backend = new HeadlessBackend();
        World = new World(Backend);
        // Tests play at once; a test of the splash turns it back on before the boot.
        global::Nuvaris.Ui.BootSplash.ShowAtStart = false;
        // Screens show their caption fallbacks; a test of the game's own art turns it back on before the boot.
        global::Nuvaris.Ui.ToyArt.Enabled = false;
        beforeBoot?.Invoke();
        if (!boot) return;
        World.Boot(new NuvarisGame(startLevel));
        // The first frame starts the menu level, as it does before a player can touch anything.
        Frame();
        if (!returning) return;
        var save = global::Nuvaris.Progression.PlayerSaveService.Data;
        save.tutorialDone = true;
        save.guideStep = global::Nuvaris.Ui.TutorialGuide.Done;
        global::Nuvaris.Progression.PlayerSaveService.Save();
        Frame();
    }

    public World World { get; }
    public HeadlessBackend Backend { get; }
    public ManualClock Clock { get; }
    public string DataDir { get; }
    public IReadOnlyList<LogMessage> Logs => logs;
    public IEnumerable<string> Warnings => logs.Where(l => l.Kind != LogKind.Info).Select(l => l.Text);

    public void Frame(float dt = Step) => World.Step(dt);

    public void Frames(int n, float dt = Step)
    {
        for (int i = 0; i < n; i++) World.Step(dt);
    }

    /// <summary>Plays frames of the fixed step until this much real time has passed.</summary>
    public void Seconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        Frames(n);
    }

    /// <summary>Asks for a level and plays the frame after which it is built.</summary>
    public void Load(string levelName)
    {
        World.LoadLevel(levelName);
        Frame();
    }

    /// <summary>Presses the pointer at a screen point (pixels, y up) and plays that frame.</summary>
    public void PressScreen(Vector2 screen)
    {
        Backend.PressAt(screen);
        Frame();
    }

    /// <summary>Presses the pointer where the main camera sees a world point, and plays that frame.</summary>
    public void PressWorld(Vector3 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("no main camera");
        var p = cam.WorldToScreenPoint(world);
        PressScreen(new Vector2(p.X, p.Y));
    }

    /// <summary>The GUI's draw list of the last frame.</summary>
    public DrawList DrawList => (GuiSystem.Current ?? throw new InvalidOperationException("no GUI is installed")).DrawList;

    /// <summary>Every text the last frame drew, in paint order.</summary>
    public List<string> Texts()
    {
        var list = new List<string>();
        foreach (var c in DrawList.Commands)
            if (c.Kind == DrawCommandKind.Text && c.Text != null) list.Add(c.Text);
        return list;
    }

    public bool Shows(string text) => DrawList.FindText(text) >= 0;

    /// <summary>Where the last frame drew a text, in screen pixels (y down); fails when it is not drawn.</summary>
    public Rect RectOf(string text)
    {
        int i = DrawList.FindText(text);
        if (i < 0) Assert.Fail("no control shows \"" + text + "\"; drawn: " + string.Join(" | ", Texts()));
        return DrawList[i].Rect;
    }

    /// <summary>Presses at the centre of the control that shows this text in the last draw list, and plays that frame.</summary>
    public void ClickText(string text)
    {
        var r = RectOf(text);
        PressGui(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>Presses at a point in screen pixels with y down (as the GUI draws), and plays that frame.</summary>
    public void PressGui(Vector2 guiPoint) => PressScreen(new Vector2(guiPoint.X, Backend.ScreenHeight - guiPoint.Y));

    public GameObject? Find(string name) => World.Find(name);

    public GameObject Get(string name) => World.Find(name) ?? throw new InvalidOperationException("no object " + name);

    public void Dispose()
    {
        Log.MessageLogged -= logs.Add;
        Log.CaptureStackTraces = true;
        AppLifecycle.Reset();
        global::Nuvaris.Engine.Clock.Source = new SystemClock();
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
