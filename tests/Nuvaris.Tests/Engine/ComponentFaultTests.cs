/*
 * Drives whole frames through GameHarness with components that throw on purpose, and checks what
 * the engine logs, what the error box shows and which steps still run. Faulty records each step
 * before it may throw, tagged with the frame number, so the tests can tell a skipped step from one
 * that failed. Counter is the healthy neighbour whose counts prove that the frame went on. Objects
 * are created after the harness, and nothing is expected of them until a frame is run.
 */
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Engine;

/// <summary>A component whose step throws is logged and shown, sits out the rest of that frame, and the game goes on.</summary>
public class ComponentFaultTests
{
    sealed class Faulty : Component
    {
        public string throwIn = "";
        /// <summary>
        /// A negative value throws on every frame in which the chosen step runs; otherwise only on
        /// the frame with this number.
        /// </summary>
        public int throwOnFrame = -1;
        public readonly List<string> ran = new();

        void Step(string hook)
        {
            // Recorded before the throw, so a failing step is in the list too, for example
            // "Update@5".
            ran.Add(hook + "@" + Time.FrameCount);
            if (hook == throwIn && (throwOnFrame < 0 || Time.FrameCount == throwOnFrame))
                throw new InvalidOperationException("the toy box is stuck");
        }

        protected internal override void Start() => Step("Start");
        protected internal override void Update() => Step("Update");
        protected internal override void LateUpdate() => Step("LateUpdate");
        protected internal override void OnGUI()
        {
            // OnGUI also receives events other than Repaint; counting just the repaint keeps input
            // or layout passes from recording or throwing.
            if (GuiEvent.Current.Type == GuiEventType.Repaint) Step("OnGUI");
        }
    }

    sealed class Counter : Component
    {
        public int updates, lateUpdates;
        protected internal override void Update() => updates++;
        protected internal override void LateUpdate() => lateUpdates++;
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnGUI")]
    public void A_throwing_step_is_shown_and_the_frame_and_the_next_ones_run(string hook)
    {
        using var h = new GameHarness();
        var go = new GameObject("Broken toy");
        var faulty = go.AddComponent<Faulty>();
        faulty.throwIn = hook;
        var counter = new GameObject("Counter").AddComponent<Counter>();
        // Read before the frame runs: the coming h.Frame() carries the next number.
        int frame = Time.FrameCount + 1;
        // Start throws whenever it is run, while the other steps throw in this one frame only, so
        // the second frame can show the same step running cleanly.
        faulty.throwOnFrame = hook == "Start" ? -1 : frame;

        h.Frame();

        string line = "Faulty." + hook + " on \"Broken toy\": InvalidOperationException: the toy box is stuck";
        var error = Assert.Single(h.Logs, l => l.Kind == LogKind.Error);
        Assert.Equal(line, error.Text);
        Assert.Contains(nameof(Faulty), error.StackTrace);
        Assert.Equal(line, Assert.Single(ErrorOverlay.errors));
        // The others ran through the whole frame; the faulty one sat out the rest of it.
        Assert.Equal((1, 1), (counter.updates, counter.lateUpdates));
        // The steps that follow the throwing one in frame order: Start, Update, LateUpdate, OnGUI.
        // A throw in OnGUI leaves nothing to skip.
        var later = hook switch
        {
            "Start" => new[] { "Update", "LateUpdate", "OnGUI" },
            "Update" => new[] { "LateUpdate", "OnGUI" },
            "LateUpdate" => new[] { "OnGUI" },
            _ => Array.Empty<string>(),
        };
        foreach (var skipped in later) Assert.DoesNotContain(skipped + "@" + frame, faulty.ran);

        // The error box shows it, and the next frame runs every step again.
        h.Frame();
        Assert.True(h.Shows(line));
        Assert.Equal((2, 2), (counter.updates, counter.lateUpdates));
        // Sitting out lasts one frame: even after a failed Start, Update and OnGUI run again in
        // the next one.
        Assert.Contains("Update@" + (frame + 1), faulty.ran);
        Assert.Contains("OnGUI@" + (frame + 1), faulty.ran);
    }

    [Fact]
    public void The_same_fault_every_frame_is_logged_once_and_the_game_plays_on()
    {
        using var h = new GameHarness();
        var faulty = new GameObject("Broken toy").AddComponent<Faulty>();
        faulty.throwIn = "Update";
        var counter = new GameObject("Counter").AddComponent<Counter>();

        h.Frames(120);

        // The same error is raised 120 times but logged once, so a repeating fault does not flood
        // the log.
        Assert.Single(h.Logs, l => l.Kind == LogKind.Error);
        Assert.Equal(120, counter.updates);
        // Update throws anew each frame, so LateUpdate is skipped every time and never recorded.
        Assert.Equal(0, faulty.ran.Count(r => r.StartsWith("LateUpdate")));
    }

    sealed class FaultyFarewell : Component
    {
        protected internal override void OnDestroy() => throw new InvalidOperationException("will not go");
    }

    [Fact]
    public void A_throwing_farewell_still_removes_the_object_and_the_others_of_that_frame()
    {
        using var h = new GameHarness();
        var a = new GameObject("A");
        a.AddComponent<FaultyFarewell>();
        var b = new GameObject("B");
        // The faulty object is destroyed first, so its exception must not stop the removal of B,
        // which is waiting in the same frame.
        a.Destroy();
        b.Destroy();

        h.Frame();

        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.Contains(h.Logs, l => l.Kind == LogKind.Error && l.Text == "FaultyFarewell.OnDestroy on \"A\": InvalidOperationException: will not go");
        // One more frame must run without an exception after the failed farewell.
        h.Frame();
    }
}
