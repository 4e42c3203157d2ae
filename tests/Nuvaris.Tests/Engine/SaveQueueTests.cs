/*
 * Runs the save queue against FakeFile, an in-memory save that can block or fail on demand, and
 * checks what is written, when, and on which thread it is reported. The queue asks the file for a
 * Snapshot, passes the text to WriteOut, and hands the outcome to Finished. Requests made inside a
 * frame come from a Saver component stepped by FrameSaving; requests made directly by a test fall
 * outside any frame. The queue and AppLifecycle are static, so the constructor and Dispose, which
 * xUnit runs around each test case, set them up and put them back.
 */
using Nuvaris.Engine;

namespace Nuvaris.Tests.Engine;

/// <summary>The save queue writes a file at most once a frame, and only what changed on pause and level change.</summary>
public sealed class SaveQueueTests : IDisposable
{
    /// <summary>A save file on a pretend disk: records each text written, and on which thread it was reported.</summary>
    sealed class FakeFile : IQueuedSave
    {
        public string State = "0";
        public readonly List<string> Written = new();
        public readonly List<(string? Text, Exception? Failure, int Thread)> Reports = new();
        public ManualResetEventSlim? Hold;
        public bool Fail;
        /// <summary>
        /// The text last given to the queue, compared with State to tell whether anything changed;
        /// null after a failure.
        /// </summary>
        string? handedOut;

        /// <summary>
        /// Null means there is nothing to write. With evenIfUnchanged set, the state is returned
        /// even if it was handed out before.
        /// </summary>
        public string? Snapshot(bool evenIfUnchanged)
        {
            if (!evenIfUnchanged && State == handedOut) return null;
            return handedOut = State;
        }

        public void WriteOut(string text)
        {
            // Stands in for a slow disk. The time limit ends the wait if a test never sets the
            // event.
            Hold?.Wait(TimeSpan.FromSeconds(10));
            if (Fail) throw new IOException("disk full");
            // Locked because a background writer may add while the test thread reads through
            // OnDisk.
            lock (Written) Written.Add(text);
        }

        public void Finished(string? text, Exception? failure)
        {
            Reports.Add((text, failure, Environment.CurrentManagedThreadId));
            // The text never reached the disk, so forgetting it makes the next snapshot count as
            // changed even if State stays the same.
            if (failure != null) handedOut = null;
        }

        public List<string> OnDisk()
        {
            lock (Written) return Written.ToList();
        }
    }

    readonly FakeFile file = new();
    readonly World world;

    public SaveQueueTests()
    {
        AppLifecycle.Reset();
        world = TestGame.NewWorld(out var game, out _);
        game.Levels["B"] = () => { };
        world.Boot(game);
        SaveQueue.Register(file);
    }

    public void Dispose()
    {
        // Releases a writer still held by a test that stopped early, before the queue is switched
        // back and the file unregistered.
        file.Hold?.Set();
        SaveQueue.InBackground = false;
        SaveQueue.Unregister(file);
        AppLifecycle.Reset();
    }

    /// <summary>A frame whose per-frame steps change and save the file this many times.</summary>
    void FrameSaving(int times)
    {
        var go = new GameObject("saver");
        var saver = go.AddComponent<Saver>();
        saver.Times = times;
        saver.File = file;
        world.Step(1f / 60f);
        go.Destroy();
    }

    sealed class Saver : Component
    {
        public int Times;
        public FakeFile? File;

        protected internal override void Update()
        {
            for (int i = 0; i < Times; i++)
            {
                File!.State = (int.Parse(File.State) + 1).ToString();
                SaveQueue.Request(File);
            }
            // Later updates of this saver, if any, request nothing more.
            Times = 0;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Thirty_saves_in_a_frame_are_one_write_of_the_last_state(bool inBackground)
    {
        SaveQueue.InBackground = inBackground;
        FrameSaving(30);
        SaveQueue.Wait();
        // State counts up from "0" by one per save, so "30" proves that the single write holds the
        // last of the 30 states.
        Assert.Equal(["30"], file.OnDisk());
        var report = Assert.Single(file.Reports);
        Assert.Equal(("30", null, Environment.CurrentManagedThreadId), report);
    }

    [Fact]
    public void Outside_a_frame_every_save_is_written_at_once_even_unchanged()
    {
        SaveQueue.Request(file);
        SaveQueue.Request(file);
        Assert.Equal(["0", "0"], file.OnDisk());
    }

    [Fact]
    public void In_the_background_the_frame_does_not_wait_for_the_disk_and_only_the_newest_text_waits_its_turn()
    {
        SaveQueue.InBackground = true;
        file.Hold = new ManualResetEventSlim(false);
        FrameSaving(1);          // taken by the writer, which now waits on the disk
        // Gives the writer time to take "1" before newer texts arrive; otherwise "1" could be
        // replaced while still waiting.
        Thread.Sleep(50);
        FrameSaving(1);
        FrameSaving(1);
        FrameSaving(1);
        Assert.Empty(file.OnDisk());

        file.Hold.Set();
        SaveQueue.Wait();
        // "1" was already being written; "2" and "3" were each replaced while waiting, which
        // leaves "4".
        Assert.Equal(["1", "4"], file.OnDisk());
        Assert.All(file.Reports, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_write_is_reported_on_the_main_thread_and_the_next_check_writes_again(bool inBackground)
    {
        SaveQueue.InBackground = inBackground;
        file.Fail = true;
        FrameSaving(1);
        SaveQueue.Wait();
        Assert.IsType<IOException>(Assert.Single(file.Reports).Failure);
        Assert.Equal(Environment.CurrentManagedThreadId, file.Reports[0].Thread);

        file.Fail = false;
        // State is still "1", so this write happens only because the failure cleared handedOut.
        // There is no Wait here: the text must be on disk when Pause returns, in background mode
        // too.
        AppLifecycle.Pause();
        Assert.Equal(["1"], file.OnDisk());
    }

    [Fact]
    public void Pause_and_level_change_write_a_changed_state_that_nobody_saved_and_skip_an_unchanged_one()
    {
        SaveQueue.Request(file);
        // Clears the record only; handedOut is still "0", so the pause below sees an unchanged
        // state.
        file.Written.Clear();

        AppLifecycle.Pause();
        AppLifecycle.Resume();
        Assert.Empty(file.OnDisk());

        file.State = "7";
        AppLifecycle.Pause();
        Assert.Equal(["7"], file.OnDisk());

        file.State = "8";
        // No save is requested for "8"; the level change alone must write it by the end of the
        // next step.
        world.LoadLevel("B");
        world.Step(1f / 60f);
        Assert.Equal(["7", "8"], file.OnDisk());
    }
}
