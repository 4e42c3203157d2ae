/*
 * Checks when routines started on a component resume, and what happens when they end, fail or lose
 * their owner. Boot gives each test a fresh world and a Host to start routines on; the test then
 * moves time by hand with world.Step, so each wait is a countable number of steps. Most routines
 * write to a log list, and the order of its entries shows what ran and when. Tests that listen to
 * the static Log.MessageLogged event detach in a finally block, so a failed assertion leaves no
 * listener for later tests.
 */
using System.Collections;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Engine;

public class RoutineTests
{
    sealed class Host : Component { }

    static (World world, Host host) Boot()
    {
        var world = TestGame.NewWorld(out var game, out _);
        world.Boot(game);
        return (world, new GameObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Logs on both sides of a single wait, so the second entry appears only once that wait is
    /// over.
    /// </summary>
    static IEnumerator Script(List<string> log, object wait, string after)
    {
        log.Add("first");
        yield return wait;
        log.Add(after);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_null_waits_one_frame()
    {
        var (world, host) = Boot();
        var log = new List<string>();
        host.StartRoutine(Script(log, null!, "next"));
        // Checked before any step: StartRoutine itself runs the body up to its first yield.
        Assert.Equal(new[] { "first" }, log);
        world.Step(0.01f);
        Assert.Equal(new[] { "first", "next" }, log);
    }

    [Theory]
    [InlineData(1f, 0.9f, false)]
    [InlineData(1f, 1.01f, true)]
    [InlineData(0f, 5f, false)]
    public void Game_seconds_follow_the_time_scale(float scale, float realSeconds, bool resumed)
    {
        var (world, host) = Boot();
        world.Time.TimeScale = scale;
        var log = new List<string>();
        host.StartRoutine(Script(log, new WaitForSeconds(1f), "done"));
        // The small margin absorbs float drift that could add a step. For 0.9 this makes 18 steps,
        // 0.9 s, short of the one-second wait; for 1.01 it makes 21 steps, 1.05 s, just past it.
        // At scale 0, five real seconds add no game time.
        for (float t = 0; t < realSeconds - 1e-4f; t += 0.05f) world.Step(0.05f);
        Assert.Equal(resumed, log.Contains("done"));
    }

    [Fact]
    public void Real_seconds_run_while_the_clock_is_stopped()
    {
        var (world, host) = Boot();
        world.Time.TimeScale = 0f;
        var log = new List<string>();
        host.StartRoutine(Script(log, new WaitForRealSeconds(0.5f), "done"));
        // 11 steps of 0.05 give 0.55 real seconds, past the 0.5 wait although game time stands
        // still.
        for (int i = 0; i < 11; i++) world.Step(0.05f);
        Assert.Contains("done", log);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_frame_is_drawn()
    {
        var (world, host) = Boot();
        var backend = (HeadlessBackend)world.Backend;
        // Stays -1 if the routine never resumes, which the final assertion would catch.
        int drawnWhenResumed = -1;
        IEnumerator Capture()
        {
            yield return WaitForEndOfFrame.Instance;
            drawnWhenResumed = backend.FramesRendered;
        }
        int before = backend.FramesRendered;
        host.StartRoutine(Capture());
        world.Step(0.01f);
        Assert.Equal(before + 1, drawnWhenResumed);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_routine_ends_with_its_owner()
    {
        var (world, host) = Boot();
        var log = new List<string>();
        IEnumerator Outer()
        {
            yield return Script(log, null!, "inner done");
            log.Add("outer done");
            yield return new WaitForSeconds(0.5f);
            log.Add("never");
        }
        host.StartRoutine(Outer());
        // One step is enough: the inner routine ends its one-frame wait, and the outer one goes on
        // in the same step up to its own wait.
        world.Step(0.01f);
        Assert.Equal(new[] { "first", "inner done", "outer done" }, log);
        host.GameObject.Destroy();
        // 20 steps make one second, twice the remaining wait, so only the owner's destruction can
        // keep "never" out of the log.
        for (int i = 0; i < 20; i++) world.Step(0.05f);
        Assert.DoesNotContain("never", log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void A_nested_step_that_throws_ends_alone_is_logged_once_and_the_routine_goes_on(int faults)
    {
        var (world, host) = Boot();
        var seen = new List<LogMessage>();
        Log.MessageLogged += seen.Add;
        try
        {
            var log = new List<string>();
            IEnumerator Stuck()
            {
                log.Add("stuck");
                throw new InvalidOperationException("the toy box is stuck");
#pragma warning disable CS0162
                // Never reached, but its presence makes Stuck an iterator. Without it the
                // exception would be thrown by the call inside Runner, not by the nested routine's
                // first step.
                yield break;
#pragma warning restore CS0162
            }
            IEnumerator Runner()
            {
                for (int i = 0; i < faults; i++) yield return Stuck();
                log.Add("went on");
            }
            var r = host.StartRoutine(Runner());
            // One fault a frame: a runner that meets a throwing step in a loop never spins within a frame.
            for (int i = 0; i < faults; i++)
            {
                // StartRoutine already ran the first fault, so the count is one ahead of the steps
                // taken. With 30 faults, the thirtieth step is the one that lets the runner go on.
                Assert.Equal(i + 1, log.Count(l => l == "stuck"));
                Assert.DoesNotContain("went on", log);
                world.Step(0.01f);
            }
            Assert.Equal("went on", log[^1]);
            Assert.True(r.Done);
            // All the faults share one text and are logged once, under the nested routine's name,
            // not the runner's.
            var error = Assert.Single(seen, m => m.Kind == LogKind.Error);
            Assert.Equal("Host.Stuck on \"host\": InvalidOperationException: the toy box is stuck", error.Text);
            Assert.Contains("Stuck", error.StackTrace);
        }
        finally { Log.MessageLogged -= seen.Add; }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped()
    {
        var (world, host) = Boot();
        var seen = new List<LogMessage>();
        Log.MessageLogged += seen.Add;
        try
        {
            IEnumerator Bad()
            {
                // Puts the throw into world.Step instead of the StartRoutine call.
                yield return null;
                throw new InvalidOperationException("boom");
            }
            var r = host.StartRoutine(Bad());
            world.Step(0.01f);
            Assert.True(r.Done);
            Assert.Contains(seen, m => m.Kind == LogKind.Error && m.Text.Contains("boom"));
        }
        finally { Log.MessageLogged -= seen.Add; }
    }
}
