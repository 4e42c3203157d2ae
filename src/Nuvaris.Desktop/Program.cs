using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Desktop;

internal static class Program
{
    const float FixedDelta = 1f / 60f;

    static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine("Nuvaris: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.BadStart;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        Log.MessageLogged += Echo;
        if (options.DataDir != null) DataFolder.Path = options.DataDir;
        if (DataFolder.Prepare() is { } notAFolder)
        {
            Console.Error.WriteLine("Nuvaris: the data folder " + DataFolder.Path + " cannot be used: " + notAFolder
                + ". Give another one with --data-dir.");
            return ExitCodes.BadStart;
        }

        // One game per data folder: a second copy would overwrite the first one's progress with its own.
        var locked = DataFolderLock.TryTake(DataFolder.Path, out var folderLock, out string lockProblem);
        if (locked == DataFolderLock.Outcome.TakenByAnother)
        {
            Console.Error.WriteLine("Nuvaris is already running with the data folder " + DataFolder.Path
                + ". Close that copy first, or give this one another folder with --data-dir.");
            return ExitCodes.FolderInUse;
        }
        if (locked == DataFolderLock.Outcome.Failed)
            Log.Warning("Nuvaris: the data folder " + DataFolder.Path + " could not be locked (" + lockProblem + "); saves may fail");
        using var holdFolder = folderLock;

        var noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
        {
            Console.Error.WriteLine("Nuvaris: " + noDisplay + ". Run it in a desktop session, or under xvfb-run for a virtual screen.");
            return 1;
        }

        bool fixedFrames = options.Frames != null;
        var audio = new DesktopAudio();
        Audio.Device = audio;
        Resources.Decoder = GuiTextures.Decode;
        var notifications = new DesktopNotificationCenter();
        Notifications.Center = notifications;
        var shareSheet = new DesktopShareSheet(Raylib_cs.Raylib.SetClipboardText, tell: Nuvaris.Ui.Toast.Show);
        Sharing.Sheet = shareSheet;
        // The disk never stalls a frame: saves are written by a thread of their own, and waited for on pause and
        // close. Set before the boot starts, so the boot sees it from its first save.
        SaveQueue.InBackground = true;
        // The game boots on a worker while the window opens.
        var boot = new BootBesideWindow(RaylibBackend.LogicalWidth, RaylibBackend.LogicalHeight, RaylibBackend.ScreenDpi, screen =>
        {
            var world = new World(screen);
            world.Boot(new NuvarisGame(options.Level));
            // The first frame's music loop and the menu's pictures are made here too, while the window is still opening.
            _ = AudioManager.Instance?.WantedLoop();
            Nuvaris.Ui.Ui.WarmMenuArt();
            return world;
        });
        using var backend = RaylibBackend.Open(vsync: !fixedFrames, audio);
        if (backend == null)
        {
            boot.Abandon();
            Console.Error.WriteLine("Nuvaris: the window could not be opened (no usable display or OpenGL 3.3).");
            return 1;
        }
        // A software renderer draws on the processor's threads, so what a level costs is this machine's own:
        // a new player's first frames are timed once the game runs.
        bool software = GlRenderer.IsSoftware(GlRenderer.Name());
        if (software)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rendering: software renderer on {0} drawing threads, {1} pixels",
                GlRenderer.SoftwareThreads(), backend.PicturePixels));
        backend.FirstFrameShown += () =>
        {
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Start-up: first frame after {0} ms", (long)Math.Round(sinceStart.TotalMilliseconds)));
            // Opening the sound device can take a while; it waits until the player sees something.
            backend.Audio.Open();
        };

        // A stop from outside ends the loop like the close button does, so the game still pauses and keeps its state.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            backend.StopRequested = true;
        }

        var stats = new FrameStats();
        PassTimes.FromEnvironment();
        try
        {
            FrameCapture.Source = new DesktopScreenCapture(backend.CapturePng, shareSheet.PictureNotTaken);
            var world = boot.Join(backend);
            if (software) GraphicsQuality.TimeFirstFrames();
            SoundWarmer.Start();
            Run(world, backend, options.Frames, stats, notifications);
            backend.NotifyClosing();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            // What the services hold is still worth keeping.
            try { SaveQueue.WriteAll(); }
            catch (Exception late) { Log.Exception(late); }
            TellNotSaved();
            return 1;
        }
        finally
        {
            SaveQueue.InBackground = false;
        }

        Log.Info(stats.Describe() + ", " + backend.LastDrawCalls.ToString(CultureInfo.InvariantCulture) + " draw calls in the last");
        if (PassTimes.Describe() is { } passes) Log.Info(passes);
        if (options.Screenshot != null)
        {
            var notSaved = backend.SaveScreenshot(options.Screenshot, options.ScreenshotHeight ?? RaylibBackend.LogicalHeight);
            if (notSaved != null)
            {
                Console.Error.WriteLine(ScreenshotFile.NotSavedLine(options.Screenshot, notSaved));
                TellNotSaved();
                return 1;
            }
            Log.Info("Screenshot: " + Path.GetFullPath(options.Screenshot));
        }
        return TellNotSaved() ? ExitCodes.NotSaved : 0;
    }

    /// <summary>Logs, as the last line, the progress the game could not write; true when there was some.</summary>
    static bool TellNotSaved()
    {
        var line = Nuvaris.Progression.SaveTrouble.NotSavedAtExit();
        if (line == null) return false;
        Log.Warning(line);
        return true;
    }

    static void Run(World world, RaylibBackend backend, int? frames, FrameStats stats, DesktopNotificationCenter notifications)
    {
        var frameClock = new Stopwatch();
        var realClock = Stopwatch.StartNew();
        var slow = SlowFrameLog.FromEnvironment();
        var fullBoard = FullBoard.FromEnvironment();
        var numberProbe = frames != null ? NumberProbe.FromEnvironment() : null;
        double last = 0;
        for (int frame = 0; frames == null || frame < frames; frame++)
        {
            if (backend.CloseRequested) break;
            float delta;
            if (frames != null) delta = FixedDelta;
            else
            {
                double now = realClock.Elapsed.TotalSeconds;
                delta = (float)(now - last);
                last = now;
            }
            fullBoard?.Tick();
            numberProbe?.Tick(frame, frames!.Value - 1, FixedDelta);
            double startedAt = realClock.Elapsed.TotalSeconds;
            slow?.Begin();
            backend.TimeSwapApart = GraphicsQuality.Timing;
            frameClock.Restart();
            world.Step(delta);
            backend.InputEcho.Drawn();
            backend.Audio.Update();
            notifications.Tick();
            // The first frame carries one-off set-up (shaders, meshes); it would skew the average.
            double frameMs = frameClock.Elapsed.TotalMilliseconds;
            if (backend.TimeSwapApart) GraphicsQuality.FrameTimed(frameMs - backend.LastSwapMs);
            if (frame > 0) stats.Add(frameMs, backend.LastDrawMs, startedAt);
            slow?.End(frame, frameMs, backend.LastDrawMs);
            if (frames == null) Pace(frameClock, backend.Minimised);
        }
    }

    /// <summary>
    /// Keeps a window without vertical sync (a virtual screen, some drivers) near 60 frames a second
    /// instead of spinning a core; a minimised window, with nothing to show, ticks slowly.
    /// </summary>
    static void Pace(Stopwatch frameClock, bool minimised)
    {
        double budgetMs = minimised ? 50.0 : 1000.0 / 60.0;
        double left = budgetMs - frameClock.Elapsed.TotalMilliseconds;
        if (left > 1.0) Thread.Sleep(TimeSpan.FromMilliseconds(left - 0.5));
    }

    static void Echo(LogMessage message)
    {
        var writer = message.Kind == LogKind.Info ? Console.Out : Console.Error;
        string prefix = message.Kind switch { LogKind.Warning => "warning: ", LogKind.Error => "error: ", _ => "" };
        writer.WriteLine(prefix + message.Text);
        if (message.Kind == LogKind.Error && !string.IsNullOrEmpty(message.StackTrace)) writer.WriteLine(message.StackTrace);
    }
}
