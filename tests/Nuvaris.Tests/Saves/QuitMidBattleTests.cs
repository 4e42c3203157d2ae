/*
 * Plays a battle through a game harness, then reads the player file back from disk to see what was
 * written and when. A static hook on TextStorage counts renames into `writes`, and a test sets
 * that counter to zero just before the part it measures. Changes go through
 * FrameAction.InNextFrame, so the tests can compare the file after the frame with the file after
 * the player leaves. Each check parses the file afresh instead of asking the services, which may
 * hold newer values in memory.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Nuvaris.Battle;
using Nuvaris.Desktop;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Heroes;

namespace Nuvaris.Tests.Saves;

/// <summary>
/// A battle's progress reaches the disk once a frame however many enemies die in it, and whatever the
/// services hold only in memory is written when the player pauses, quits or leaves the level.
/// </summary>
public sealed class QuitMidBattleTests : IDisposable
{
    readonly GameHarness h = new();
    int writes;

    /// <summary>
    /// The hook ignores its argument, so a rename of whichever file counts, not just the player
    /// file's.
    /// </summary>
    public QuitMidBattleTests() => TextStorage.BeforeRename = _ => writes++;

    public void Dispose()
    {
        // The hook is static and would go on counting for later tests. It is cleared before the
        // harness is disposed.
        TextStorage.BeforeRename = null;
        h.Dispose();
    }

    JsonNode Saved() => JsonNode.Parse(File.ReadAllText(Path.Combine(h.DataDir, PlayerSaveService.FileName)))!;

    [Fact]
    public void Fifteen_kills_in_one_frame_write_the_player_file_once_and_it_is_on_disk_after_the_frame()
    {
        var hero = h.LaunchHero();
        // The enemies stand 0.1 apart, from x = 0 to x = 1.4, with one hit point each, so a single
        // ability use can kill all fifteen.
        var doomed = Enumerable.Range(0, 15).Select(i => hero.EnemyAt(new Vector3(0.1f * i, 0, 0.5f), hp: 1)).ToList();
        h.Frame();
        // Launching and spawning may have saved already; from here only the measured frame counts.
        writes = 0;

        FrameAction.InNextFrame(h, hero.TriggerAbility);

        Assert.All(doomed, e => Assert.False(e.IsAlive));
        Assert.Equal(1, writes);
        var saved = Saved();
        Assert.Equal(15, saved["profile"]!["totalKills"]!.GetValue<int>());
        Assert.Equal(15, saved["events"]!["dailyChallengeProgress"]!.GetValue<int>());
        Assert.Equal(30, saved["battlePass"]!["xp"]!.GetValue<int>());
        Assert.Equal(15, saved["events"]!["questProgress"]![1]!.GetValue<int>());
        Assert.Equal(1, saved["profile"]!["abilityUses"]!.GetValue<int>());

        // A frame in which nothing is saved writes nothing.
        h.Frames(3);
        Assert.Equal(1, writes);
    }

    public static TheoryData<string> Quits => new() { "close", "focus lost", "minimised", "level change" };

    [Theory]
    [MemberData(nameof(Quits))]
    public void What_the_services_hold_in_memory_is_written_when_the_player_leaves(string how)
    {
        var hero = h.LaunchHero();
        var watcher = new LifecycleWatcher();
        // Gives the watcher a focused, visible window first, so that the later observation is a
        // change of state.
        watcher.Observe(focused: true, minimised: false);
        h.Frame();

        // None of these saves by itself: an ability use, a gift box, a look at a hero's tracks.
        FrameAction.InNextFrame(h, () =>
        {
            hero.TriggerAbility();
            Achievements.OnGiftOpened();
            DailyQuests.Add("gift");
            HeroPower.Level("Hero_Bolt", HeroPower.Track.Damage);
        });
        // The frame is over and the file still holds 0 ability uses, so the 1 found later must
        // have been written by the leaving itself.
        var before = Saved();
        Assert.Equal(0, before["profile"]!["abilityUses"]!.GetValue<int>());

        switch (how)
        {
            case "close": watcher.Closing(); break;
            case "focus lost": watcher.Observe(focused: false, minimised: false); break;
            case "minimised": watcher.Observe(focused: true, minimised: true); break;
            case "level change": h.Load(NuvarisGame.MenuLevel); break;
        }

        var saved = Saved();
        Assert.Equal(1, saved["profile"]!["abilityUses"]!.GetValue<int>());
        Assert.Equal(1, saved["profile"]!["giftsOpened"]!.GetValue<int>());
        Assert.Equal(1, saved["events"]!["questProgress"]![3]!.GetValue<int>());
        Assert.Equal(1, saved["events"]!["questProgress"]![6]!.GetValue<int>());
        // Asking for a level was enough to make a record for this hero.
        Assert.Contains(saved["heroUpgrades"]!.AsArray(), r => r!["heroId"]!.GetValue<string>() == "Hero_Bolt");
    }

    [Fact]
    public void A_pause_with_nothing_changed_writes_nothing()
    {
        h.LaunchHero();
        h.Frame();
        // The first pause writes whatever the launch left pending; the counter is zeroed after it,
        // so only the second pause is measured.
        AppLifecycle.Pause();
        AppLifecycle.Resume();
        writes = 0;
        AppLifecycle.Pause();
        Assert.Equal(0, writes);
    }

    [Fact]
    public void Erasing_progress_is_on_disk_before_the_settings_screen_goes_on()
    {
        h.LaunchHero();
        Wallet.AddStardust(40);
        FrameAction.InNextFrame(h, () =>
        {
            Wallet.AddStardust(5);
            PlayerSaveService.ResetAll();
            // Read inside the frame's action on purpose: an erase that waited for the end of the
            // frame would still show the old amount here.
            Assert.Equal(0, JsonNode.Parse(File.ReadAllText(Path.Combine(h.DataDir, PlayerSaveService.FileName)))!["wallet"]!["stardust"]!.GetValue<int>());
        });
    }
}
