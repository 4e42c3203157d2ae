using System.Globalization;
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Ui;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Gifts;

/// <summary>What eight hundred opened boxes hold, on the harness's seeded generator.</summary>
public class GiftOddsTests
{
    const int Boxes = 800;

    // With enemies about the four outcomes come equally often; with none, meteor and freeze turn to gold.
    [Theory]
    [InlineData(true, 0.25, 0.25, 0.25, 0.25)]
    [InlineData(false, 0.0, 0.0, 0.25, 0.75)]
    public void Each_outcome_comes_up_at_its_share_and_gold_spans_60_to_139(bool enemies, double meteor, double freeze, double mend, double gold)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        foreach (var e in Enemy.Active.ToArray()) e.GameObject.DestroyNow();
        if (enemies)
        {
            // Far off and tireless, so no meteor or freeze changes the board between the openings.
            var far = WaveSystem.Instance!.SpawnOne(Spawn(Kind(hp: 1e7f, speed: 0)), 1)!;
            far.Transform.Position = new Vector3(40, 0.5f, 40);
        }
        Assert.Equal(enemies ? 1 : 0, Enemy.Active.Count);

        var counts = new Dictionary<string, int> { ["METEOR!"] = 0, ["FREEZE!"] = 0, ["NIGHTLIGHT MENDED!"] = 0, ["gold"] = 0 };
        var amounts = new List<int>();
        for (int i = 0; i < Boxes; i++)
        {
            Toast.Reset();
            GiftDrops.SpawnGift()!.GetComponent<GiftBox>()!.Open();
            var said = Toast.LastAnnouncement!;
            if (said.StartsWith('+') && said.EndsWith(" GOLD!", StringComparison.Ordinal))
            {
                counts["gold"]++;
                amounts.Add(int.Parse(said[1..^6], CultureInfo.InvariantCulture));
            }
            else counts[said]++;
        }

        // A share of 800 boxes varies by 0.015 (one standard deviation); 0.07 still tells 1/4 from 7/16.
        const double slack = 0.07;
        Assert.InRange(counts["METEOR!"] / (double)Boxes, meteor - slack, meteor + slack);
        Assert.InRange(counts["FREEZE!"] / (double)Boxes, freeze - slack, freeze + slack);
        Assert.InRange(counts["NIGHTLIGHT MENDED!"] / (double)Boxes, mend - slack, mend + slack);
        Assert.InRange(counts["gold"] / (double)Boxes, gold - slack, gold + slack);
        if (meteor == 0) Assert.Equal(0, counts["METEOR!"] + counts["FREEZE!"]);

        // Two hundred or more draws of 80 values all but surely come within two of either end.
        Assert.InRange(amounts.Min(), 60, 62);
        Assert.InRange(amounts.Max(), 137, 139);
    }
}
