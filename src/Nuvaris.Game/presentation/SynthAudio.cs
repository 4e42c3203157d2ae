using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>
/// Builds every sound effect and both music loops from a few layers of sine tones, filtered noise and
/// slow pads. Each clip is made the first time it is asked for and kept for the rest of the run.
/// Times and counts are single precision and phases double precision, so a clip comes out the same
/// wherever it is built.
/// </summary>
public static class SynthAudio
{
    public const int Rate = AudioClip.SampleRate;

    const double TwoPi = 2.0 * Math.PI;

    // The note tables of the jingles and loops, walked in this order.
    static readonly float[] WinNotes = [523f, 659f, 784f, 1047f];
    static readonly float[] LoseNotes = [392f, 330f, 262f];
    static readonly float[] MenuChordLow = [130.8f, 196f, 261.6f, 329.6f];
    static readonly float[] MenuChordHigh = [174.6f, 220f, 261.6f, 349.2f];
    static readonly float[] BattlePads = [110f, 164.8f, 220f, 261.6f];

    static readonly ClipSlot shoot = new(MakeShoot), hit = new(MakeHit), death = new(MakeDeath), leak = new(MakeLeak),
        wave = new(MakeWave), gift = new(MakeGift), ability = new(MakeAbility), win = new(MakeWin), lose = new(MakeLose),
        sparkle = new(MakeSparkle), buy = new(MakeBuy), boss = new(MakeBoss), shootSplash = new(MakeShootSplash),
        shootSlow = new(MakeShootSlow), shootDot = new(MakeShootDot), shootChain = new(MakeShootChain),
        shootSniper = new(MakeShootSniper), menuLoop = new(MakeMenuLoop), battleLoop = new(MakeBattleLoop);

    static readonly ClipSlot[] Slots =
    [
        shoot, hit, death, leak, wave, gift, ability, win, lose, sparkle, buy, boss,
        shootSplash, shootSlow, shootDot, shootChain, shootSniper, menuLoop, battleLoop,
    ];

    static int builds;

    /// <summary>How many clips have been built since start-up; tests read it to see a cached clip is not rebuilt.</summary>
    internal static int Builds => Volatile.Read(ref builds);

    /// <summary>Called with a clip's name on the thread that builds it, while that build holds its slot; tests hold a build here.</summary>
    internal static Action<string>? Baking;

    /// <summary>Empties every slot; runs once at start-up, before the first level.</summary>
    [ResetOnBoot]
    public static void ResetStatics()
    {
        foreach (var slot in Slots) slot.Clear();
    }

    public static AudioClip Shoot => shoot.Get();
    public static AudioClip Hit => hit.Get();
    public static AudioClip Death => death.Get();
    public static AudioClip Leak => leak.Get();
    public static AudioClip Wave => wave.Get();
    public static AudioClip Gift => gift.Get();
    public static AudioClip Ability => ability.Get();
    public static AudioClip Win => win.Get();
    public static AudioClip Lose => lose.Get();
    public static AudioClip Sparkle => sparkle.Get();
    public static AudioClip Buy => buy.Get();
    public static AudioClip Boss => boss.Get();
    public static AudioClip ShootSplash => shootSplash.Get();
    public static AudioClip ShootSlow => shootSlow.Get();
    public static AudioClip ShootDot => shootDot.Get();
    public static AudioClip ShootChain => shootChain.Get();
    public static AudioClip ShootSniper => shootSniper.Get();

    /// <summary>The menu music, 9.6 s, looping without a click.</summary>
    public static AudioClip MenuLoop => menuLoop.Get();

    /// <summary>The battle music, 8 s, looping without a click.</summary>
    public static AudioClip BattleLoop => battleLoop.Get();

    /// <summary>
    /// Builds every clip not built yet, the battle's first: a host calls it beside the game, so the first
    /// shot, hit or wave of a battle does not stop a frame to make its sound. A clip the game asks for
    /// meanwhile waits for the build under way and gets the same clip.
    /// </summary>
    public static void BuildAll()
    {
        _ = BattleLoop;
        _ = Shoot; _ = ShootSplash; _ = ShootSlow; _ = ShootDot; _ = ShootChain; _ = ShootSniper;
        _ = Hit; _ = Death; _ = Wave; _ = Leak; _ = Boss; _ = Ability; _ = Gift; _ = Sparkle; _ = Buy;
        _ = Win; _ = Lose; _ = MenuLoop;
    }

