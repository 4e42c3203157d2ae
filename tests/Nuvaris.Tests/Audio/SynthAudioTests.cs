/*
 * Checks SynthAudio's synthesised clips at three levels: the finished clips (name, length, level,
 * loop join), the slots that build and keep them, and the layer functions that mix sound into a
 * buffer. The clip tests go through the Getters table, so a clip missing from it escapes them. The
 * slots and the Builds count are static and outlive a test, so tests that need fresh clips call
 * ResetStatics first and judge builds by the change in the count. The layer tests write into
 * buffers of their own and compare samples exactly, without a tolerance.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Tests.Audio;

/// <summary>
/// Getters holds functions rather than clips, so each call asks SynthAudio again and sees the slot
/// as it is at that moment, after a reset or a Destroy.
/// </summary>
public class SynthAudioTests
{
    /// <summary>Every clip by its name; the fingerprint tests read it too.</summary>
    internal static readonly Dictionary<string, Func<AudioClip>> Getters = new()
    {
        ["synth_shoot"] = () => SynthAudio.Shoot,
        ["synth_shoot_splash"] = () => SynthAudio.ShootSplash,
        ["synth_shoot_slow"] = () => SynthAudio.ShootSlow,
        ["synth_shoot_dot"] = () => SynthAudio.ShootDot,
        ["synth_shoot_chain"] = () => SynthAudio.ShootChain,
        ["synth_shoot_sniper"] = () => SynthAudio.ShootSniper,
        ["synth_hit"] = () => SynthAudio.Hit,
        ["synth_death"] = () => SynthAudio.Death,
        ["synth_leak"] = () => SynthAudio.Leak,
        ["synth_wave"] = () => SynthAudio.Wave,
        ["synth_gift"] = () => SynthAudio.Gift,
        ["synth_ability"] = () => SynthAudio.Ability,
        ["synth_win"] = () => SynthAudio.Win,
        ["synth_lose"] = () => SynthAudio.Lose,
        ["synth_sparkle"] = () => SynthAudio.Sparkle,
        ["synth_buy"] = () => SynthAudio.Buy,
        ["synth_boss"] = () => SynthAudio.Boss,
        ["synth_menu_music"] = () => SynthAudio.MenuLoop,
        ["synth_battle_music"] = () => SynthAudio.BattleLoop,
    };

    /// <summary>
    /// The lengths are in samples: at 22050 a second, the 9.6 s menu loop gives 211680 and the 8 s
    /// battle loop 176400. A change to the rate or to a clip's duration has to be matched here.
    /// </summary>
    [Theory]
    [InlineData("synth_shoot", 1984)]
    [InlineData("synth_shoot_splash", 3528)]
    [InlineData("synth_shoot_slow", 3087)]
    [InlineData("synth_shoot_dot", 2646)]
    [InlineData("synth_shoot_chain", 2205)]
    [InlineData("synth_shoot_sniper", 4851)]
    [InlineData("synth_hit", 1543)]
    [InlineData("synth_death", 6174)]
    [InlineData("synth_leak", 9922)]
    [InlineData("synth_wave", 11025)]
    [InlineData("synth_gift", 11025)]
    [InlineData("synth_ability", 8820)]
    [InlineData("synth_win", 28664)]
    [InlineData("synth_lose", 26460)]
    [InlineData("synth_sparkle", 7717)]
    [InlineData("synth_buy", 6615)]
    [InlineData("synth_boss", 33075)]
    [InlineData("synth_menu_music", 211680)]
    [InlineData("synth_battle_music", 176400)]
    public void Every_clip_has_its_name_length_and_a_level_below_full_scale(string name, int samples)
    {
        SynthAudio.ResetStatics();
        var clip = Getters[name]();
        Assert.Equal(name, clip.Name);
        Assert.Equal(samples, clip.SampleCount);
        float peak = 0f;
        foreach (float s in clip.Samples)
        {
            Assert.False(float.IsNaN(s));
            // The absolute value makes a deep negative swing count as much as a positive one. The
            // limit below is strict, so a clip clamped to exactly 1 would fail too.
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.True(peak < 1f, name + " reaches " + peak);
        // Not silent either: every clip carries sound.
        Assert.True(peak > 0.01f, name + " peaks at only " + peak);
    }

    /// <summary>
    /// Each clip is fetched twice, destroyed, then fetched again: the second fetch must leave
    /// Builds alone and the third must add exactly one.
    /// </summary>
    [Fact]
    public void A_clip_is_built_once_and_rebuilt_only_when_destroyed()
    {
        SynthAudio.ResetStatics();
        foreach (var (name, get) in Getters)
        {
            var first = get();
            // Read after the first fetch and anew for each clip, because every turn of the loop
            // ends with a rebuild that raises the count.
            int builds = SynthAudio.Builds;
            Assert.Same(first, get());
            Assert.Equal(builds, SynthAudio.Builds);

            first.Destroy();
            var second = get();
            Assert.NotSame(first, second);
            Assert.True(second.IsAlive);
            Assert.Equal(name, second.Name);
            Assert.Equal(first.SampleCount, second.SampleCount);
            Assert.Equal(builds + 1, SynthAudio.Builds);
        }
    }

    [Fact]
    public void Building_every_clip_ahead_leaves_none_to_build_when_played()
    {
        SynthAudio.ResetStatics();
        SynthAudio.BuildAll();
        int builds = SynthAudio.Builds;
        foreach (var (name, get) in Getters) Assert.True(get().IsAlive, name);
        Assert.Equal(builds, SynthAudio.Builds);
    }

    public static TheoryData<string> ClipNames() => new(Getters.Keys);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void A_clip_the_sound_thread_is_building_when_the_game_asks_for_it_is_built_once_and_shared(string name)
    {
        SynthAudio.ResetStatics();
        var get = Getters[name];
        using var building = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Counts builds of the named clip by either thread, hence the interlocked increment;
        // BuildAll's other clips leave the hook before it.
        int bakes = 0;
        Thread? sound = null;
        // The sound thread holds its build of the clip, as a busy machine slows it, until the game has asked too.
        SynthAudio.Baking = baked =>
        {
            if (baked != name) return;
            Interlocked.Increment(ref bakes);
            // Only the sound thread is held. If the game thread started a build of its own, it
            // would be counted and go on, so a duplicate shows as two bakes instead of a deadlock.
            if (Thread.CurrentThread != sound) return;
            building.Set();
            release.Wait();
        };
        try
        {
            // The variable is assigned before Start, so the hook already knows which thread to
            // hold. As background threads, neither this one nor the game's can keep the test
            // process alive if it hangs.
            sound = new Thread(SynthAudio.BuildAll) { IsBackground = true, Name = "Sound builder" };
            sound.Start();
            Assert.True(building.Wait(TimeSpan.FromMinutes(1)), "the sound thread never built " + name);

            AudioClip? asked = null;
            var game = new Thread(() => asked = get()) { IsBackground = true, Name = "Game" };
            game.Start();
            // The game's request either waits for the build under way or makes a clip of its own; either way
            // the sound thread goes on after it.
            SpinWait.SpinUntil(() => !game.IsAlive || (game.ThreadState & ThreadState.WaitSleepJoin) != 0, TimeSpan.FromMinutes(1));
            // Released only once the game thread has finished or is blocked, so its request falls
            // inside the held build. The joins that follow make it sound to read what both threads
            // wrote.
            release.Set();
            Assert.True(sound.Join(TimeSpan.FromMinutes(1)) && game.Join(TimeSpan.FromMinutes(1)));

            Assert.Equal(1, bakes);
            Assert.Same(get(), asked);
        }
        finally
        {
            SynthAudio.Baking = null;
            // Set again for the case where an assertion failed before the release above; otherwise
            // the sound thread would stay in its wait. A second Set does no harm.
            release.Set();
        }
    }

    [Fact]
    public void The_reset_empties_every_slot()
    {
        // Keeps the old clips referenced, so each can be compared by identity with its successor.
        // No reset is needed first, as it makes no difference whether these were built now or by
        // an earlier test.
        var before = Getters.Values.Select(g => g()).ToList();
        SynthAudio.ResetStatics();
        var after = Getters.Values.Select(g => g()).ToList();
        for (int i = 0; i < before.Count; i++) Assert.NotSame(before[i], after[i]);
    }

    [Fact]
    public void The_same_recipe_gives_the_same_samples_every_time()
    {
        SynthAudio.ResetStatics();
        // Copies the samples, so the first set stands apart from whatever the reset does to the
        // clips.
        var a = Getters.Values.Select(g => g().Samples.ToArray()).ToList();
        SynthAudio.ResetStatics();
        var b = Getters.Values.Select(g => g().Samples.ToArray()).ToList();
        for (int i = 0; i < a.Count; i++) Assert.Equal(a[i], b[i]);
    }

    /// <summary>
    /// Long range wins over the attack type: Splash gives the splash sound at normal range but the
    /// sniper sound at long range. Buff and Income have no sound of their own and share the plain
    /// shot.
    /// </summary>
    [Theory]
    [InlineData(AttackType.Single, false, "synth_shoot")]
    [InlineData(AttackType.Buff, false, "synth_shoot")]
    [InlineData(AttackType.Income, false, "synth_shoot")]
    [InlineData(AttackType.Splash, false, "synth_shoot_splash")]
    [InlineData(AttackType.Slow, false, "synth_shoot_slow")]
    [InlineData(AttackType.DoT, false, "synth_shoot_dot")]
    [InlineData(AttackType.Chain, false, "synth_shoot_chain")]
    [InlineData(AttackType.Single, true, "synth_shoot_sniper")]
    [InlineData(AttackType.Splash, true, "synth_shoot_sniper")]
    [InlineData(AttackType.Income, true, "synth_shoot_sniper")]
    public void A_shot_sound_follows_the_attack_type_and_long_range(AttackType type, bool sniper, string clip)
    {
        var shot = SynthAudio.ShootFor(type, sniper);
        Assert.Same(Getters[clip](), shot);
    }

    /// <summary>
    /// The cycle count is frequency times loop length, rounded: 130.8 × 9.6 = 1255.68 becomes 1256.
    /// The last three rows are exact halves: 2.5 goes to 2, 3.5 to 4, and 1.25 × 2 = 2.5 to 2
    /// again.
    /// </summary>
    [Theory]
    [InlineData(130.8f, 9.6f, 1256f)]
    [InlineData(261.6f, 9.6f, 2511f)]
    [InlineData(261.6f, 8f, 2093f)]
    [InlineData(110f, 8f, 880f)]
    [InlineData(220f, 8f, 1760f)]
    [InlineData(55f, 8f, 440f)]
    [InlineData(2.5f, 1f, 2f)]
    [InlineData(3.5f, 1f, 4f)]
    [InlineData(1.25f, 2f, 2f)]
    public void Snap_fits_whole_cycles_into_the_loop_with_ties_to_even(float freq, float loop, float cycles)
    {
        Assert.Equal(cycles / loop, SynthAudio.Snap(freq, loop));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Tone_and_pad_layers_start_from_silence_and_add_to_what_is_there(float start)
    {
        // Truncated to a whole sample: 0.25 s is 5512.5, so the layer starts at index 5512. The
        // buffers are filled with 0.1 rather than 0 so that a layer which overwrote instead of
        // adding would show.
        int off = (int)(start * SynthAudio.Rate);
        var tone = Enumerable.Repeat(0.1f, SynthAudio.Rate).ToArray();
        SynthAudio.Tone(tone, start, 0.3f, 440f, 0.5f);
        Assert.Equal(0.1f, tone[off]);
        Assert.Contains(tone.Skip(off + 1).Take(200), s => MathF.Abs(s - 0.1f) > 0.01f);
        // Nothing before the layer's start is touched.
        Assert.All(tone.Take(off), s => Assert.Equal(0.1f, s));

        var pad = Enumerable.Repeat(0.1f, SynthAudio.Rate).ToArray();
        SynthAudio.PadNote(pad, start, 0.6f, 440f, 0.5f);
        Assert.Equal(0.1f, pad[off]);
        Assert.Contains(pad.Skip(off + 1).Take(2000), s => MathF.Abs(s - 0.1f) > 0.01f);
    }

    [Fact]
    public void A_layer_that_runs_past_the_end_is_cut_there()
    {
        // At 22050 samples a second the layers start at 441, 661 and 882 and would each run for
        // 22050 more, far beyond index 999.
        var buf = new float[1000];
        SynthAudio.Tone(buf, 0.02f, 1f, 440f, 0.5f);
        SynthAudio.Noise(buf, 0.03f, 1f, 0.5f);
        SynthAudio.PadNote(buf, 0.04f, 1f, 440f, 0.5f);
        Assert.Equal(1000, buf.Length);
        Assert.NotEqual(0f, buf[999]);
    }

    /// <summary>
    /// The seed is 1234 plus the start in whole samples: 0.01 s is sample 220, giving 1454, and 0.5
    /// s is sample 11025, giving 12259.
    /// </summary>
    [Theory]
    [InlineData(0f, 1234)]
    [InlineData(0.01f, 1454)]
    [InlineData(0.5f, 12259)]
    public void Noise_layers_draw_from_a_generator_seeded_by_their_start(float start, int seed)
    {
        const float dur = 0.05f;
        int off = (int)(start * SynthAudio.Rate);
        var buf = new float[off + 2000];
        SynthAudio.Noise(buf, start, dur, 1f, 0.5f);
        // The runtime's seeded generator is the same subtractive generator, so it serves as the reference.
        var reference = new Random(seed);
        float lp = 0f;
        for (int i = 0; i < (int)(dur * SynthAudio.Rate); i++)
        {
            float x = (float)(2.0 * reference.NextDouble() - 1.0);
            lp += (x - lp) * 0.5f;
            // Falls in a straight line from 1 towards 0 and is squared when applied. The
            // comparison is exact, so the operations must keep the order Noise uses; an equivalent
            // formula could round differently.
            float env = i / -(float)SynthAudio.Rate / dur + 1f;
            Assert.Equal(env * env * lp, buf[off + i]);
        }
    }

    [Fact]
    public void Noise_layers_at_time_zero_sound_alike_in_every_clip()
    {
        // The hit and the ability both open with a noise layer at 0 and a tone whose first sample is 0,
        // so their first sample is the first draw of the same sequence through their own filter and level.
        float x = (float)(2.0 * new Random(1234).NextDouble() - 1.0);
        SynthAudio.ResetStatics();
        // The filter starts at 0 and the envelope at 1, so the first sample is the draw times the
        // filter factor times the level, here 0.35 and 0.3.
        Assert.Equal((0f + (x - 0f) * 0.35f) * 0.3f, SynthAudio.Hit.Samples[0]);
        Assert.Equal((0f + (x - 0f) * 0.5f) * 0.24f, SynthAudio.Ability.Samples[0]);
        Assert.Equal((0f + (x - 0f) * 0.12f) * 0.22f, SynthAudio.ShootDot.Samples[0]);
    }

    /// <summary>
    /// The seeds include a negative one and both ends of the int range, where taking the absolute
    /// value of int.MinValue would overflow.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(1234)]
    [InlineData(-77)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_noise_generator_matches_the_subtractive_generator(int seed)
    {
        var ours = new SubtractiveRandom(seed);
        var reference = new Random(seed);
        for (int i = 0; i < 2000; i++) Assert.Equal(reference.NextDouble(), ours.NextDouble());
    }

    [Theory]
    [InlineData("synth_menu_music", 9.6f)]
    [InlineData("synth_battle_music", 8f)]
    public void The_loops_join_without_a_click(string name, float loop)
    {
        SynthAudio.ResetStatics();
        var s = Getters[name]().Samples;
        // The step from the last sample back to the first is no bigger than the steps inside the loop.
        float largestInside = 0f;
        // The loop's own largest step is the yardstick, so a loud or bright loop is allowed a
        // larger step at the join than a quiet one.
        for (int i = 1; i < s.Length; i++) largestInside = MathF.Max(largestInside, MathF.Abs(s[i] - s[i - 1]));
        float join = MathF.Abs(s[0] - s[^1]);
        Assert.True(join <= largestInside, name + " jumps by " + join + " at the join");
        Assert.Equal((int)(loop * SynthAudio.Rate), s.Length);
    }

    [Fact]
    public void The_second_menu_chord_runs_to_the_last_sample()
    {
        var buf = SynthAudio.Buffer(9.6f);
        SynthAudio.PadNote(buf, 1 * 9.6f * 0.5f, 4.8f, SynthAudio.Snap(174.6f, 9.6f), 0.055f);
        // Guards against float rounding: 4.8 s must come to exactly half of the 211680 samples.
        // One less would start the chord a sample early and end it before the last one.
        Assert.Equal(105840, (int)(4.8f * SynthAudio.Rate));
        Assert.Equal(0f, buf[105839]);
        Assert.Equal(0f, buf[105840]);
        // The chord is still fading out on the loop's very last sample.
        Assert.NotEqual(0f, buf[^1]);
    }
}
