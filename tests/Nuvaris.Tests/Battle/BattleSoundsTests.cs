/*
 * Brings about single battle events and checks, through the recording audio device, that each
 * plays its clip exactly once. The theory launches one battle per moment, clears the record,
 * causes the event in a switch and counts the plays. The second test follows the countdown between
 * two waves to see when the banner appears.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

/// <summary>Each moment of a battle is heard: the sound a battle event must play, and the banner of a wave.</summary>
public class BattleSoundsTests
{
    static RecordingAudioDevice Recorder => global::Nuvaris.Engine.Audio.Recorder;

    /// <summary>
    /// Each value needs a row and a case in the switch. A moment without a case causes nothing, so
    /// its count stays 0 and the test fails.
    /// </summary>
    public enum Moment
    {
        WaveStarts,
        BossArrives,
        EnemyHit,
        EnemyDies,
        EnemyLeaks,
        GiftOpens,
        AbilityUsed,
    }

    [Theory]
    [InlineData(Moment.WaveStarts, "synth_wave")]
    [InlineData(Moment.BossArrives, "synth_boss")]
    [InlineData(Moment.EnemyHit, "synth_hit")]
    [InlineData(Moment.EnemyDies, "synth_death")]
    [InlineData(Moment.EnemyLeaks, "synth_leak")]
    [InlineData(Moment.GiftOpens, "synth_gift")]
    [InlineData(Moment.AbilityUsed, "synth_ability")]
    public void A_battle_moment_plays_its_sound(Moment moment, string clip)
    {
        using var h = new GameHarness(returning: true);
        // The boss differs from the ordinary enemy here only by its glow damage of 3.
        var kind = Kind(hp: 100, speed: 0, glow: moment == Moment.BossArrives ? 3 : 1);
        // Wave moments start after half a second; for the rest, the delay of 10000 keeps the
        // wave's own enemy and sounds away.
        h.LaunchWith(Waves(Wave(1, Spawn(kind, 1))), startDelay: moment is Moment.WaveStarts or Moment.BossArrives ? 0.5f : 10000f);
        h.Frame();
        // Anything played by the launch and its first frame must not be counted.
        Recorder.ClearPlays();
        switch (moment)
        {
            case Moment.WaveStarts:
            case Moment.BossArrives:
                h.Until(() => Enemy.Active.Count == 1, 2);
                break;
            case Moment.EnemyHit:
            case Moment.EnemyDies:
                var e = WaveSystem.Instance!.SpawnOne(Spawn(kind), 1)!;
                // Out of 100 health, 10 leaves the enemy standing and 1000 kills it.
                e.TakeDamage(moment == Moment.EnemyHit ? 10 : 1000, DamageType.Physical);
                break;
            case Moment.EnemyLeaks:
                var path = h.World.FindObjectOfType<EnemyPath>()!;
                var leaker = WaveSystem.Instance!.SpawnOne(Spawn(kind), 1)!;
                leaker.Transform.Position = path.GetPoint(path.Count - 1);
                // Standing at the path's end on its last stretch, the enemy leaks in the next
                // frame without having to move.
                leaker.index = path.Count - 2;
                h.Frame();
                break;
            case Moment.GiftOpens:
                var gift = Nuvaris.Battle.GiftDrops.SpawnGift()!;
                // Laid on the hero's own spot, so the gift is picked up without any walking.
                gift.Transform.Position = h.World.FindObjectOfType<Hero>()!.Transform.Position;
                h.Until(() => !gift.IsAlive, 2);
                break;
            case Moment.AbilityUsed:
                // The ability is used through its button, found by the text it shows when it is
                // ready.
                h.ClickText("READY!");
                break;
        }
        Assert.Equal(1, Recorder.Count(clip));
    }

    [Fact]
    public void The_wave_banner_shows_when_its_wave_spawns_not_while_it_counts_down()
    {
        using var h = new GameHarness(returning: true);
        var slow = Kind(hp: 100, speed: 0.01f);
        h.LaunchWith(Waves(Wave(4, Spawn(slow, 1)), Wave(4, Spawn(slow, 1))), startDelay: 0.5f);
        var waves = WaveSystem.Instance!;
        h.Until(() => waves.Spawning, 2);
        h.Frame();
        Assert.True(h.Shows("Wave 1!"));

        h.Until(() => waves.WaveNumber == 2, 3);
        // Two seconds into a countdown of four, the wave number is already 2 but nothing spawns,
        // so a banner tied to the number would show too early.
        h.Seconds(2);
        Assert.False(waves.Spawning);
        Assert.False(h.Shows("Wave 2!"));
        h.Until(() => waves.Spawning, 3);
        h.Frame();
        Assert.True(h.Shows("Wave 2!"));
    }
}
