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

    public GameHarness(string? startLevel = null, bool boot = true, Action? beforeBoot = null)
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
        beforeBoot?.Invoke();
        if (!boot) return;
        World.Boot(new NuvarisGame(startLevel));
        // The first frame starts the menu level, as it does before a player can touch anything.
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
