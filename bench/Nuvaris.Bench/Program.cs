/*
 * Chooses a run by the first argument: the save loop on a given folder, a quick probe of the
 * full-board frame, or else BenchmarkDotNet's switcher, which receives the arguments unchanged.
 */
using BenchmarkDotNet.Running;
using Nuvaris.Bench;

if (args.Length > 1 && args[0] == "--save-loop") return SaveKillLoop.Run(args[1]);

if (args.Length > 0 && args[0] == "--probe")
{
    // A quick look without the harness: bytes allocated and time over a run of frames.
    var bench = new BattleStepBench { Board = args.Length > 1 ? args[1] : "endless, wave 60" };
    bench.Setup();
    const int frames = 6000;
    // An unmeasured pass of the same length, so that JIT compilation and first-use allocations
    // weigh less on the figures taken below.
    for (int i = 0; i < frames; i++) bench.FrameStep();
    long before = GC.GetAllocatedBytesForCurrentThread();
    var watch = System.Diagnostics.Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) bench.FrameStep();
    watch.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{frames} frames: {Math.Round(watch.Elapsed.TotalMilliseconds * 1000 / frames, 1)} us and {Math.Round(bytes / (double)frames, 1)} bytes a frame"));
    bench.Cleanup();
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
