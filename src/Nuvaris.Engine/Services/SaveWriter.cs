/*
 * Queues save texts and writes them one at a time on a background thread started by the
 * constructor. Enqueue fills pending, Run takes its oldest job and calls WriteOut outside the
 * lock, and the outcome stays in finished until TakeFinished empties it. All shared state is
 * guarded by gate.
 */
namespace Nuvaris.Engine;

/// <summary>
/// The one thread that puts save files on disk, so a frame never waits for the disk. Only the newest
/// text of a file waits to be written; what ended is collected on the main thread.
/// </summary>
internal sealed class SaveWriter
{
    readonly object gate = new();
    readonly List<(IQueuedSave Save, string Text)> pending = new();
    readonly List<(IQueuedSave Save, string Text, Exception? Failure)> finished = new();
    readonly Thread thread;
    bool busy;
    bool stopping;

    public SaveWriter()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Nuvaris save writer" };
        thread.Start();
    }

    public void Enqueue(IQueuedSave save, string text)
    {
        lock (gate)
        {
            int i = pending.FindIndex(p => p.Save == save);
            // Replacing in place keeps the save's turn; a text already being written has left the
            // list, so a newer one queues behind it.
            if (i >= 0) pending[i] = (save, text);
            else pending.Add((save, text));
            Monitor.PulseAll(gate);
        }
    }

    public void WaitIdle()
    {
        // A job leaves pending before it is written, so busy covers that gap.
        lock (gate)
            while (pending.Count > 0 || busy) Monitor.Wait(gate);
    }

    public List<(IQueuedSave Save, string Text, Exception? Failure)> TakeFinished()
    {
        lock (gate)
        {
            if (finished.Count == 0) return [];
            var list = new List<(IQueuedSave, string, Exception?)>(finished);
            finished.Clear();
            return list;
        }
    }

    public void Stop()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    void Run()
    {
        while (true)
        {
            (IQueuedSave Save, string Text) job;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                // Checked after the wait, so Stop still lets every queued save be written first.
                if (pending.Count == 0) return;
                job = pending[0];
                pending.RemoveAt(0);
                busy = true;
            }
            Exception? failure = null;
            // A failure is kept as a result, since an uncaught exception would end the process.
            try { job.Save.WriteOut(job.Text); }
            catch (Exception e) { failure = e; }
            lock (gate)
            {
                finished.Add((job.Save, job.Text, failure));
                busy = false;
                Monitor.PulseAll(gate);
            }
        }
    }
}
