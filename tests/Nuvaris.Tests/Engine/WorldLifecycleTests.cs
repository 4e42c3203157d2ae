/*
 * Checks how a World runs objects through their lives: creation, start, per-frame updates, level
 * changes, destruction and time scaling. A test gets a world and its game from TestGame.NewWorld,
 * may register level builders by name in game.Levels, then boots the world and advances it with
 * Step, one call per frame. Objects made with new GameObject are found through that world without
 * being handed to it, so the world has to exist first. Probe components record what the engine
 * calls, either as journal lines or as an update count, and the assertions read those records.
 */
using Nuvaris.Engine;

namespace Nuvaris.Tests.Engine;

public class WorldLifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_level_loaded_comes_before_any_start()
    {
        var world = TestGame.NewWorld(out var game, out _);
        var journal = game.Journal;
        // The chain assigns the journal only once AddComponent has returned, so nothing the probe
        // did inside that call is recorded. Its tag is not set either, which is why its lines
        // begin with a bare dot.
        game.Levels["A"] = () => new GameObject("p").AddComponent<Probe>().Journal = journal;
        world.LevelLoaded += name => journal.Add("loaded " + name);

        world.Boot(game);
        world.Step(0.016f);

        // The probe's journal is attached after Awake and OnEnable have already run inside AddComponent.
        Assert.Equal(new[] { "reset", "build A", "loaded A", ".Start", "start hooks", ".Update", ".LateUpdate" }, journal);
    }

    [Fact]
    public void Configured_before_creation_when_made_inactive_then_activated()
    {
        var world = TestGame.NewWorld(out var game, out _);
        // A list apart from game.Journal keeps the game's own entries, such as "reset" and "build
        // A", out of the expected sequence.
        var journal = new List<string>();
        game.Levels["A"] = () =>
        {
            // Being inactive holds back Awake and OnEnable while the probe gets its journal and
            // tag. SetActive(true) then runs both at once, so they come after "configured", and
            // Start follows before Boot returns.
            var go = new GameObject("p", active: false);
            var probe = go.AddComponent<Probe>();
            probe.Journal = journal;
            probe.Tag = "p";
            journal.Add("configured");
            go.SetActive(true);
        };
        world.Boot(game);
        Assert.Equal(new[] { "configured", "p.Awake", "p.OnEnable", "p.Start" }, journal);
    }

    [Fact]
    public void A_level_change_happens_after_the_frame_and_keeps_persistent_objects()
    {
        var world = TestGame.NewWorld(out var game, out _);
        GameObject? inB = null;
        game.Levels["B"] = () => inB = new GameObject("b");
        world.Boot(game);
        var plain = new GameObject("plain");
        var kept = new GameObject("kept") { Hidden = true };
        kept.KeepAcrossLevels();
        // The child is not marked to be kept itself; it outlives the change through its parent.
        var keptChild = new GameObject("kept child");
        keptChild.SetParent(kept);

        // LoadLevel only requests the change: until the next Step has run its frame, the old
        // objects live and the builder of B has not been called.
        world.LoadLevel("B");
        Assert.True(plain.IsAlive);
        Assert.Null(inB);
        Assert.Equal("A", world.CurrentLevel);

        world.Step(0.016f);
        Assert.Equal("B", world.CurrentLevel);
        Assert.False(plain.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.True(keptChild.IsAlive);
        Assert.NotNull(inB);
        Assert.Same(kept, world.Find("kept"));
    }

    [Fact]
    public void A_hidden_persistent_object_still_ticks()
    {
        var world = TestGame.NewWorld(out var game, out _);
        world.Boot(game);
        var go = new GameObject("~Hidden") { Hidden = true };
        go.KeepAcrossLevels();
        var probe = go.AddComponent<Probe>();
        // Reloading the level already running is still a full change. The first Step updates the
        // probe and then swaps levels, the second updates it again, so a count of 1 would mean it
        // was lost in between.
        world.LoadLevel("A");
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_then_the_object_counts_as_none()
    {
        var world = TestGame.NewWorld(out var game, out _);
        world.Boot(game);
        var journal = new List<string>();
        var go = new GameObject("doomed");
        var probe = go.AddComponent<Probe>();
        probe.Journal = journal;
        world.Step(0.016f);

        // Destroy takes the object out of searches immediately, but it stays alive until the end
        // of the next Step, when OnDisable and then OnDestroy run.
        go.Destroy();
        Assert.True(go.IsAlive);
        Assert.Null(world.Find("doomed"));
        world.Step(0.016f);

        Assert.False(go.IsAlive);
        Assert.False(Component.Alive(probe));
        Assert.False(GameObject.Alive(go));
        Assert.Contains(".OnDisable", journal);
        Assert.Equal(".OnDestroy", journal[^1]);
        Assert.Null(world.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Components_added_during_a_frame_start_on_the_next()
    {
        var world = TestGame.NewWorld(out var game, out _);
        world.Boot(game);
        // Made between two steps, the probe gets no update until the next one. Disabling it
        // afterwards freezes its count at 1.
        var probe = new GameObject("late").AddComponent<Probe>();
        Assert.Equal(0, probe.Updates);
        world.Step(0.016f);
        Assert.Equal(1, probe.Updates);
        probe.Enabled = false;
        world.Step(0.016f);
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void Find_by_name_and_type_skip_inactive_and_destroyed()
    {
        var world = TestGame.NewWorld(out var game, out _);
        world.Boot(game);
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.SetParent(parent);
        child.AddComponent<Probe>();
        Assert.Same(child, world.Find("child"));
        // Deactivating the parent hides the child from both searches, though the child's own
        // active flag was never touched.
        parent.SetActive(false);
        Assert.Null(world.Find("child"));
        Assert.Null(world.FindObjectOfType<Probe>());
        parent.SetActive(true);
        Assert.NotNull(world.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Time_scale_stops_game_time_while_real_time_runs_and_a_stall_is_no_leap()
    {
        var world = TestGame.NewWorld(out var game, out _);
        world.Boot(game);
        world.Time.TimeScale = 0f;
        world.Step(0.5f);
        Assert.Equal(0f, world.Time.Time);
        Assert.Equal(0.5f, world.Time.RealTime);
        world.Time.TimeScale = 2f;
        // The cap applies to the frame's length before scaling: a stall of 5 s counts as
        // MaxGameDelta, then doubles. Real time takes the whole stall, 0.5 + 5 = 5.5.
        world.Step(5f);
        Assert.Equal(2f * World.MaxGameDelta, world.Time.Time, 5);
        Assert.Equal(5.5f, world.Time.RealTime);
    }
}
