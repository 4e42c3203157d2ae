/*
 * Wins a battle, retries it and checks that the gift timer and the paid spell prices begin afresh,
 * and also that free casts leave those prices alone. The retry goes through RetryQuiet, which
 * swaps in a wave that will not start during the test, so enemies do not disturb the measurements.
 * Play is moved on with the harness's Seconds, Until and Frame, and because the battle objects are
 * replaced by a retry, they are looked up again through their Instance properties.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Gifts;

/// <summary>Across a retry: the gift schedule starts over, and so does the price of the paid spells.</summary>
public class GiftScheduleAndPaidSpellTests
{
    /// <summary>
    /// One wave with a single spawn; the long start delay set in Swap is what keeps even that one
    /// from appearing.
    /// </summary>
    static WaveData Quiet() => Waves(Wave(1, Spawn(Kind(), 1)));

    /// <summary>Retries the level with a quiet wave in place of its own, and plays the frame that starts it.</summary>
    static void RetryQuiet(GameHarness h)
    {
        // Runs on LevelLoaded, when the new level's WaveSystem exists but its Start has not yet
        // run, so the waves are replaced before the first can begin.
        void Swap(string _)
        {
            WaveSystem.Instance!.Setup(Quiet(), h.World.FindObjectOfType<EnemyPath>());
            WaveSystem.Instance.startDelay = 10000f;
        }
        // Subscribed before the retry because the level is loaded within the frame below, and
        // removed in the finally block so that later loads keep their own waves.
        h.World.LevelLoaded += Swap;
        try
        {
            Assert.True(LevelSelection.Retry());
            h.Frame();
        }
        finally { h.World.LevelLoaded -= Swap; }
        Assert.Equal(Screen.Mission, GameFlow.Current);
    }

    [Fact]
    public void A_retried_battle_waits_thirty_to_forty_five_seconds_for_its_first_gift()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        // Stopping at 25 s, short of the earliest drop at 30, leaves the first battle's gift still
        // pending. Were that schedule carried over, its gift would come at most 45 - 25 = 20 s
        // after the retry, below the lower bound checked at the end.
        h.Seconds(25);
        Assert.Null(h.Find("GiftBox"));
        GameManager.Instance!.WavesCleared();
        h.Until(() => GameFlow.Current == Screen.Results, 2);
        h.Seconds(3);

        RetryQuiet(h);
        float shown = Time.GameTime;
        h.Until(() => h.Find("GiftBox") != null, 50);
        float waited = Time.GameTime - shown;
        // Two harness steps of slack cover the frames in which the drop happens and is noticed.
        Assert.InRange(waited, 30f, 45f + 2 * GameHarness.Step);
    }

    [Fact]
    public void Paid_meteors_cost_more_each_time_in_a_battle_and_the_price_starts_over_in_the_next()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        // With 1000 hp the enemy survives both meteors, so its remaining hit points show how many
        // landed.
        var e = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 1000, speed: 0)), 1)!;
        var economy = GameManager.Instance!.Economy!;
        // A fixed purse makes the sums exact: 1000 - 300 = 700, then 700 - 375 = 325, which no
        // longer covers the third price of 469.
        economy.Gold = 1000;
        Assert.Equal(300, DreamSpells.Cost(DreamSpells.Spell.Meteor));

        DreamSpells.Cast(DreamSpells.Spell.Meteor);
        Assert.Equal(700, economy.Gold);
        Assert.Equal(375, DreamSpells.Cost(DreamSpells.Spell.Meteor));
        DreamSpells.Cast(DreamSpells.Spell.Meteor);
        Assert.Equal(325, economy.Gold);
        Assert.Equal(469, DreamSpells.Cost(DreamSpells.Spell.Meteor));
        Assert.Equal(1000f - 2 * DreamSpells.MeteorDamage, e.Hp);
        // Too dear now: nothing is paid and nothing is struck. Other spells keep their own price.
        Assert.False(DreamSpells.CanCast(DreamSpells.Spell.Meteor));
        DreamSpells.Cast(DreamSpells.Spell.Meteor);
        Assert.Equal(325, economy.Gold);
        Assert.Equal(1000f - 2 * DreamSpells.MeteorDamage, e.Hp);
        Assert.Equal(250, DreamSpells.Cost(DreamSpells.Spell.Freeze));

        GameManager.Instance.WavesCleared();
        h.Until(() => GameFlow.Current == Screen.Results, 2);
        RetryQuiet(h);
        Assert.Equal(300, DreamSpells.Cost(DreamSpells.Spell.Meteor));
    }

    [Fact]
    public void A_free_cast_from_a_gift_never_raises_the_paid_price()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 1000, speed: 0)), 1)!.Transform.Position = Vector3.Zero;
        DreamSpells.CastFree(DreamSpells.Spell.Meteor);
        DreamSpells.CastFree(DreamSpells.Spell.Freeze);
        // A leak lowers the glow, so the free mend has something to restore and does not turn into
        // gold.
        GameManager.Instance!.EnemyLeaked(1);
        DreamSpells.CastFree(DreamSpells.Spell.Mend);
        Assert.Equal((300, 250, 400), (DreamSpells.Cost(DreamSpells.Spell.Meteor), DreamSpells.Cost(DreamSpells.Spell.Freeze),
            DreamSpells.Cost(DreamSpells.Spell.Mend)));
    }
}
