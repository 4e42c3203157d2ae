/*
 * Checks what AudioManager asks of the audio device: which clip sounds, how loud, how soon it may
 * repeat, and how the music fades and changes. Each test builds a GameHarness, calls the manager
 * or changes settings and screens, advances frames and then reads the RecordingAudioDevice. The
 * order matters: effects are recorded at the call, while music, muting and removal of a second
 * manager are checked after a frame has run. Expected volumes rest on the starting settings, 0.9
 * for effects and 0.7 for music.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Looked up on each use, because loading a level replaces the manager. A missing one throws
    /// here with a clear message.
    /// </summary>
    static AudioManager Manager => AudioManager.Instance ?? throw new InvalidOperationException("no audio manager");

    /// <summary>
    /// The full name is needed because plain Audio means the enclosing test namespace here. The
    /// recorder is read afresh since each new world brings its own.
    /// </summary>
    static RecordingAudioDevice Recorder => global::Nuvaris.Engine.Audio.Recorder;

    /// <summary>
    /// Turns a name from the theory data into a call, as InlineData can hold only constants.
    /// "shoot" relies on the default argument and "shoot(none)" passes null outright; an unknown
    /// name throws, so a typing slip cannot pass as silence.
    /// </summary>
    static void Ask(string effect)
    {
        var m = Manager;
        switch (effect)
        {
            case "shoot": m.PlayShoot(); break;
            case "shoot(none)": m.PlayShoot(null); break;
            case "hit": m.PlayHit(); break;
            case "death": m.PlayDeath(); break;
            case "leak": m.PlayLeak(); break;
            case "wave": m.PlayWave(); break;
            case "boss": m.PlayBoss(); break;
            case "ability": m.PlayAbility(); break;
            case "gift": m.PlayGift(); break;
            case "win": m.PlayWin(); break;
            case "lose": m.PlayLose(); break;
            case "sparkle": m.PlaySparkle(); break;
            case "buy": m.PlayBuy(); break;
            default: throw new ArgumentException(effect);
        }
    }

    [Fact]
    public void Every_level_carries_one_audio_manager_with_its_two_sources()
    {
        using var h = new GameHarness();
        var m = Manager;
        Assert.Equal("AudioManager", m.Name);
        Assert.Single(h.World.FindObjectsOfType<AudioManager>());
        Assert.NotNull(m.sfx);
        Assert.NotNull(m.music);
        Assert.False(m.sfx!.Loop);
        Assert.True(m.music!.Loop);

        // Launching a battle loads another level: the old manager dies with its level, and a new
        // one takes over as Instance.
        h.LaunchQuiet();
        Assert.NotSame(m, AudioManager.Instance);
        Assert.False(m.IsAlive);
        Assert.Single(h.World.FindObjectsOfType<AudioManager>());
    }

    [Fact]
    public void A_second_audio_manager_in_a_level_removes_its_whole_object()
    {
        using var h = new GameHarness();
        var first = Manager;
        var extra = new GameObject("Extra");
        extra.AddComponent<AudioManager>();
        // The removal is checked after a frame. The first manager must stay Instance, and the
        // newcomer's whole GameObject goes, not just its component.
        h.Frame();
        Assert.Same(first, AudioManager.Instance);
        Assert.False(extra.IsAlive);
    }

    /// <summary>
    /// Each expected volume is the effect's own share times the starting 0.9: shoot 0.5 × 0.9 =
    /// 0.45, hit 0.55 × 0.9 = 0.495, leak 1 × 0.9 = 0.9.
    /// </summary>
    [Theory]
    [InlineData("shoot", "synth_shoot", 0.45f)]
    [InlineData("shoot(none)", "synth_shoot", 0.45f)]
    [InlineData("hit", "synth_hit", 0.495f)]
    [InlineData("death", "synth_death", 0.72f)]
    [InlineData("leak", "synth_leak", 0.9f)]
    [InlineData("wave", "synth_wave", 0.81f)]
    [InlineData("boss", "synth_boss", 0.855f)]
    [InlineData("ability", "synth_ability", 0.81f)]
    [InlineData("gift", "synth_gift", 0.9f)]
    [InlineData("win", "synth_win", 0.9f)]
    [InlineData("lose", "synth_lose", 0.9f)]
    [InlineData("sparkle", "synth_sparkle", 0.72f)]
    [InlineData("buy", "synth_buy", 0.72f)]
    public void Each_effect_plays_its_clip_at_its_share_of_the_effects_volume(string effect, string clip, float volume)
    {
        using var h = new GameHarness();
        Ask(effect);
        var play = Assert.Single(Recorder.Plays);
        Assert.Equal(clip, play.Clip.Name);
        Assert.Equal(volume, play.Volume, 5);

        // The effects volume is read on every play.
        PlayerSaveService.Data.settings.sfx = 0.5f;
        // Moves past the 0.05 s repeat guard, which would otherwise drop the second request for
        // the same clip.
        h.Frame(0.1f);
        Ask(effect);
        // Dividing by the old 0.9 leaves the effect's share, and 0.5 is the new setting: shoot
        // goes from 0.45 to 0.25.
        Assert.Equal(volume / 0.9f * 0.5f, Recorder.Plays[^1].Volume, 5);
    }

    /// <summary>
    /// The time scales tell real time from game time. At scale 3 a gap of 0.03 is 0.09 of game
    /// time, yet the repeat is dropped; at scale 0 a gap of 0.06 is no game time at all, yet it
    /// sounds.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 1f, 1)]
    [InlineData(0.03f, 0f, 1)]
    [InlineData(0.03f, 3f, 1)]
    [InlineData(0.06f, 1f, 2)]
    [InlineData(0.06f, 0f, 2)]
    [InlineData(0.06f, 3f, 2)]
    public void The_same_clip_is_not_stacked_within_a_twentieth_of_a_real_second(float gap, float timeScale, int sounds)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        Time.TimeScale = timeScale;
        Manager.PlayHit();
        h.Frame(gap);
        // Confirms that the frame left the scale alone; otherwise the case would not test what its
        // data says.
        Assert.Equal(timeScale, Time.TimeScale);
        Manager.PlayHit();
        Assert.Equal(sounds, Recorder.Count("synth_hit"));
    }

    [Fact]
    public void A_dropped_request_does_not_move_the_guard()
    {
        using var h = new GameHarness();
        Manager.PlayHit();
        h.Frame(0.03f);
        Manager.PlayHit(); // dropped: 0.03 after the first
        h.Frame(0.03f);
        // Had the dropped request moved the guard, this one would come just 0.03 after it and be
        // dropped as well.
        Manager.PlayHit(); // 0.06 after the first accepted one
        Assert.Equal(2, Recorder.Count("synth_hit"));
        h.Frame(0.04f);
        Manager.PlayHit(); // 0.04 after the second accepted one
        Assert.Equal(2, Recorder.Count("synth_hit"));
    }

    /// <summary>
    /// No frame passes between these six requests, so the repeats of hit and win are dropped, while
    /// a different clip sounds at the same instant.
    /// </summary>
    [Fact]
    public void The_guard_is_per_clip()
    {
        using var h = new GameHarness();
        Manager.PlayHit();
        Manager.PlayDeath();
        Manager.PlayHit();
        Manager.PlayWin();
        Manager.PlayWin();
        Manager.PlayLose();
        Assert.Equal(
            ["synth_hit", "synth_death", "synth_win", "synth_lose"],
            Recorder.Plays.Select(p => p.Clip.Name).ToArray());
    }

    /// <summary>
    /// Range is judged before type: above 5 the sniper sound wins, even for Splash, while exactly 5
    /// still follows the type. Buff has no sound of its own and falls back to the plain shot.
    /// </summary>
    [Theory]
    [InlineData(AttackType.Single, 5f, "synth_shoot")]
    [InlineData(AttackType.Splash, 5f, "synth_shoot_splash")]
    [InlineData(AttackType.Slow, 3f, "synth_shoot_slow")]
    [InlineData(AttackType.DoT, 3f, "synth_shoot_dot")]
    [InlineData(AttackType.Chain, 3f, "synth_shoot_chain")]
    [InlineData(AttackType.Buff, 3f, "synth_shoot")]
    [InlineData(AttackType.Single, 5.01f, "synth_shoot_sniper")]
    [InlineData(AttackType.Splash, 7f, "synth_shoot_sniper")]
    public void A_tower_shot_sounds_by_attack_type_and_range(AttackType type, float range, string clip)
    {
        using var h = new GameHarness();
        Manager.PlayShoot(new TowerData { attackType = type, range = range });
        var play = Assert.Single(Recorder.Plays);
        Assert.Equal(clip, play.Clip.Name);
        Assert.Equal(0.45f, play.Volume, 5);
    }

    [Fact]
    public void Replacement_clips_play_instead_and_the_synthesised_ones_are_not_built()
    {
        using var h = new GameHarness();
        var m = Manager;
        var mine = new AudioClip("my_hit", new float[100]);
        var myShot = new AudioClip("my_shot", new float[100]);
        m.hitClip = mine;
        m.shootClip = myShot;
        // Counted before the requests, so that any clip synthesised behind a replacement would
        // show as a higher number.
        int builds = SynthAudio.Builds;
        m.PlayHit();
        // Chain at range 9 would otherwise pick the sniper sound; the one shootClip replaces the
        // choice by type and range altogether.
        m.PlayShoot(new TowerData { attackType = AttackType.Chain, range = 9f });
        Assert.Equal(["my_hit", "my_shot"], Recorder.Plays.Select(p => p.Clip.Name).ToArray());
        // The share belongs to the effect, not to the clip, so the replacement plays at the hit's
        // 0.495.
        Assert.Equal(0.495f, Recorder.Plays[0].Volume, 5);
        Assert.Equal(builds, SynthAudio.Builds);

        // A destroyed replacement counts as none.
        mine.Destroy();
        h.Frame(0.1f);
        m.PlayHit();
        Assert.Equal("synth_hit", Recorder.Plays[^1].Clip.Name);
    }

    [Fact]
    public void The_music_fades_in_from_silence_on_real_time()
    {
        using var h = new GameHarness();
        // The boot frame started the menu loop from its start and gave it one step of fade.
        var music = Recorder.Music!;
        Assert.Same(SynthAudio.MenuLoop, music.Clip);
        Assert.Equal(h.World.Time.FrameCount, music.StartFrame);
        // The fade climbs by 0.5 a second, so one step leaves the volume at half the step's
        // length.
        Assert.Equal(0.5f * GameHarness.Step, music.Volume, 6);

        // With the clock stopped the fade goes on: 0.77 s from silence reaches 0.7 × 0.55.
        Time.TimeScale = 0f;
        // Starts at one step because the boot frame has already faded that much. The loop halts on
        // the last frame before 0.77 s, and the single frame after it must arrive at the target.
        float elapsed = GameHarness.Step;
        while (elapsed + GameHarness.Step < 0.77f)
        {
            h.Frame();
            elapsed += GameHarness.Step;
        }
        Assert.True(music.Volume < 0.385f, "reached early: " + music.Volume);
        h.Frame();
        Assert.Equal(0.385f, music.Volume, 6);
        // More frames must not push the volume past its target.
        h.Frames(30);
        Assert.Equal(0.385f, music.Volume, 6);
        Assert.Same(music, Recorder.Music);

        // A change of the setting is followed at once, at the same pace.
        PlayerSaveService.Data.settings.music = 0.2f;
        h.Frame(0.1f);
        // The new target is 0.2 × 0.55 = 0.11. In 0.1 s the volume falls by 0.05, from 0.385 to
        // 0.335, and so glides down instead of jumping.
        Assert.Equal(0.335f, music.Volume, 5);
        h.Frames(60);
        Assert.Equal(0.11f, music.Volume, 5);
    }

    [Fact]
    public void The_loop_follows_the_screen_and_starts_over_from_silence()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        h.Frame();
        var battle = Recorder.Music!;
        Assert.Same(SynthAudio.BattleLoop, battle.Clip);
        h.Frames(120);
        Assert.Equal(0.385f, battle.Volume, 6);

        GameFlow.Show(Screen.Results);
        // Changing the screen does not touch the music by itself; the manager notices on its next
        // frame.
        Assert.Same(battle, Recorder.Music);
        h.Frame();
        var menu = Recorder.Music!;
        Assert.Same(SynthAudio.MenuLoop, menu.Clip);
        Assert.True(battle.Stopped);
        Assert.Equal(h.World.Time.FrameCount, menu.StartFrame);
        Assert.Equal(0.5f * GameHarness.Step, menu.Volume, 6);

        // Between menu screens the loop goes on.
        GameFlow.Show(Screen.MainMenu);
        h.Frame();
        Assert.Same(menu, Recorder.Music);

        GameFlow.Show(Screen.Mission);
        h.Frame();
        Assert.Same(SynthAudio.BattleLoop, Recorder.Music!.Clip);
        // Going back to battle starts a new voice from the beginning and does not resume the
        // stopped one.
        Assert.NotSame(battle, Recorder.Music);
        Assert.Equal(h.World.Time.FrameCount, Recorder.Music.StartFrame);
    }

    [Fact]
    public void A_replacement_loop_plays_in_place_of_the_synthesised_one()
    {
        using var h = new GameHarness();
        var mine = new AudioClip("my_menu", new float[1000]);
        // Set while the menu loop is already playing: the next frame swaps to the replacement
        // without a change of screen.
        Manager.menuMusic = mine;
        h.Frame();
        Assert.Same(mine, Recorder.Music!.Clip);
    }

    [Fact]
    public void The_mute_silences_everything_at_once_and_unmuting_fades_back_in()
    {
        using var h = new GameHarness();
        h.Frames(60);
        var music = Recorder.Music!;
        Assert.Equal(1f, global::Nuvaris.Engine.Audio.MasterVolume);

        // Despite its name, this setting silences the master volume too, and so the effects along
        // with the music.
        PlayerSaveService.Data.settings.musicMuted = true;
        h.Frame();
        Assert.Equal(0f, global::Nuvaris.Engine.Audio.MasterVolume);
        Assert.Equal(0f, music.Volume);
        h.Frames(30);
        Assert.Equal(0f, global::Nuvaris.Engine.Audio.MasterVolume);
        Assert.Equal(0f, music.Volume);

        PlayerSaveService.Data.settings.musicMuted = false;
        h.Frame();
        Assert.Equal(1f, global::Nuvaris.Engine.Audio.MasterVolume);
        // The master volume returns in one frame, but the music climbs again from zero. It is
        // still the same voice, so the loop was never restarted.
        Assert.Equal(0.5f * GameHarness.Step, music.Volume, 6);
        Assert.Same(music, Recorder.Music);
    }

    [Fact]
    public void A_new_level_starts_the_music_again_and_forgets_the_guard()
    {
        using var h = new GameHarness();
        h.Frames(60);
        var before = Recorder.Music!;
        Manager.PlayHit();
        h.Load("Level_Attic");
        Assert.True(before.Stopped);
        // The level change happened at the end of that frame; the very next request of the same clip sounds.
        Manager.PlayHit();
        // The recorder outlives the level change, so the count holds the hit from before the load
        // and the one after it.
        Assert.Equal(2, Recorder.Count("synth_hit"));
        h.Frame();
        Assert.NotSame(before, Recorder.Music);
        Assert.Equal(0.5f * GameHarness.Step, Recorder.Music!.Volume, 6);
    }

    /// <summary>
    /// One monster with a great deal of health is sent out and the test waits for it to leak. By
    /// then its single wave must have been announced exactly once.
    /// </summary>
    [Fact]
    public void Battle_events_make_their_sounds()
    {
        using var h = new GameHarness();
        var kind = BattleFixtures.Kind(hp: 100000, speed: 50);
        h.LaunchWith(BattleFixtures.Waves(BattleFixtures.Wave(1, BattleFixtures.Spawn(kind, 1))), startDelay: 0.2f);
        h.Until(() => Recorder.Count("synth_leak") > 0, maxSeconds: 20);
        Assert.Equal(1, Recorder.Count("synth_wave"));
    }
}
