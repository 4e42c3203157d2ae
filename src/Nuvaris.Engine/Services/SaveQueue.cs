namespace Nuvaris.Engine;

/// <summary>
/// Writes the save files at most once a frame. A save asked for during a frame only marks its file;
/// the frame's end writes each marked file once (or hands it to the writer thread). Outside a frame a
/// save is written at once. Pause, close and level change write every file whose state has changed.
/// </summary>
public static class SaveQueue
{
    static readonly List<IQueuedSave> known = new();
    static readonly List<IQueuedSave> marked = new();
    static int openFrames;
    static SaveWriter? writer;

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
    }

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
        WriteMarked();
    }

    static void WriteMarked()
    {
        if (marked.Count == 0) return;
        // A write's report may mark again; those wait for the next frame.
        var now = marked.ToArray();
        marked.Clear();
        foreach (var save in now) Write(save, evenIfUnchanged: false);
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
            save.Finished(null, e);
            return;
        }
        if (text == null) return;
        if (writer != null)
        {
            writer.Enqueue(save, text);
            return;
        }
        Exception? failure = null;
        try { save.WriteOut(text); }
        catch (Exception e) { failure = e; }
        save.Finished(text, failure);
    }

    static void Collect()
    {
        if (writer == null) return;
        foreach (var (save, text, failure) in writer.TakeFinished()) save.Finished(text, failure);
    }
}
