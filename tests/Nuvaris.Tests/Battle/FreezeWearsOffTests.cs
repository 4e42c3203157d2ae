/*
 * Casts Freeze on a walking enemy and measures the distance it covers during the freeze and after
 * it.
 */
using System.Numerics;
using Nuvaris.Battle;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

public class FreezeWearsOffTests
{
    [Fact]
    public void A_frozen_enemy_crawls_for_three_seconds_then_walks_at_full_speed_again()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var e = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 1000, speed: 1f)), 1)!;
        h.Frame();
        DreamSpells.CastFree(DreamSpells.Spell.Freeze);

        var before = e.Transform.Position;
        h.Seconds(1);
        float frozen = Vector3.Distance(before, e.Transform.Position);
        // At full speed the enemy would cover 1 unit in this second, so the range means about a
        // twentieth of its speed.
        Assert.InRange(frozen, 0.03f, 0.07f);

        // Brings the time since the cast to 3.1 s, just past the freeze.
        h.Seconds(2.1f);
        before = e.Transform.Position;
        h.Seconds(0.5f);
        // Half a second at full speed, unless the path turned a corner in between.
        Assert.InRange(Vector3.Distance(before, e.Transform.Position), 0.4f, 0.5f + 1e-3f);
        Assert.Equal(1f, e.slowFactor);
    }
}
