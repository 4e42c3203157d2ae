using Nuvaris.Battle;
using Nuvaris.Progression;
using Nuvaris.Ui;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

/// <summary>The elite that closes a tenth wave on Hard: which kind it is, and what the player is told.</summary>
public class EliteTests
{
    /// <summary>Plays ten quick waves on Hard, each of these entries, and notes every big announcement.</summary>
    static (List<Enemy> elites, List<string> announced) PlayTenOnHard(GameHarness h, params WaveData.Spawn[] entries)
    {
        for (int i = 0; i < 50; i++) PlayerSaveService.SetStars("unlock-" + i + "@0", 3);
        Difficulty.Current = Difficulty.Mode.Hard;
        h.LaunchWith(Waves(Enumerable.Range(0, 10).Select(_ => Wave(0.05f, entries)).ToArray()), startDelay: 0.1f);
        var elites = new List<Enemy>();
        var announced = new List<string>();
        Toast.Reset();
        h.Until(() =>
        {
            foreach (var e in Enemy.Active)
                if (e.DisplayName.StartsWith("Elite ", StringComparison.Ordinal) && !elites.Contains(e)) elites.Add(e);
            if (Toast.LastAnnouncement is { } a)
            {
                announced.Add(a);
                Toast.Reset();
            }
            return WaveSystem.Instance!.spawningDone;
        });
        return (elites, announced);
    }

    [Fact]
    public void Between_two_kinds_of_equal_strength_the_elite_is_of_the_first_entrys_kind()
    {
        using var h = new GameHarness();
        var first = Kind(hp: 100, speed: 0.01f, name: "Enemy_First");
        var second = Kind(hp: 100, speed: 0.01f, name: "Enemy_Second");
        var weak = Kind(hp: 10, speed: 0.01f, name: "Enemy_Weak");
        var (elites, announced) = PlayTenOnHard(h, Spawn(weak, 1, 0), Spawn(first, 1, 0), Spawn(second, 1, 0));

        var elite = Assert.Single(elites);
        Assert.Equal("Elite Test Enemy_First", elite.DisplayName);
        Assert.Same(first, elite.Data);
        // An elite takes two glow when it leaks, and that is no boss's arrival: nothing is announced.
        Assert.Equal(2, elite.glowOverride);
        Assert.Empty(announced);
    }

    [Fact]
    public void Every_enemy_of_a_glow_three_entry_is_announced_and_the_elite_is_not()
    {
        using var h = new GameHarness();
        var boss = Kind(hp: 50, speed: 0.01f, glow: 3, name: "Enemy_Big");
        var (elites, announced) = PlayTenOnHard(h, Spawn(boss, 2, 0.1f));

        Assert.Equal("Elite Test Enemy_Big", Assert.Single(elites).DisplayName);
        // Two bosses a wave for ten waves, each announced; the elite, of glow 2, is not.
        Assert.Equal(20, announced.Count);
        Assert.All(announced, a => Assert.Equal("Test Enemy_Big approaches!", a));
    }

    [Fact]
    public void An_elite_that_gets_through_dims_the_nightlight_by_two()
    {
        using var h = new GameHarness();
        var (elites, _) = PlayTenOnHard(h, Spawn(Kind(hp: 100, speed: 0.01f, glow: 1), 1, 0));
        var elite = Assert.Single(elites);
        var path = h.World.FindObjectOfType<EnemyPath>()!;
        var gm = GameManager.Instance!;
        int glow = gm.Glow;
        elite.Transform.Position = path.GetPoint(path.Count - 1);
        elite.index = path.Count - 2;
        h.Frame();
        Assert.False(elite.IsAlive);
        Assert.Equal(glow - 2, gm.Glow);
    }
}