    /// <summary>The shot of a tower: the sniper shot for long range whatever the type, else by attack type.</summary>
    public static AudioClip ShootFor(AttackType type, bool sniper)
    {
        if (sniper) return ShootSniper;
        return type switch
        {
            AttackType.Splash => ShootSplash,
            AttackType.Slow => ShootSlow,
            AttackType.DoT => ShootDot,
            AttackType.Chain => ShootChain,
            _ => Shoot,
        };
    }

    // --- recipes ---

    static AudioClip MakeShoot()
    {
        var b = Buffer(0.09f);
        Tone(b, 0f, 0.09f, 900f, 0.22f, 0.004f, -2600f, 0f);
        return Finish("synth_shoot", b);
    }

    static AudioClip MakeShootSplash()
    {
        var b = Buffer(0.16f);
        Tone(b, 0f, 0.16f, 200f, 0.38f, 0.004f, -700f, 0f);
        Noise(b, 0f, 0.06f, 0.15f, 0.2f);
        return Finish("synth_shoot_splash", b);
    }

    static AudioClip MakeShootSlow()
    {
        var b = Buffer(0.14f);
        Tone(b, 0f, 0.14f, 420f, 0.24f, 0.01f, 900f, 25f);
        return Finish("synth_shoot_slow", b);
    }

    static AudioClip MakeShootDot()
    {
        var b = Buffer(0.12f);
        Noise(b, 0f, 0.12f, 0.22f, 0.12f);
        Tone(b, 0f, 0.1f, 260f, 0.18f, 0.004f, -140f, 0f);
        return Finish("synth_shoot_dot", b);
    }

    static AudioClip MakeShootChain()
    {
        var b = Buffer(0.1f);
        Tone(b, 0f, 0.09f, 1400f, 0.14f, 0.002f, -600f, 180f);
        Tone(b, 0.01f, 0.08f, 1750f, 0.1f, 0.002f, -900f, 220f);
        Noise(b, 0f, 0.05f, 0.1f, 0.6f);
        return Finish("synth_shoot_chain", b);
    }

    static AudioClip MakeShootSniper()
    {
        var b = Buffer(0.22f);
        Tone(b, 0f, 0.22f, 1600f, 0.26f, 0.004f, -5200f, 0f);
        Tone(b, 0f, 0.12f, 800f, 0.1f, 0.004f, -2400f, 0f);
        return Finish("synth_shoot_sniper", b);
    }

    static AudioClip MakeHit()
    {
        var b = Buffer(0.07f);
        Noise(b, 0f, 0.07f, 0.3f, 0.35f);
        Tone(b, 0f, 0.05f, 300f, 0.12f, 0.002f, -900f, 0f);
        return Finish("synth_hit", b);
    }

    static AudioClip MakeDeath()
    {
        var b = Buffer(0.28f);
        Noise(b, 0f, 0.12f, 0.22f, 0.2f);
        Tone(b, 0f, 0.26f, 330f, 0.2f, 0.004f, -420f, 0f);
        Tone(b, 0.02f, 0.22f, 165f, 0.12f, 0.004f, -180f, 0f);
        return Finish("synth_death", b);
    }

    static AudioClip MakeLeak()
    {
        var b = Buffer(0.45f);
        Tone(b, 0f, 0.2f, 392f, 0.25f, 0.008f);
        Tone(b, 0.18f, 0.26f, 262f, 0.28f, 0.008f);
        return Finish("synth_leak", b);
    }

    static AudioClip MakeWave()
    {
        var b = Buffer(0.5f);
        Tone(b, 0f, 0.18f, 88f, 0.5f, 0.003f, -30f, 0f);
        Noise(b, 0f, 0.1f, 0.18f, 0.15f);
        Tone(b, 0.1f, 0.35f, 330f, 0.16f, 0.02f, 720f, 0f);
        return Finish("synth_wave", b);
    }

