/*
 * Plays battles to a win or a loss through GameHarness and checks the results screen, the pay, the
 * stars and the sounds. A test launches a level, often with its own waves, then kills or leaks
 * enemies and steps frames until the flow reaches Results. Glow is what leaks take away: it starts
 * at ten unless upgraded, and losing all of it loses the battle. Further tests cover enemies that
 * leak at once or are shot after leaking, and a battle that must go on while one enemy stands.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;
using Nuvaris.Ui;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

/// <summary>Battles played to their end: what the player is shown and paid when the last enemy goes.</summary>
public class BattleOutcomeTests
{
    /// <summary>
    /// Spelled out in full because plain Audio would find the namespace Nuvaris.Tests.Audio before
    /// the engine's class.
    /// </summary>
    static RecordingAudioDevice Recorder => global::Nuvaris.Engine.Audio.Recorder;

    /// <summary>Kills every live enemy with a hit, as a tower's shot would.</summary>
    static void KillAll()
    {
        // Loops over a copy, since a death may change the active list in the middle of the loop.
        foreach (var e in Enemy.Active.ToArray())
            if (e.IsAlive) e.TakeDamage(1000, DamageType.Physical);
    }

    [Theory]
    // The last enemy falls while the runner still waits out the final spawn's interval.
    [InlineData(3f, false)]
    // ... or after the runner is done.
    [InlineData(0.1f, true)]
    public void A_battle_is_won_however_late_in_the_spawning_its_last_enemy_falls(float interval, bool afterSpawning)
    {
        using var h = new GameHarness();
        // The enemies are slow enough not to leak during the test, so the win depends only on when
        // they are killed.
        h.LaunchWith(Waves(Wave(1, Spawn(Kind(hp: 5, speed: 0.01f), 2, interval))), startDelay: 0.5f);
        var waves = WaveSystem.Instance!;
        h.Until(() => Enemy.Active.Count == 2);
        // Confirms that the row really tests its case: with an interval of 3 the runner must still
        // be waiting when the second enemy is out, with 0.1 it must have finished.
        if (afterSpawning) h.Until(() => waves.spawningDone);
        else Assert.False(waves.spawningDone);
        KillAll();

        h.Until(() => GameFlow.Current == Screen.Results, 10);
        // One more frame lets the results screen put up its text before the text is looked for.
        h.Frame();
        Assert.Equal(GameState.Won, GameManager.Instance!.State);
        Assert.True(h.Shows("VICTORY!"));
        Assert.Equal(3, MissionResult.stars);
        Assert.Equal(3, PlayerSaveService.GetStars("bedroom-1", 0));
        // A win pays 20 Toy Tokens, and they are on disk.
        Assert.Equal(MetaProgression.TokensPerWin, MetaProgression.Data.toyTokens);
        // Drops the tokens held in memory, so the next read has to come from the save. The literal
        // 20 also pins the value of TokensPerWin.
        MetaProgression.ResetForBoot();
        Assert.Equal(20, MetaProgression.Data.toyTokens);
    }

    [Fact]
    public void A_loss_pays_no_tokens()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        // Takes all ten glow in one leak, which ends the battle at once.
        GameManager.Instance!.EnemyLeaked(10);
        h.Until(() => GameFlow.Current == Screen.Results, 2);
        h.Frame();
        Assert.True(h.Shows("Mission Failed"));
        Assert.Equal(0, MetaProgression.Data.toyTokens);
    }

    [Fact]
    public void A_won_endless_run_counts_every_wave()
    {
        using var h = new GameHarness();
        var weak = Kind(hp: 5, speed: 0.01f);
        h.LaunchEndlessWith(Waves(Wave(0.5f, Spawn(weak, 1)), Wave(0.5f, Spawn(weak, 1)), Wave(0.5f, Spawn(weak, 2, 0.2f))));
        // The condition has a side effect: each time it is polled it kills whatever has spawned,
        // so the three waves fall one after another without further steps.
        h.Until(() =>
        {
            KillAll();
            return GameFlow.Current == Screen.Results;
        }, 20);
        h.Frame();

        Assert.True(MissionResult.endless);
        // Two single spawns and a pair make three waves, not four, so waves are counted here and
        // not enemies.
        Assert.Equal((3, 3, 9), (MissionResult.wavesSurvived, MissionResult.endlessBest, MissionResult.xp));
        Assert.Equal(3, PlayerSaveService.Data.profile.endlessBest);
        Assert.True(h.Shows("You survived 3 waves!"));
    }

    [Fact]
    public void An_endless_loss_plays_the_lose_jingle_then_the_win_jingle()
    {
        using var h = new GameHarness();
        // An enemy that does not move keeps the wave unfinished and cannot leak by itself, so the
        // call below is the only cause of the end.
        h.LaunchEndlessWith(Waves(Wave(1, Spawn(Kind(speed: 0), 1))));
        h.Frame();
        // Cleared after the launch, so that sounds of starting the battle stay out of the record.
        Recorder.ClearPlays();
        GameManager.Instance!.EnemyLeaked(100);
        h.Until(() => GameFlow.Current == Screen.Results, 2);
        // Gives the second jingle time to be played after the screen has changed.
        h.Frames(3);

        // Plays are listed in the order they happened, so the comparison checks the order as well
        // as the names.
        var jingles = Recorder.Plays.Select(p => p.Clip.Name).Where(n => n is "synth_win" or "synth_lose").ToList();
        Assert.Equal(["synth_lose", "synth_win"], jingles);
        Assert.True(h.Shows("Dream Over!"));
    }

    [Fact]
    public void A_story_loss_plays_only_the_lose_jingle()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        Recorder.ClearPlays();
        GameManager.Instance!.EnemyLeaked(100);
        h.Until(() => GameFlow.Current == Screen.Results, 2);
        h.Frames(3);
        // Distinct means a repeated lose jingle would still pass; what this rules out is the win
        // jingle.
        var jingles = Recorder.Plays.Select(p => p.Clip.Name).Where(n => n is "synth_win" or "synth_lose").Distinct().ToList();
        Assert.Equal(["synth_lose"], jingles);
    }

    [Fact]
    public void Extra_glow_at_level_two_starts_the_battle_at_fourteen_of_fourteen()
    {
        // The upgrade is bought before the launch, as the battle has to take its glow from it when
        // it starts.
        using var h = ScreenFixtures.Returning();
        MetaProgression.AwardTokens(1000);
        Assert.True(MetaProgression.Buy(UpgradeId.ExtraGlow));
        Assert.True(MetaProgression.Buy(UpgradeId.ExtraGlow));
        h.LaunchQuiet();
        h.Frame();

        var gm = GameManager.Instance!;
        // Two levels add four to the usual ten, to the current glow and to the maximum alike.
        Assert.Equal((14, 14), (gm.Glow, gm.MaxGlow));
        Assert.True(h.Shows("♥ x14"));
        // Leaves 10 of 14, about 0.71 of the maximum, although 10 would be a full score without
        // the upgrade.
        gm.EnemyLeaked(4);
        h.Frame();
        Assert.Equal(10, gm.Glow);

        // Four of fourteen lost is still two stars, not three as it would be out of ten.
        gm.WavesCleared();
        h.Until(() => GameFlow.Current == Screen.Results, 2);
        Assert.Equal(2, MissionResult.stars);
    }

    [Fact]
    public void An_enemy_on_a_path_of_one_point_leaks_in_its_first_frame()
    {
        using var h = new GameHarness();
        // Runs when the level has loaded and replaces its waves and path before the first wave can
        // start. With speed 0 the enemy cannot walk anywhere, so only the lack of a next point can
        // make it leak.
        void Swap(string _)
        {
            var point = new GameObject("OnlyPoint");
            point.Transform.Position = new System.Numerics.Vector3(1, 0, 2);
            var one = new GameObject("OnePointPath").AddComponent<EnemyPath>();
            one.waypoints.Add(point.Transform);
            WaveSystem.Instance!.Setup(Waves(Wave(1, Spawn(Kind(speed: 0, glow: 2), 1))), one);
            WaveSystem.Instance.startDelay = 0.1f;
        }
        // Subscribed only for this launch; the finally block removes the handler even if the
        // launch throws.
        h.World.LevelLoaded += Swap;
        try { h.LaunchStory(); }
        finally { h.World.LevelLoaded -= Swap; }

        var waves = WaveSystem.Instance!;
        h.Until(() => waves.alive == 1, 2);
        var e = Enemy.Active.Single();
        // The enemy must survive the frame it spawns in, or the check after the next frame would
        // not show when it leaked.
        Assert.True(e.IsAlive);
        h.Frame();
        Assert.False(e.IsAlive);
        // Ten glow less the enemy's two.
        Assert.Equal(8, GameManager.Instance!.Glow);
        Assert.Equal(0, waves.alive);
    }

    [Fact]
    public void An_enemy_that_leaked_this_frame_takes_no_more_hits()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var path = h.World.FindObjectOfType<EnemyPath>()!;
        var e = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 10, speed: 0, gold: 9)), 1)!;
        e.Transform.Position = path.GetPoint(path.Count - 1);
        // Puts the enemy on the last stretch of the path while it already stands at the end, so
        // its next step leaks it even at speed 0.
        e.index = path.Count - 2;
        // A tower that fires late in the frame, after the enemy's step has leaked it.
        var shooter = new GameObject("LateShooter").AddComponent<LateShooter>();
        shooter.target = e;
        var gm = GameManager.Instance!;
        // Remembered before the frame, because a hit or a kill after the leak would show up in
        // gold, kill count, damage numbers or sounds.
        int gold = gm.Economy!.Gold, kills = PlayerSaveService.Data.profile.totalKills;
        FeedbackManager.numbers.Clear();
        Recorder.ClearPlays();

        h.Frame();

        // Without this check the untouched health below could simply mean that the shot was never
        // fired.
        Assert.True(shooter.fired);
        Assert.Equal(10f, e.Hp);
        Assert.Equal(9, gm.Glow);
        Assert.Equal(gold, gm.Economy.Gold);
        Assert.Equal(kills, PlayerSaveService.Data.profile.totalKills);
        Assert.Empty(FeedbackManager.numbers);
        Assert.Equal(0, Recorder.Count("synth_hit"));
        Assert.Equal(0, Recorder.Count("synth_death"));
        Assert.Equal(1, Recorder.Count("synth_leak"));
    }

    [Fact]
    public void The_battle_goes_on_while_one_enemy_of_the_last_wave_still_stands()
    {
        using var h = new GameHarness();
        h.LaunchWith(Waves(Wave(1, Spawn(Kind(hp: 5, speed: 0.01f), 3, 0.1f))), startDelay: 0.2f);
        h.Until(() => WaveSystem.Instance!.spawningDone, 5);
        var standing = Enemy.Active.ToArray();
        standing[0].TakeDamage(100);
        standing[1].TakeDamage(100);
        // Leaves time for a win declared too early to show itself before the state is checked.
        h.Frames(3);
        Assert.Equal(GameState.Playing, GameManager.Instance!.State);
        Assert.Equal(Screen.Mission, GameFlow.Current);
        standing[2].TakeDamage(100);
        h.Until(() => GameFlow.Current == Screen.Results, 2);
    }

    /// <summary>
    /// Fires a single shot in LateUpdate, so the target's step for the frame is over by the time it
    /// is hit. The target is set after the component has been added, hence the null check.
    /// </summary>
    sealed class LateShooter : Component
    {
        public Enemy? target;
        public bool fired;

        protected internal override void LateUpdate()
        {
            if (fired || target == null) return;
            fired = true;
            target.TakeDamage(50, DamageType.Physical);
        }
    }
}
