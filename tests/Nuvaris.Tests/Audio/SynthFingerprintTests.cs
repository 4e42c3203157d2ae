/*
 * Rebuilds each synthesised clip and compares it with a pinned row of numbers. The theory clears
 * the synth's cached state, builds the clip through the getters shared with SynthAudioTests, sums
 * its energy, then reads eight samples at the places At works out. The second test reads the
 * theory's own attributes by reflection and checks that the pinned names and the getters are the
 * same set. A new clip therefore needs both a getter and a row here, and a deliberate change of
 * sound needs new numbers in its row.
 */
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Tests.Audio;

/// <summary>
/// A fingerprint of every clip: its energy (the sum of squared samples) and eight samples spread over its
/// length. Any change of a recipe, an envelope or a loop note moves them, so a changed sound is seen here
/// before a player hears it. The values follow from the recipes as written; a small tolerance allows for
/// the last bit of a sine on another machine.
/// </summary>
public class SynthFingerprintTests
{
    /// <summary>
    /// The values are functions, not finished clips, so a clip is asked for only after the test has
    /// reset the synth.
    /// </summary>
    static Dictionary<string, Func<AudioClip>> Clips => SynthAudioTests.Getters;

    /// <summary>Sample k of the fingerprint sits at (2k + 1) / 16 of the clip: the middles of eight equal stretches.</summary>
    static int At(int length, int k) => (int)((long)length * (2 * k + 1) / 16);