    static AudioClip MakeGift()
    {
        var b = Buffer(0.5f);
        Tone(b, 0f, 0.16f, 784f, 0.22f, 0.008f);
        Tone(b, 0.12f, 0.16f, 988f, 0.22f, 0.008f);
        Tone(b, 0.24f, 0.24f, 1175f, 0.22f, 0.008f);
        return Finish("synth_gift", b);
    }

    static AudioClip MakeAbility()
    {
        var b = Buffer(0.4f);
        Noise(b, 0f, 0.4f, 0.24f, 0.5f);
        Tone(b, 0f, 0.35f, 220f, 0.22f, 0.05f, 900f, 0f);
        Tone(b, 0.18f, 0.2f, 110f, 0.3f, 0.004f, -60f, 0f);
        return Finish("synth_ability", b);
    }

    static AudioClip MakeWin()
    {
        var b = Buffer(1.3f);
        for (int k = 0; k < WinNotes.Length; k++)
        {
            float f = WinNotes[k];
            float at = 0.16f * k;
            Tone(b, at, 0.32f, f, 0.2f, 0.008f);
            Tone(b, at, 0.32f, 2f * f, 0.05f, 0.008f);
        }
        Tone(b, 0.64f, 0.6f, 1047f, 0.16f, 0.01f, 0f, 6f);
        return Finish("synth_win", b);
    }

    static AudioClip MakeLose()
    {
        var b = Buffer(1.2f);
        for (int k = 0; k < LoseNotes.Length; k++)
            Tone(b, 0.28f * k, 0.5f, LoseNotes[k], 0.2f, 0.008f);
        return Finish("synth_lose", b);
    }

    static AudioClip MakeSparkle()
    {
        var b = Buffer(0.35f);
        Tone(b, 0f, 0.12f, 1568f, 0.14f, 0.008f);
        Tone(b, 0.08f, 0.12f, 2093f, 0.14f, 0.008f);
        Tone(b, 0.16f, 0.18f, 2637f, 0.12f, 0.008f);
        return Finish("synth_sparkle", b);
    }

    static AudioClip MakeBuy()
    {
        var b = Buffer(0.3f);
        Tone(b, 0f, 0.1f, 660f, 0.22f, 0.008f);
        Tone(b, 0.09f, 0.2f, 990f, 0.2f, 0.008f);
        return Finish("synth_buy", b);
    }

    static AudioClip MakeBoss()
    {
        var b = Buffer(1.5f);
        Tone(b, 0f, 1f, 82.4f, 0.3f, 0.02f);
        Tone(b, 0.05f, 1f, 98f, 0.22f, 0.02f);
        Tone(b, 0.1f, 1.1f, 123.5f, 0.18f, 0.02f);
        Tone(b, 0.55f, 0.8f, 164.8f, 0.16f, 0.01f, -60f, 0f);
        Tone(b, 0.6f, 0.7f, 55f, 0.2f, 0.05f, 0f, 5f);
        return Finish("synth_boss", b);
    }

    static AudioClip MakeMenuLoop()
    {
        const float loop = 9.6f;
        var b = Buffer(loop);
        for (int c = 0; c < 2; c++)
        {
            var chord = c == 0 ? MenuChordLow : MenuChordHigh;
            foreach (float f in chord)
                PadNote(b, c * loop * 0.5f, 4.8f, Snap(f, loop), 0.055f);
        }
        Tone(b, 2.2f, 1.4f, Snap(1046.5f, loop), 0.03f, 0.02f);
        Tone(b, 6.9f, 1.4f, Snap(784f, loop), 0.03f, 0.02f);
        return Finish("synth_menu_music", b);
    }

    static AudioClip MakeBattleLoop()
    {
        const float loop = 8f;
        var b = Buffer(loop);
        foreach (float f in BattlePads)
            PadNote(b, 0f, loop, Snap(f, loop), 0.05f);
        for (int j = 0; j < 16; j++)
            Tone(b, j * 0.5f, 0.16f, Snap(55f, loop), j % 4 == 0 ? 0.16f : 0.08f, 0.003f);
        return Finish("synth_battle_music", b);
    }

    static AudioClip Finish(string name, float[] data)
    {
        Clamp(data);
        return Bake(name, data);
    }

    // --- building blocks ---

