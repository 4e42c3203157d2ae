using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using Nuvaris.Engine;

namespace Nuvaris.Desktop;

/// <summary>
/// A developer's switch (NUVARIS_SLOW_FRAME_MS=N): logs every frame longer than N ms with what ran in it:
/// the game's step and the drawing, collections and their pauses, methods compiled, bytes allocated.
/// </summary>
internal sealed class SlowFrameLog
{
    public const string Variable = "NUVARIS_SLOW_FRAME_MS";

    readonly double thresholdMs;
    int gen0, gen1, gen2;
    TimeSpan paused, compiling;
    long compiled, allocated;
    double threadCpu;

    SlowFrameLog(double thresholdMs)
    {
        this.thresholdMs = thresholdMs;
        FirstUses.Recording = true;
    }

    /// <summary>The log the environment asks for, or null when it asks for none.</summary>
    public static SlowFrameLog? FromEnvironment()
    {
        var set = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(set)) return null;
        if (!double.TryParse(set, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) || ms <= 0)
        {
            Log.Warning(Variable + " should be a number of milliseconds above 0, not " + set + "; slow frames are not logged");
            return null;
        }
        Log.Info("Slow frames: logging frames over " + ms.ToString("0.##", CultureInfo.InvariantCulture) + " ms");
        return new SlowFrameLog(ms);
    }

    /// <summary>Before a frame: where the counters stand.</summary>
    public void Begin()
    {
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        paused = GC.GetTotalPauseDuration();
        compiling = JitInfo.GetCompilationTime();
        compiled = JitInfo.GetCompiledMethodCount();
        allocated = GC.GetTotalAllocatedBytes();
        threadCpu = ThreadCpuMs();
    }

    // The main thread's own processor time: a frame that waited for the drawing threads (or for a busy
    // machine) uses little of it, one that compiled or painted something uses much.
    static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try { return clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0; }
        catch (DllNotFoundException) { return 0; }
    }

    const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    static extern int clock_gettime(int clock, out TimeSpec time);

    /// <summary>After a frame: logs it when it was slow.</summary>
    public void End(int frame, double frameMs, double drawMs)
    {
        string firsts = FirstUses.Take();
        if (frameMs <= thresholdMs) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Slow frame {0}: {1:0.0} ms (step {2:0.0} ms, drawing {3:0.0} ms, main thread busy {13:0.0} ms); collections {4}/{5}/{6}, paused {7:0.0} ms; "
            + "{8} methods compiled in {9:0.0} ms; {10} KB allocated; level {11}{12}",
            frame, frameMs, frameMs - drawMs, drawMs,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2,
            (GC.GetTotalPauseDuration() - paused).TotalMilliseconds,
            JitInfo.GetCompiledMethodCount() - compiled, (JitInfo.GetCompilationTime() - compiling).TotalMilliseconds,
            (GC.GetTotalAllocatedBytes() - allocated) / 1024, World.Current?.CurrentLevel ?? "-",
            firsts.Length > 0 ? "; first: " + firsts : "", ThreadCpuMs() - threadCpu));
    }
}