    /// <summary>
    /// Each row holds the clip's name as keyed in Clips, its energy, and its samples in order of k.
    /// The name must match a key exactly, or the lookup in Clips throws.
    /// </summary>
    [Theory]
    [InlineData("synth_shoot", 10.085359136225849, new[] { 0.07373546f, -0.1256219f, 0.1101223f, 0.025733555f, 0.05855344f, -0.034111727f, -0.010045887f, -0.0025121542f })]
    [InlineData("synth_shoot_splash", 57.415759101413954, new[] { -0.087446615f, -0.25392237f, 0.15327616f, 0.14676253f, 0.08861969f, -0.058691982f, 0.013935751f, 0.003283066f })]
    [InlineData("synth_shoot_slow", 17.284772840968028, new[] { -0.18842077f, -0.11702507f, -0.057797607f, -0.0136730755f, 0.063963495f, 0.004175476f, -0.015499252f, -0.002678296f })]
    [InlineData("synth_shoot_dot", 8.20192684883566, new[] { -0.06597913f, -0.14807181f, -0.07418208f, 0.012521106f, 0.02369785f, -0.002209873f, -3.4413242E-05f, 3.2896012E-05f })]
    [InlineData("synth_shoot_chain", 6.411291580308365, new[] { -0.102476425f, 0.013857747f, 0.0075606494f, -0.03981964f, -0.024754273f, -0.01521397f, -0.005507934f, 0f })]
    [InlineData("synth_shoot_sniper", 39.96465983987504, new[] { -0.17293923f, -0.12556688f, -0.11850622f, -0.03051375f, 0.06729591f, -0.017985044f, -0.0039943983f, 0.0013647688f })]
    [InlineData("synth_hit", 2.96480327100684, new[] { 0.049210403f, 0.075375944f, 0.06860231f, -0.043085843f, 0.011210578f, 0.00969117f, -0.0013813027f, 0.00024372067f })]
    [InlineData("synth_death", 35.12812039148166, new[] { -0.15724973f, -0.0481155f, 0.034575954f, 0.06296459f, -0.04681683f, -0.033187136f, 0.007919723f, 0f })]
    [InlineData("synth_leak", 78.37709011873872, new[] { 0.04878868f, 0.05266014f, 0.025960563f, 0.1213021f, 0.14253308f, -0.05492418f, -0.028125834f, 0.0029418548f })]
    [InlineData("synth_wave", 134.50547290364688, new[] { -0.3720327f, 0.106524736f, -0.10468477f, 0.08161313f, -0.03940268f, -0.020843778f, -0.005103832f, 0f })]
    [InlineData("synth_gift", 63.05595934681807, new[] { -0.032308776f, -0.009690373f, -0.120318085f, -0.025428819f, 0.008111377f, -0.041426867f, 0.02649753f, -0.0016151646f })]
    [InlineData("synth_ability", 85.48855209223471, new[] { -0.18803573f, 0.08981198f, 0.019403446f, 0.10162999f, -0.062880024f, 0.08832529f, 0.030435199f, 0.00092058384f })]
    [InlineData("synth_win", 165.53906743990697, new[] { -0.0016235054f, 0.13584465f, -0.03954404f, -0.07500041f, -0.07639204f, -0.0060821623f, 0.0062649716f, 0.00034253646f })]
    [InlineData("synth_lose", 150.84051640614683, new[] { 0.08713226f, 0.07481869f, 0.11411394f, -0.05213955f, 0.110743135f, 0.022379085f, -0.01168249f, 0f })]
    [InlineData("synth_sparkle", 16.223476583962338, new[] { 0.08333319f, -0.023665637f, -0.005176355f, 0.019386647f, 0.082151525f, -0.034676544f, 0.0046069743f, 0.0013815459f })]
    [InlineData("synth_buy", 28.879026718398737, new[] { 0.09922197f, 0.04646696f, -0.09200399f, -0.07977859f, -0.0069038766f, 0.03364227f, 0.019216739f, 0.00091919216f })]
    [InlineData("synth_boss", 539.3051935331365, new[] { -0.056595117f, 0.121406555f, -0.078112274f, 0.27799165f, -0.18849832f, 0.022455899f, -0.0025128694f, 0f })]
    [InlineData("synth_menu_music", 489.7396982283411, new[] { -0.039486952f, 0.035531316f, -0.086259164f, 0.020043802f, 0.018874615f, 0.09751362f, -0.049501285f, -0.029720124f })]
    [InlineData("synth_battle_music", 438.57574251127767, new[] { 0.02884363f, -0.00701258f, -0.02363907f, 0.031117726f, 0.0047939625f, -0.024144452f, 0.009972177f, 0.024094637f })]
    public void Every_clip_keeps_its_fingerprint(string name, double energy, float[] samples)
    {
        // Must come before the getter is called, so the clip does not depend on what earlier tests
        // left in the synth's static state.
        SynthAudio.ResetStatics();
        var s = Clips[name]().Samples;
        // Summed in double, because adding many small squares in float would lose more than the
        // tolerance below allows.
        double sum = 0;
        foreach (float x in s) sum += (double)x * x;
        // The tolerance is relative: an energy of 10.085 may be off by about 0.00001, one of 539.3
        // by about 0.00054.
        Assert.True(Math.Abs(sum - energy) <= energy * 1e-6, name + " has energy " + sum + ", not " + energy);
        for (int k = 0; k < samples.Length; k++)
        {
            // For a clip of 1000 samples, k = 0 gives 1000 * 1 / 16 = 62 and k = 7 gives 1000 * 15
            // / 16 = 937, so the index stays inside the clip. The product is taken as a long
            // because 15 times a long clip's length could overflow an int.
            int i = At(s.Length, k);
            // This tolerance is absolute, since a relative one would leave no room at all for the
            // samples pinned at 0.
            Assert.True(MathF.Abs(s[i] - samples[k]) <= 2e-6f, name + " sample " + i + " is " + s[i] + ", not " + samples[k]);
        }
    }

    /// <summary>
    /// Guards against a clip that is added to the getters but never pinned, which the theory alone
    /// would pass over in silence.
    /// </summary>
    [Fact]
    public void The_table_covers_all_nineteen_clips()
    {
        // The first argument of each InlineData row is the clip name. Collecting into a set hides
        // a name that is listed twice.
        var pinned = typeof(SynthFingerprintTests).GetMethod(nameof(Every_clip_keeps_its_fingerprint))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Cast<InlineDataAttribute>()
            .Select(a => (string)a.GetData(null!).First()[0]).ToHashSet();
        // The fixed count catches a clip dropped from both the getters and the table, which the
        // comparison of the two sets would not notice.
        Assert.Equal(19, Clips.Count);
        Assert.Equal(Clips.Keys.ToHashSet(), pinned);
    }
}