    /// <summary>A silent buffer of the given length, the sample count truncated toward zero.</summary>
    internal static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Adds one sine layer with an attack, a falling envelope, a linear glide and a vibrato.</summary>
    internal static void Tone(float[] buf, float start, float dur, float freq, float amp,
        float attack = 0.008f, float freqSlide = 0f, float vibrato = 0f)
    {
        int off = (int)(start * Rate);
        int n = (int)(dur * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            if (off + i >= buf.Length) break;
            float t = i / (float)Rate;
            float vib = vibrato > 0f ? MathF.Sin(35f * t) * vibrato : 0f;
            float rise = Math.Clamp(t / attack, 0f, 1f);
            float fall = MathF.Pow(1f - t / dur, 1.6f);
            phase += (double)(t * freqSlide + freq + vib) * TwoPi / Rate;
            buf[off + i] += (float)Math.Sin(phase) * amp * (fall * rise);
        }
    }

    /// <summary>Adds one burst of low-passed noise that fades out; layers starting on the same sample share their noise.</summary>
    internal static void Noise(float[] buf, float start, float dur, float amp, float lowpass = 0.25f)
    {
        int off = (int)(start * Rate);
        int n = (int)(dur * Rate);
        var random = new SubtractiveRandom(off + 1234);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            if (off + i >= buf.Length) break;
            double r = random.NextDouble();
            float x = (float)(2.0 * r - 1.0);
            lp += (x - lp) * lowpass;
            float env = i / -(float)Rate / dur + 1f;
            env *= env;
            buf[off + i] += env * (lp * amp);
        }
    }

    /// <summary>Adds one slow pad: two slightly detuned sines with 0.8 s fades at both ends.</summary>
    internal static void PadNote(float[] buf, float start, float dur, float freq, float amp)
    {
        int off = (int)(start * Rate);
        int n = (int)(dur * Rate);
        double p1 = 0, p2 = 0;
        double step1 = (double)freq * TwoPi / Rate;
        double step2 = (double)(freq * 1.003f) * TwoPi / Rate;
        for (int i = 0; i < n; i++)
        {
            if (off + i >= buf.Length) break;
            float t = i / (float)Rate;
            float fadeIn = Math.Clamp(t / 0.8f, 0f, 1f);
            float fadeOut = Math.Clamp((dur - t) / 0.8f, 0f, 1f);
            float env = MathF.Min(fadeIn, fadeOut);
            p1 += step1;
            p2 += step2;
            buf[off + i] += ((float)Math.Sin(p2) + (float)Math.Sin(p1)) * 0.5f * amp * env;
        }
    }

    /// <summary>The nearest frequency that fits a whole number of cycles (ties to even) into the loop, so it joins without a click.</summary>
    internal static float Snap(float freq, float loopDur)
    {
        float cycles = MathF.Round(freq * loopDur, MidpointRounding.ToEven);
        return cycles / loopDur;
    }

    /// <summary>Hard clip to -1..1.</summary>
    internal static void Clamp(float[] buf)
    {
        for (int i = 0; i < buf.Length; i++)
        {
            if (buf[i] < -1f) buf[i] = -1f;
            else if (buf[i] > 1f) buf[i] = 1f;
        }
    }

    /// <summary>The named clip over the samples (the clip keeps the buffer; nothing is copied).</summary>
    internal static AudioClip Bake(string name, float[] data)
    {
        Interlocked.Increment(ref builds);
        Baking?.Invoke(name);
        return new AudioClip(name, data);
    }

    /// <summary>
    /// One clip of the cache. The sound builder thread and the main thread may ask for the same clip at once:
    /// the one that comes second waits for the build under way instead of making a copy of its own, which
    /// would replace the first and restart the music that plays it.
    /// </summary>
    sealed class ClipSlot(Func<AudioClip> make)
    {
        readonly object gate = new();
        volatile AudioClip? clip;

        public AudioClip Get()
        {
            var c = clip;
            if (AudioClip.Alive(c)) return c!;
            lock (gate)
            {
                c = clip;
                // A clip the platform has destroyed counts as none and is made again.
                if (!AudioClip.Alive(c)) clip = c = make();
                return c!;
            }
        }

        public void Clear()
        {
            lock (gate) clip = null;
        }
    }
}
