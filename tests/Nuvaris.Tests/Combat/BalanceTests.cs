using Nuvaris.Battle;
using Xunit.Abstractions;

namespace Nuvaris.Tests.Combat;

public class BalanceTests(ITestOutputHelper output)
{
    static readonly string[] Story =
    [
        "bedroom-1", "bedroom-2", "bedroom-3", "playroom-1", "playroom-2", "playroom-3", "attic-1", "attic-2", "attic-3",
        "backyard-1", "backyard-2", "backyard-3", "kitchen-1", "kitchen-2", "kitchen-3",
    ];

    const float SimStep = GameHarness.Step;
    // A win must keep at least this much glow, so a small change of the content does not tip it over.
    const int Margin = 3;
    const float MaxBattleSeconds = 900f;

    /// <summary>Plays one story level on Easy to its end; the state and the glow kept.</summary>
    static (GameState state, int glow, int maxGlow, float seconds, int wave, int waves) Play(string levelId, bool builds)
    {
        using var h = new GameHarness();
        h.LaunchStory(levelId);
        var player = new ScriptedPlayer(builds);
        var gm = GameManager.Instance!;
        float t = 0;
        while (gm.State == GameState.Playing && t < MaxBattleSeconds)
        {
            player.Act();
            h.Frame(SimStep);
            t += SimStep;
        }
        return (gm.State, gm.Glow, gm.MaxGlow, t, WaveSystem.Instance!.WaveNumber, WaveSystem.Instance.TotalWaves);
    }

    [Fact]
    public void The_scripted_player_wins_every_story_level_on_easy_and_doing_nothing_loses()
    {
        var kept = new List<int>();
        foreach (var id in Story)
        {
            var played = Play(id, builds: true);
            var idle = Play(id, builds: false);
            output.WriteLine($"{id,-11} built: {played.state} glow {played.glow}/{played.maxGlow} in {played.seconds:0} s, wave {played.wave}/{played.waves}; idle: {idle.state} glow {idle.glow}");
            Assert.Equal(GameState.Won, played.state);
            Assert.True(played.glow >= Margin, id + " kept only " + played.glow);
            Assert.Equal(GameState.Lost, idle.state);
            kept.Add(played.glow);
        }
        output.WriteLine("glow kept: " + string.Join(" ", kept));
        // The last room asks more of the same player than the first level does.
        Assert.True(kept.TakeLast(3).Average() < kept[0], "the kitchen is no harder than the first bedroom");
    }
}
