/*
 * Pins down the endless wave generator: which kinds a wave spawns, how many, how fast, and which
 * giant or boss ends it. TestPools.Of(n) supplies kinds named S0, S1 and so on by slot, and
 * TestPools.Describe turns a wave into text such as "S0x7 S1x5", kind and count in spawn order.
 * Some tests read whole waves from Generate, others call MiniBoss, Boss, IntervalFor and Add
 * directly. Wave numbers start at 1 while list positions and waveIndex start at 0, so wave w is
 * waves[w - 1]. LogCapture collects the warnings that refused input leaves.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Endless;

public class EndlessWavesTests
{
    // A pool of 20, so the joiner (slot 18) and the last slot (19) are told apart.
    [Theory]
    [InlineData(1, "S0x7 S1x5", "Wave 1", 4.0, 0.59)]
    [InlineData(5, "S0x9 S1x7 S0x1", "Wave 5 - Giant!", 3.8, 0.55)]
    [InlineData(10, "S2x8 S3x8 S9x8 S7x1", "Wave 10 - BOSS", 3.55, 0.5)]
    [InlineData(15, "S4x12 S10x12 S1x12 S3x1", "Wave 15 - Giant!", 3.3, 0.45)]
    [InlineData(20, "S5x12 S3x12 S9x14 S18x1 S19x1", "Wave 20 - BOSS", 3.05, 0.4)]
    [InlineData(25, "S6x15 S11x14 S4x15 S4x2", "Wave 25 - Giant!", 2.8, 0.35)]
    [InlineData(30, "S7x17 S12x16 S5x16 S5x1", "Wave 30 - BOSS", 2.55, 0.3)]
    [InlineData(35, "S3x21 S11x19 S10x20 S6x2", "Wave 35 - Giant!", 2.3, 0.25)]
    [InlineData(40, "S2x21 S5x21 S6x21 S12x21 S13x1 S18x2 S19x1", "Wave 40 - BOSS", 2.05, 0.25)]
    [InlineData(41, "S10x27 S14x25", "Wave 41", 2.0, 0.25)]
    [InlineData(45, "S10x29 S14x27 S7x2", "Wave 45 - Giant!", 2.0, 0.25)]
    [InlineData(50, "S2x28 S11x28 S15x28 S7x1", "Wave 50 - BOSS", 2.0, 0.25)]
    [InlineData(80, "S2x41 S17x41 S16x41 S12x41 S13x1 S18x3 S19x1", "Wave 80 - BOSS", 2.0, 0.25)]
    public void Worked_waves_have_their_kinds_counts_labels_and_pauses(int w, string entries, string label, double delay, double interval)
    {
        // The rows follow two falling lines. The pause is 4 - 0.05 * (w - 1) with a floor of 2:
        // wave 10 gives 3.55 and wave 41 reaches 2.0. The interval is 0.59 - 0.01 * (w - 1) with a
        // floor of 0.25, first reached at wave 35.
        var waves = EndlessWaves.Generate(80, TestPools.Of(20));
        Assert.Equal(80, waves.Count);
        var wave = waves[w - 1];
        Assert.Equal(entries, TestPools.Describe(wave));
        Assert.Equal(label, wave.label);
        Assert.Equal(delay, wave.delayAfter, 4);

        // Band entries keep the spawn defaults apart from kind, count and interval; giants and bosses come last.
        bool special = w % 5 == 0;
        // The giant or boss has its own values, so the last entry is left out. The joiner S18 in
        // wave 20 stands before the boss and must still keep the defaults.
        var plain = special ? wave.spawns.Take(wave.spawns.Count - 1) : wave.spawns;
        Assert.All(plain, s =>
        {
            Assert.Equal(interval, s.interval, 4);
            Assert.Equal(1f, s.hpMult);
            Assert.Equal(1f, s.sizeMult);
            Assert.Equal(Color.Clear, s.tint);
            Assert.Equal("", s.title);
            Assert.Equal(0, s.glowDamage);
        });
        if (special) Assert.Equal(2f, wave.spawns[^1].interval);
    }

    /// <summary>
    /// The counts fit w / 25 + 1 in whole numbers: wave 45 gives 2, wave 55 gives 3. The slots run
    /// 0, 3, 4, 6, 7, 5 and start again at wave 65.
    /// </summary>
    [Theory]
    [InlineData(5, "S0", 1, "Giant S0")]
    [InlineData(15, "S3", 1, "Giant S3")]
    [InlineData(25, "S4", 2, "Giant S4")]
    [InlineData(35, "S6", 2, "Giant S6")]
    [InlineData(45, "S7", 2, "Giant S7")]
    [InlineData(55, "S5", 3, "Giant S5")]
    [InlineData(65, "S0", 3, "Giant S0")]
    public void Giants_cycle_their_slots_and_grow_in_number(int w, string kind, int count, string title)
    {
        var giant = EndlessWaves.MiniBoss(w, TestPools.Of(20));
        Assert.NotNull(giant);
        Assert.Equal(kind, giant.enemy!.name);
        Assert.Equal(count, giant.count);
        Assert.Equal(title, giant.title);
        Assert.Equal(2f, giant.interval);
        Assert.Equal(8f, giant.hpMult);
        Assert.Equal(1.6f, giant.sizeMult);
        Assert.Equal(new Color(1f, 0.8f, 0.25f, 1f), giant.tint);
        Assert.Equal(2, giant.glowDamage);
    }

    /// <summary>
    /// The step is w / 10 in whole numbers, so wave 49 still gets the boss of wave 40. Health grows
    /// by 60% of its base per lap: 18, 28.8, 39.6. A lap ends with its fortieth wave, so wave 80
    /// belongs to the second: 2.2 * 1.6 = 3.52.
    /// </summary>
    [Theory]
    [InlineData(10, "Slime King", "S7", 18.0, 2.1, 0.35, 1.0, 0.35, 1.0)]
    [InlineData(20, "Nightmare Dragon", "S19", 1.2, 1.4, 0.0, 0.0, 0.0, 0.0)]
    [InlineData(30, "Skeleton Lord", "S5", 16.0, 2.2, 0.3, 0.3, 0.38, 1.0)]
    [InlineData(40, "Boogeyman Prime", "S19", 2.2, 1.7, 0.85, 0.25, 0.25, 1.0)]
    [InlineData(49, "Boogeyman Prime", "S19", 2.2, 1.7, 0.85, 0.25, 0.25, 1.0)]
    [InlineData(50, "Slime King", "S7", 28.8, 2.1, 0.35, 1.0, 0.35, 1.0)]
    [InlineData(60, "Nightmare Dragon", "S19", 1.92, 1.4, 0.0, 0.0, 0.0, 0.0)]
    [InlineData(80, "Boogeyman Prime", "S19", 3.52, 1.7, 0.85, 0.25, 0.25, 1.0)]
    [InlineData(90, "Slime King", "S7", 39.6, 2.1, 0.35, 1.0, 0.35, 1.0)]
    public void Bosses_follow_their_four_step_cycle_and_strengthen_every_forty_waves(
        int w, string title, string kind, double hp, double size, double r, double g, double b, double a)
    {
        var boss = EndlessWaves.Boss(w, TestPools.Of(20));
        Assert.NotNull(boss);
        Assert.Equal(title, boss.title);
        Assert.Equal(kind, boss.enemy!.name);
        Assert.Equal(hp, boss.hpMult, 4);
        Assert.Equal(size, boss.sizeMult, 4);
        Assert.Equal(new Color((float)r, (float)g, (float)b, (float)a), boss.tint);
        Assert.Equal(1, boss.count);
        Assert.Equal(2f, boss.interval);
        Assert.Equal(3, boss.glowDamage);
    }

    /// <summary>
    /// A slot beyond the pool becomes its last kind: with 3 kinds, boss slot 7 turns into S2. Two
    /// sizes matter here. From 18 kinds on, wave 41 is remapped to S10 and S14 instead of S0 and
    /// S1; from 19 on, slot 18 exists and the joiner comes. With 19 kinds the joiner and the boss
    /// are both S18, hence two entries of one.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "S2x8 S2x8 S2x8 S2x1")]
    [InlineData(3, 20, "S2x12 S2x12 S2x14 S2x1")]
    [InlineData(3, 41, "S0x27 S1x25")]
    [InlineData(17, 41, "S0x27 S1x25")]
    [InlineData(18, 20, "S5x12 S3x12 S9x14 S17x1")]
    [InlineData(18, 40, "S2x21 S5x21 S6x21 S12x21 S13x1 S17x1")]
    [InlineData(18, 41, "S10x27 S14x25")]
    [InlineData(18, 80, "S2x41 S17x41 S16x41 S12x41 S13x1 S17x1")]
    [InlineData(19, 20, "S5x12 S3x12 S9x14 S18x1 S18x1")]
    public void Small_pools_fall_back_to_the_last_kind_without_remap_or_joiner(int size, int w, string entries)
    {
        var waves = EndlessWaves.Generate(w, TestPools.Of(size));
        Assert.Equal(entries, TestPools.Describe(waves[w - 1]));
    }

    [Fact]
    public void A_pool_of_three_never_leaves_its_kinds()
    {
        // 120 waves run through three laps of forty, so the fallback is also tried beyond wave 40,
        // where larger pools remap.
        var pool = TestPools.Of(3);
        var waves = EndlessWaves.Generate(120, pool);
        Assert.All(waves.SelectMany(wave => wave.spawns), s => Assert.Contains(s.enemy, pool));
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(-3, 20)]
    [InlineData(5, 0)]
    [InlineData(5, -1)]
    public void No_waves_for_no_count_or_no_pool(int count, int poolSize)
    {
        // A size below zero in the rows stands for a null pool, while 0 makes an empty one.
        var pool = poolSize < 0 ? null : TestPools.Of(poolSize);
        Assert.Empty(EndlessWaves.Generate(count, pool));
    }

    [Fact]
    public void One_wave_is_one_wave_and_every_call_makes_new_entries()
    {
        var pool = TestPools.Of(20);
        var first = EndlessWaves.Generate(1, pool);
        var second = EndlessWaves.Generate(1, pool);
        Assert.Single(first);
        // Waves and entries must be new objects, or changing an entry of one run would alter
        // another run.
        Assert.NotSame(first[0], second[0]);
        Assert.NotSame(first[0].spawns[0], second[0].spawns[0]);
    }

    /// <summary>
    /// The rows fit 0.35 + 0.12 * speed, capped at 1.1, less 0.01 per wave index, with a floor of
    /// 0.25. The cap comes before the shrink: speed 10 at index 85 gives 1.1 - 0.85 = 0.25, where
    /// 1.55 - 0.85 would give 0.7. A negative speed counts as 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 1.1)]
    [InlineData(10f, 85, 0.25)]
    [InlineData(2f, 0, 0.59)]
    [InlineData(2f, 9, 0.5)]
    [InlineData(0f, 0, 0.35)]
    [InlineData(5f, 10, 0.85)]
    [InlineData(-1f, 0, 0.35)]
    public void IntervalFor_follows_speed_and_shrinks_by_the_wave(float speed, int waveIndex, double expected) =>
        Assert.Equal(expected, EndlessWaves.IntervalFor(new EnemyData { moveSpeed = speed }, waveIndex), 4);

    /// <summary>
    /// 0.49 is 0.59 - 0.1, the same as a kind of speed 2 gets at index 10.
    /// </summary>
    [Fact]
    public void IntervalFor_without_a_kind_is_the_middle_pace() =>
        Assert.Equal(0.49, EndlessWaves.IntervalFor(null, 10), 4);

    [Fact]
    public void Add_appends_a_plain_entry_at_the_wave_interval()
    {
        var spawns = new List<WaveData.Spawn>();
        var kind = new EnemyData { moveSpeed = 5f };
        // Speed 5 at index 10 gives 0.35 + 0.6 - 0.1 = 0.85.
        EndlessWaves.Add(spawns, kind, 12, 10);
        var s = Assert.Single(spawns);
        Assert.Same(kind, s.enemy);
        Assert.Equal(12, s.count);
        Assert.Equal(0.85, s.interval, 4);
        Assert.Equal((1f, 1f, Color.Clear, "", 0), (s.hpMult, s.sizeMult, s.tint, s.title, s.glowDamage));
    }

    /// <summary>
    /// Each call is wrapped in a Func so that it runs inside the test, once LogCapture is
    /// listening, and not while the data is built. The holes sit on the slot the wave needs: 0 for
    /// the giant of wave 5, 7 for the boss of wave 10, 19 for that of wave 20. A hole gives null,
    /// unlike a slot past the end of a short pool, which falls back.
    /// </summary>
    public static TheoryData<string, Func<object?>> RefusedHelpers => new()
    {
        { "MiniBoss", () => EndlessWaves.MiniBoss(0, TestPools.Of(20)) },
        { "MiniBoss", () => EndlessWaves.MiniBoss(-15, TestPools.Of(20)) },
        { "MiniBoss", () => EndlessWaves.MiniBoss(5, null) },
        { "MiniBoss", () => EndlessWaves.MiniBoss(5, TestPools.Of(0)) },
        { "MiniBoss", () => EndlessWaves.MiniBoss(5, WithHole(20, 0)) },
        { "Boss", () => EndlessWaves.Boss(0, TestPools.Of(20)) },
        { "Boss", () => EndlessWaves.Boss(-10, TestPools.Of(20)) },
        { "Boss", () => EndlessWaves.Boss(10, null) },
        { "Boss", () => EndlessWaves.Boss(10, TestPools.Of(0)) },
        { "Boss", () => EndlessWaves.Boss(10, WithHole(20, 7)) },
        { "Boss", () => EndlessWaves.Boss(20, WithHole(20, 19)) },
    };

    [Theory]
    [MemberData(nameof(RefusedHelpers))]
    public void Giant_and_boss_refuse_waves_below_one_and_pools_without_their_kind(string helper, Func<object?> call)
    {
        using var log = new LogCapture();
        Assert.Null(call());
        Assert.Contains(log.Warnings, w => w.StartsWith("EndlessWaves." + helper + ":"));
    }

    [Fact]
    public void IntervalFor_and_Add_refuse_a_wave_index_below_zero()
    {
        using var log = new LogCapture();
        var kind = new EnemyData();
        Assert.Equal(EndlessWaves.IntervalFor(kind, 0), EndlessWaves.IntervalFor(kind, -4));
        var spawns = new List<WaveData.Spawn>();
        EndlessWaves.Add(spawns, kind, 3, -1);
        EndlessWaves.Add(spawns, null, 3, 0);
        EndlessWaves.Add(null, kind, 3, 0);
        Assert.Empty(spawns);
        // One warning comes from IntervalFor at -4 and one from each of the three Add calls;
        // IntervalFor at 0 is silent.
        Assert.Equal(4, log.Warnings.Count(w => w.StartsWith("EndlessWaves.")));
    }

    [Fact]
    public void A_pool_with_an_empty_slot_leaves_out_those_entries_with_one_warning()
    {
        using var log = new LogCapture();
        var waves = EndlessWaves.Generate(30, WithHole(20, 7));
        Assert.Equal(30, waves.Count);
        Assert.Equal("S2x8 S3x8 S9x8", TestPools.Describe(waves[9]));    // no Slime King
        Assert.Equal("S12x16 S5x16 S5x1", TestPools.Describe(waves[29])); // band 5 without slot 7
        Assert.All(waves.SelectMany(w => w.spawns), s => Assert.NotNull(s.enemy));
        // Slot 7 is needed by the boss of wave 10 and again by wave 30, yet the whole Generate
        // call warns once.
        Assert.Single(log.Warnings, w => w.StartsWith("EndlessWaves"));
    }

    [Fact]
    public void The_pool_record_feeds_the_generator_by_slot_and_names_its_empty_roles()
    {
        var slots = TestPools.Of(20);
        var pool = new EndlessPool { slots = slots };
        Assert.Equal(
            TestPools.Describe(EndlessWaves.Generate(50, slots)[49]),
            TestPools.Describe(EndlessWaves.Generate(50, pool)[49]));
        Assert.Empty(pool.MissingSlots());
        // A pool of 17 has slots 0 to 16, so 17 and 18 are missing along with the hole at 7. Slot
        // 19 is not listed; the small pools above show the last kind taking its place.
        Assert.Equal(new[] { 7 }.Concat(Enumerable.Range(17, 2)), new EndlessPool { slots = WithHole(17, 7) }.MissingSlots());
        // The cast picks the EndlessPool overload, since a bare null would also fit the one that
        // takes slots.
        Assert.Empty(EndlessWaves.Generate(5, (EndlessPool?)null));
    }

    /// <summary>
    /// The slot must be below size, or the assignment throws.
    /// </summary>
    static EnemyData?[] WithHole(int size, int slot)
    {
        var pool = TestPools.Of(size);
        pool[slot] = null;
        return pool;
    }
}
