/*
 * Runs a quiet battle in the harness and checks who can open a gift box, what boxes hold while an
 * enemy lives, and where a free meteor lands. Boxes come from GiftDrops.SpawnGift and are moved
 * relative to the hero; they open either by his nearness as frames pass or by a direct call to
 * Open. Outcomes are read from the box's life, the last Toast announcement and enemy hit points.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Ui;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Gifts;

/// <summary>Opening gift boxes: only the hero close by opens one, and with enemies about it can hold any spell.</summary>
public class GiftOpeningTests
{
    /// <summary>
    /// The last row tells true distance from a sum of the axes: √(0.8² + 0.7²) is about 1.06,
    /// within the reach of 1.1, while 0.8 + 0.7 would be 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.05f, true)]
    [InlineData(0f, 1.1f, false)]
    [InlineData(0f, 4f, false)]
    [InlineData(0.8f, 0.7f, true)]
    public void A_box_opens_only_for_the_hero_close_by_in_any_direction(float dx, float dz, bool opens)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var hero = h.World.FindObjectOfType<Hero>()!;
        h.Frame();
        var gift = GiftDrops.SpawnGift()!;
        gift.Transform.Position = hero.Transform.Position + new Vector3(dx, 0, dz);
        h.Frames(3);
        Assert.Equal(opens, !gift.IsAlive);
    }

    [Fact]
    public void With_enemies_about_boxes_also_hold_the_meteor_and_the_freeze()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        var hero = h.World.FindObjectOfType<Hero>()!;
        // One living enemy is enough for meteor and freeze to stay among the outcomes. Its 100000
        // hp outlast meteors of 140 from all 24 boxes, 3360 at most, so the condition holds
        // throughout.
        var far = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 100000, speed: 0)), 1)!;
        far.Transform.Position = new Vector3(40, 0.5f, 40);
        var seen = new HashSet<string>();
        for (int i = 0; i < 24; i++)
        {
            // Clearing the last announcement keeps an earlier box's text from being counted again;
            // the null check below skips a round that announced nothing.
            Toast.Reset();
            GiftDrops.Instance!.StartRoutine(GiftDrops.Instance.EffectRoutine(-1));
            var gift = GiftDrops.SpawnGift()!;
            gift.Transform.Position = hero.Transform.Position;
            gift.GetComponent<GiftBox>()!.Open();
            h.Frame();
            if (Toast.LastAnnouncement is { } a) seen.Add(a.EndsWith(" GOLD!", StringComparison.Ordinal) ? "gold" : a);
        }
        Assert.Contains("METEOR!", seen);
        Assert.Contains("FREEZE!", seen);
    }

    [Fact]
    public void The_meteor_falls_on_the_biggest_pack_even_when_a_lone_enemy_comes_first()
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        Enemy At(float x)
        {
            var e = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 500, speed: 0)), 1)!;
            e.Transform.Position = new Vector3(x, 0.5f, 0);
            return e;
        }
        // Spawn order settles only ties between groups of equal size. The lone enemy comes first
        // but has no neighbours, so the pack of three outweighs it.
        var lone = At(-8);
        var pack = new[] { At(2), At(4), At(6) };
        DreamSpells.CastFree(DreamSpells.Spell.Meteor);
        Assert.Equal(500f, lone.Hp);
        // Centred on the middle of the pack, 2 from either neighbour: all three are struck.
        Assert.All(pack, e => Assert.Equal(360f, e.Hp));
    }
}
