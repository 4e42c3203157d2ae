using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using static Nuvaris.Tests.BattleFixtures;

namespace Nuvaris.Tests.Battle;

/// <summary>What the player reads off a wounded enemy: its bars over the board, and the numbers that float up.</summary>
public class EnemyReadoutTests
{
    static RecordingAudioDevice Recorder => global::Nuvaris.Engine.Audio.Recorder;

    static readonly Color ShieldBar = new(0.4f, 0.7f, 1f, 1f);

    static Enemy Place(GameHarness h, EnemyData kind, float hpMult)
    {
        h.LaunchQuiet();
        var e = WaveSystem.Instance!.SpawnOne(Spawn(kind), hpMult)!;
        h.Frame();
        return e;
    }

    static List<DrawCommand> Textures(GameHarness h, Func<Color, bool> colour) =>
        h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && colour(c.Color)).ToList();

    static bool Close(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    [Theory]
    // The shield scaled by the wave's factor is above the kind's own: the bar stays full until it drops below.
    [InlineData(40f, 10f, 2f, 5f, 1f, 1f)]
    [InlineData(40f, 10f, 2f, 15f, 1f, 0.5f)]
    // Through the shield into the hit points: 20 of 80 lost leaves three quarters and no shield bar.
    [InlineData(40f, 10f, 2f, 40f, 0.75f, 0f)]
    [InlineData(40f, 0f, 1f, 10f, 0.75f, 0f)]
    [InlineData(40f, 0f, 1f, 39f, 0.025f, 0f)]
    public void The_health_bar_shows_the_fractions_of_hit_points_and_shield_left(float hp, float shieldHp, float hpMult, float hit,
        float hpFraction, float shieldFraction)
    {
        using var h = new GameHarness();
        var e = Place(h, Kind(hp: hp, speed: 0, shield: shieldHp), hpMult);
        e.TakeDamage(hit, DamageType.True);
        h.Frame();

        Assert.Equal(hpFraction, e.HpNormalized, 4);
        Assert.Equal(shieldFraction, e.ShieldNormalized, 4);
        var back = Assert.Single(Textures(h, c => c == Color.Black), c => Close(c.Rect.Height * 44, c.Rect.Width * 6));
        // The fill sits inside the background, 4 of its 6 high.
        var fill = Assert.Single(Textures(h, c => Close(c.R, 1 - hpFraction) && Close(c.G, hpFraction) && c.B == 0 && c.A == 1),
            c => Close(c.Rect.Height * 6, back.Rect.Height * 4) && c.Rect.Y > back.Rect.Y && c.Rect.Y < back.Rect.Y + back.Rect.Height);
        Assert.Equal(42f * hpFraction / 44f, fill.Rect.Width / back.Rect.Width, 3);
        var shield = Textures(h, c => c == ShieldBar);
        if (shieldFraction == 0) Assert.Empty(shield);
        else Assert.Equal(shieldFraction, Assert.Single(shield).Rect.Width / back.Rect.Width, 3);
    }

    [Fact]
    public void Damage_over_time_floats_no_numbers_and_makes_no_sound_but_counts_in_the_meter()
    {
        using var h = new GameHarness();
        var e = Place(h, Kind(hp: 100, speed: 0), 1);
        FeedbackManager.numbers.Clear();
        Recorder.ClearPlays();
        e.ApplyDoT(6, 2, DamageType.True, "Slime Launcher");
        h.Seconds(1);

        Assert.Equal(94f, e.Hp, 0);
        Assert.Equal(6f, MissionStats.damage["Slime Launcher"], 0);
        Assert.Empty(FeedbackManager.numbers);
        Assert.Equal(0, Recorder.Count("synth_hit"));

        // A hit of one or more does float its number and sound.
        e.TakeDamage(5, DamageType.True);
        Assert.Single(FeedbackManager.numbers);
        Assert.Equal(1, Recorder.Count("synth_hit"));
    }
}
