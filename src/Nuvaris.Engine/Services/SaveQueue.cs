namespace Nuvaris.Engine;

/// <summary>
/// Writes the save files at most once a frame. A save asked for during a frame only marks its file;
/// the frame's end writes each marked file once (or hands it to the writer thread). Outside a frame a
/// save is written at once. Pause, close and level change write every file whose state has changed.
/// A file whose write failed is tried again every few seconds (and on pause and close) until one succeeds;
/// in between, the frames' saves of it wait for that try rather than hammer a full or read-only disk.
/// </summary>
public static class SaveQueue
{
    static readonly List<IQueuedSave> known = new();
    static readonly List<IQueuedSave> marked = new();
    static int openFrames;
    static SaveWriter? writer;
    static readonly Dictionary<IQueuedSave, double> failing = new();

    /// <summary>Seconds between the tries of a file whose last write failed.</summary>
    public const double RetrySeconds = 3;

    /// <summary>Whether the last write of this file failed (and no later one has succeeded).</summary>
    public static bool IsFailing(IQueuedSave save) => failing.ContainsKey(save);

    /// <summary>The files whose last write failed, in no set order.</summary>
    public static IReadOnlyCollection<IQueuedSave> Failing => failing.Keys;

    /// <summary>Whether any known file's last write failed.</summary>
    public static bool AnyFailing => failing.Count > 0;

    // Real seconds: the running world's, so tests step them; outside a world the process's.
    static double Now => World.Current?.Time.RealTimeAsDouble ?? Environment.TickCount64 / 1000.0;

    /// <summary>Whether writes go to a writer thread, so a frame only pays for the snapshot (the desktop turns it on).</summary>
    public static bool InBackground
    {
        get => writer != null;
        set
        {
            if (value == (writer != null)) return;
            if (value)
            {
                writer = new SaveWriter();
                return;
            }
            Wait();
            writer!.Stop();
            writer = null;
        }
    }

    /// <summary>Makes the file known, so pause, close and level change check it.</summary>
    public static void Register(IQueuedSave save)
    {
        if (!known.Contains(save)) known.Add(save);
    }

    /// <summary>Forgets a file: it is no longer checked or written.</summary>
    public static void Unregister(IQueuedSave save)
    {
        known.Remove(save);
        marked.Remove(save);
        failing.Remove(save);
    }

    /// <summary>Forgets that a file's writes failed (a fresh boot).</summary>
    public static void ForgetFailure(IQueuedSave save) => failing.Remove(save);

    /// <summary>A save: marks the file during a frame, writes it at once outside one.</summary>
    public static void Request(IQueuedSave save)
    {
        Register(save);
        if (openFrames == 0)
        {
            Write(save, evenIfUnchanged: true);
            Wait();
            return;
        }
        if (!marked.Contains(save)) marked.Add(save);
    }

    /// <summary>Opens a frame; disposing it ends the frame and writes what was marked.</summary>
    public static FrameScope Frame()
    {
        openFrames++;
        return new FrameScope(true);
    }

    /// <summary>The end of one frame.</summary>
    public readonly struct FrameScope(bool open) : IDisposable
    {
        public void Dispose()
        {
            if (open) EndFrame();
        }
    }

    static void EndFrame()
    {
        if (openFrames > 0) openFrames--;
        Collect();
        if (openFrames > 0) return;
        MarkDueRetries();
        WriteMarked();
    }

    static void MarkDueRetries()
    {
        if (failing.Count == 0) return;
        double now = Now;
        foreach (var (save, due) in failing)
            if (due <= now && !marked.Contains(save)) marked.Add(save);
    }

    static void WriteMarked()
    {
        if (marked.Count == 0) return;
        // A write's report may mark again; those wait for the next frame.
        var now = marked.ToArray();
        marked.Clear();
        double time = Now;
        foreach (var save in now)
        {
            // A failing file waits for its next try, still marked.
            if (failing.TryGetValue(save, out double due) && due > time)
            {
                marked.Add(save);
                continue;
            }
            Write(save, evenIfUnchanged: false);
        }
    }

    /// <summary>Marks every known file, so the frame's end writes each one whose state changed (a level change).</summary>
    public static void CheckAll()
    {
        foreach (var save in known)
            if (!marked.Contains(save)) marked.Add(save);
        if (openFrames == 0) WriteMarked();
    }

    /// <summary>Writes every known file whose state changed and waits until it is on disk (pause and close).</summary>
    public static void WriteAll()
    {
        foreach (var save in known)
        {
            marked.Remove(save);
            Write(save, evenIfUnchanged: false);
        }
        Wait();
    }

    /// <summary>Writes this file now if it was marked or changed, and waits until it is on disk.</summary>
    public static void Flush(IQueuedSave save)
    {
        Register(save);
        marked.Remove(save);
        Write(save, evenIfUnchanged: false);
        Wait();
    }

    /// <summary>Waits until the writer thread is idle, then reports the writes that ended.</summary>
    public static void Wait()
    {
        writer?.WaitIdle();
        Collect();
    }

    static void Write(IQueuedSave save, bool evenIfUnchanged)
    {
        string? text;
        try
        {
            text = save.Snapshot(evenIfUnchanged);
        }
        catch (Exception e)
        {
            Report(save, null, e);
            return;
        }
        if (text == null)
        {
            // Nothing differs from what is on disk: the file is no longer behind, whatever failed before.
            if (failing.Remove(save)) save.Finished(null, null);
            return;
        }
        if (writer != null)
        {
            writer.Enqueue(save, text);
            return;
        }
        Exception? failure = null;
        try { save.WriteOut(text); }
        catch (Exception e) { failure = e; }
        Report(save, text, failure);
    }

    static void Report(IQueuedSave save, string? text, Exception? failure)
    {
        if (failure == null) failing.Remove(save);
        else failing[save] = Now + RetrySeconds;
        save.Finished(text, failure);
    }

    static void Collect()
    {
        if (writer == null) return;
        foreach (var (save, text, failure) in writer.TakeFinished()) Report(save, text, failure);
    }
}
