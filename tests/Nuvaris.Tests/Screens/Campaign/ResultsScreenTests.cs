/*
 * Checks the results screen in two ways: after a battle forced to a win or a loss, and over a
 * MissionResult filled by hand. Battle goes through launch, resolution and drawing, so it covers
 * rewards and retries; Record skips all that and isolates layout and wording. Both return a
 * harness that the caller must dispose. The tests share static state such as MissionResult, the
 * wallet and the sharing hooks, and measure the dialog by the height of its drawn texture.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests;

public class ResultsScreenTests
{
    /// <summary>
    /// Expected colours; Dim is a star still waiting for its turn, and Unearned a star that has
    /// been revealed but not won.
    /// </summary>
    static readonly Color Failed = new(1, 0.5f, 0.5f, 1), Gold = new(1, 0.85f, 0.35f, 1), Amber = new(1, 0.82f, 0.15f, 1);
    static readonly Color Dim = new(1, 1, 1, 0.15f), Unearned = new(1, 1, 1, 0.35f), HeroBar = new(0.45f, 0.75f, 1, 1);

    /// <summary>A launched battle ended by hand, resolved and on the results screen.</summary>
    static GameHarness Battle(bool won, string level = "bedroom-1", Action? arrange = null)
    {
        var h = ScreenFixtures.Returning();
        // Runs after the save exists and before the launch, so a caller can read or change the
        // starting state here.
        arrange?.Invoke();
        h.LaunchQuiet(level);
        var gm = GameManager.Instance!;
        // A win is declared directly; a loss comes from one enemy leaking as much as the whole
        // remaining glow.
        if (won) gm.WavesCleared();
        else gm.EnemyLeaked(gm.Glow);
        h.Frame();
        Assert.Equal(Screen.Results, GameFlow.Current);
        // The frame above moves to the results screen; this one gives it a further frame to draw.
        h.Frame();
        return h;
    }

    /// <summary>The results screen over a record written by hand, without any battle.</summary>
    static GameHarness Record(Action fill)
    {
        var h = ScreenFixtures.Returning();
        // The record is filled after the harness is set up and before the screen is first drawn
        // from it.
        fill();
        h.Show(Screen.Results);
        return h;
    }

    /// <summary>
    /// Height of the first dialog texture in the draw list; it throws when there is none, so a
    /// missing dialog can't pass as a size.
    /// </summary>
    static float DialogHeight(GameHarness h)
    {
        foreach (var c in h.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Texture && c.Texture == MobileUi.dialogTex) return c.Rect.Height;
        throw new InvalidOperationException("no dialog drawn");
    }

    [Fact]
    public void A_first_clear_pays_its_stardust_a_second_time_once_and_shows_the_doubled_amount()
    {
        int before = 0;
        // The balance is taken in the callback because the harness, and with it the player's
        // wallet, is set up inside Battle.
        using var h = Battle(won: true, arrange: () => before = Wallet.Stardust);
        // Easy, full glow: three stars, 0.5 x (3 x 3 + 5) = 7 on resolving, 7 more on the screen.
        Assert.True(MissionResult.doubled);
        Assert.Equal(14, MissionResult.stardust);
        Assert.Equal(before + 14, Wallet.Stardust);
        Assert.True(h.Shows("VICTORY!"));
        Assert.True(ScreenFixtures.Near(Gold, h.Text("VICTORY!").Color));
        Assert.True(h.Shows("Lights Out   ·   Easy"));
        Assert.True(h.Shows("EXP +30"));
        Assert.True(h.Shows(" +14"));
        Assert.True(ScreenFixtures.Near(Amber, h.Text("Rewards DOUBLED!").Color));
        // The base height is 356, and the doubled line adds 26.
        Assert.Equal(356 + 26, DialogHeight(h));

        h.Click(h.Text("Home"));
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        Assert.Equal(0f, Time.TimeScale);
        // Showing the same result again must not pay the second 7 once more.
        h.Show(Screen.Results);
        h.Frame();
        Assert.Equal(before + 14, Wallet.Stardust);
        Assert.True(h.Shows(" +14"));
    }

    [Fact]
    public void A_failure_reads_mission_failed_with_three_dim_stars_that_pop_in_turn()
    {
        using var h = Battle(won: false);
        Assert.True(ScreenFixtures.Near(Failed, h.Text("Mission Failed").Color));
        Assert.True(h.Shows("EXP +10"));
        Assert.False(h.Shows("Rewards DOUBLED!"));
        Assert.DoesNotContain(h.Texts(), t => t.StartsWith(" +", StringComparison.Ordinal));
        // No stardust means no doubled line, so the dialog keeps its base height.
        Assert.Equal(356, DialogHeight(h));
        var stars = h.All("☆");
        Assert.Equal(3, stars.Count);
        Assert.All(stars, s => Assert.True(ScreenFixtures.Near(Dim, s.Color) && s.FontSize == 36));

        // 0.35 s after entry the first pops in at 64, the others still wait.
        h.Seconds(0.35f);
        var sizes = h.All("☆").Select(s => s.FontSize).ToList();
        // The first star is caught while shrinking, so its exact size is left open; the other two
        // must still be at rest.
        Assert.True(sizes[0] > 36 && sizes[1] == 36 && sizes[2] == 36, string.Join(",", sizes));
        // This brings the total to 1.55 s, past the end of the third star's reveal at 1.40 s.
        h.Seconds(1.2f);
        Assert.All(h.All("☆"), s => Assert.True(ScreenFixtures.Near(Unearned, s.Color) && s.FontSize == 36));
    }

    /// <summary>
    /// The rows fit star n popping in at 0.35 + 0.4 x n seconds and shrinking evenly from 64 to 36
    /// over 0.25 s. Star 1 at 0.8 s is 0.05 s in, a fifth of the way: 64 - 28 x 0.2 = 58.4, shown
    /// as 58. Before its turn a star is dim and hollow, whether earned or not.
    /// </summary>
    [Theory]
    [InlineData(0, 0.34f, 3, 36, "☆", "dim")]
    [InlineData(0, 0.35f, 3, 64, "★", "earned")]
    [InlineData(0, 0.475f, 3, 50, "★", "earned")]
    [InlineData(0, 0.38125f, 3, 60, "★", "earned")] // 60.5 rounds to the even 60
    [InlineData(1, 0.8f, 1, 58, "☆", "unearned")]
    [InlineData(2, 1.14f, 3, 36, "☆", "dim")]
    [InlineData(2, 1.40f, 3, 36, "★", "earned")]
    [InlineData(2, 9f, 7, 36, "★", "earned")]
    public void Star_reveal(int star, float t, int earned, int size, string text, string look)
    {
        // The count is clamped to three before the call, so the row with 7 tests a full set.
        var (s, shown, color) = ResultsScreen.RevealStar(star, t, Math.Clamp(earned, 0, 3));
        Assert.Equal((size, text), (s, shown));
        var expected = look switch { "dim" => Dim, "earned" => Amber, _ => Unearned };
        Assert.True(ScreenFixtures.Near(expected, color));
    }

    /// <summary>
    /// From 356, the doubled line adds 26 and a level-up adds 24 once, however many levels were
    /// gained: 5 stardust and 2 level-ups give 356 + 26 + 24 = 406.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 356)]
    [InlineData(7, 0, 382)]
    [InlineData(0, 1, 380)]
    [InlineData(5, 2, 406)]
    public void The_dialog_grows_with_a_level_up_and_the_doubled_line(int stardust, int levelUps, float height)
    {
        using var h = Record(() =>
        {
            MissionResult.stars = 2;
            MissionResult.xp = 30;
            MissionResult.stardust = stardust;
            MissionResult.levelUps = levelUps;
            // The level-up text takes its number from the profile, so the same 4 appears for one
            // level-up or two.
            PlayerSaveService.Data.profile.level = 4;
        });
        Assert.Equal(height, DialogHeight(h));
        Assert.Equal(levelUps > 0, h.Shows("LEVEL UP!  You are now level 4"));
        Assert.Equal(stardust > 0, h.Shows("Rewards DOUBLED!"));
    }

    [Fact]
    public void Without_a_launch_the_level_name_is_empty_and_a_retry_costs_three()
    {
        using var h = Record(() => MissionResult.stars = 1);
        // With no level launched, the name before the dot is blank, but the line is still drawn.
        Assert.True(h.Shows("   ·   Easy"));
        Assert.True(h.Shows("Retry (3 energy)"));
        Assert.False(h.Shows("Battle stats"));
        Assert.False(h.Shows("Share"));
    }

    /// <summary>
    /// A run that equals the stored best is announced as a record, and a shorter one shows the best
    /// instead. With 0 waves no band is reached, so that line is absent.
    /// </summary>
    [Theory]
    [InlineData(0, 12, "Best: 12 waves", null)]
    [InlineData(12, 12, "★ NEW RECORD! ★", "Reached the Easy band")]
    [InlineData(25, 30, "Best: 30 waves", "Reached the Medium band")]
    [InlineData(71, 71, "★ NEW RECORD! ★", "Reached the HELL band")]
    public void An_endless_run_shows_its_waves_record_and_band(int waves, int best, string recordLine, string? band)
    {
        using var h = Record(() =>
        {
            MissionResult.endless = true;
            MissionResult.wavesSurvived = waves;
            MissionResult.endlessBest = best;
        });
        Assert.True(h.Shows("Dream Over!"));
        Assert.True(h.Shows("You survived " + waves + " waves!"));
        Assert.True(h.Shows(recordLine));
        // A missing band line yields null, which matches the null in the first row.
        Assert.Equal(band, h.Texts().FirstOrDefault(t => t.StartsWith("Reached the", StringComparison.Ordinal)));
        Assert.False(h.Shows("VICTORY!"));
    }

    [Fact]
    public void Share_sends_the_run_with_a_picture_of_the_frame()
    {
        var sheet = new RecordingShareSheet();
        // The sheet and the capture source are static, so the finally block resets them even when
        // an assertion fails; otherwise later tests would inherit them.
        Sharing.Sheet = sheet;
        FrameCapture.Source = new HeadlessScreenCapture();
        try
        {
            using var h = Record(() =>
            {
                MissionResult.endless = true;
                MissionResult.wavesSurvived = 9;
                MissionResult.endlessBest = 14;
            });
            h.Click(h.Text("Share"));
            h.Frame();
            var message = Assert.Single(sheet.Messages);
            Assert.Equal("I survived 9 waves in Dream Rush on Nuvaris! My best run: 14 waves. Can you beat me? 🌙🧸", message.Text);
            // The picture must reach the sheet together with the message, within the one frame run
            // after the press.
            Assert.Single(sheet.Pictures);
        }
        finally
        {
            Sharing.Reset();
            FrameCapture.Reset();
        }
    }

    /// <summary>
    /// Shares are taken of all damage, including sources beyond the four listed: D has 5 of 101,
    /// shown as 5%. The hero suffix is dropped from the name and shows as a blue bar instead.
    /// </summary>
    [Theory]
    [InlineData("Block Cannon=1234.5", "Block Cannon", "1,234  (100%)", false)]
    [InlineData("Toy Soldier=300;Captain Bravebrick (Hero)=100", "Captain Bravebrick", "100  (25%)", true)]
    [InlineData("A=50;B=30;C=15;D=5;E=1", "D", "5  (5%)", false)]
    public void Battle_stats_open_the_damage_breakdown(string sources, string name, string line, bool hero)
    {
        // Parsed with the invariant culture, so 1234.5 reads the same whatever the machine's
        // locale.
        var rows = sources.Split(';').Select(s => s.Split('=')).Select(p => (p[0], float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        using var h = Battle(won: true, arrange: null);
        // The damage is added after the battle has ended, which leaves these amounts as the ones
        // shown.
        foreach (var (source, amount) in rows) MissionStats.AddDamage(source, amount);
        h.Frame();
        float closed = DialogHeight(h);
        h.Click(h.Text("Battle stats"));
        h.Frame();
        int shown = Math.Min(4, rows.Count);
        // Opening adds 22 for each listed row and 32 besides: 54 for one source and 120 for four
        // or more.
        Assert.Equal(closed + 22 * shown + 32, DialogHeight(h));
        Assert.True(h.Shows("— Top damage —"));
        Assert.True(h.Shows("Hide stats"));
        Assert.True(h.Shows(name));
        var value = h.Text(line);
        // The first row's bar is full: its fill is the bar less a unit at each end.
        var fills = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && c.Texture == Texture2D.White && c.Rect.Height == 14).ToList();
        Assert.Equal(shown, fills.Count);
        var back = h.DrawList.Commands.ToArray().First(c => c.Kind == DrawCommandKind.Texture && c.Texture == Texture2D.White && c.Rect.Height == 16);
        Assert.Equal(back.Rect.Width - 2, fills[0].Rect.Width, 0.01f);
        // A fill is 14 high, so Y + 7 is its centre; the row's bar is the one whose centre lies
        // within 9 units of the value text's centre.
        var fill = fills.First(f => MathF.Abs(f.Rect.Y + 7 - (value.Rect.Y + value.Rect.Height / 2)) < 9);
        Assert.Equal(hero, ScreenFixtures.Near(HeroBar, fill.Color));
        // The fifth source is left out of the list, although it counts towards the total.
        if (rows.Count > 4) Assert.False(h.Shows("E"));

        h.Click(h.Text("Hide stats"));
        h.Frame();
        Assert.Equal(closed, DialogHeight(h));
    }

    [Fact]
    public void Retry_spends_the_energy_again_and_plays_the_level_afresh()
    {
        using var h = Battle(won: true);
        // Read once the first battle is over, so the difference below is the cost of the retry
        // alone.
        int energy = EnergyService.Current;
        var first = GameManager.Instance;
        h.Click(h.Text("Retry (3 energy)"));
        h.Frame();
        Assert.Equal(energy - 3, EnergyService.Current);
        Assert.Equal(Screen.Mission, GameFlow.Current);
        // A new manager shows that the level was built again and the finished battle wasn't
        // resumed.
        Assert.NotSame(first, GameManager.Instance);
        Assert.Equal(GameState.Playing, GameManager.Instance!.State);
    }

    [Fact]
    public void Retry_is_disabled_below_its_cost()
    {
        using var h = Battle(won: false);
        // One less than the cost, written straight to the save; the next frame redraws the button
        // from it.
        PlayerSaveService.Data.wallet.energy = 2;
        h.Frame();
        var retry = h.Text("Retry (3 energy)");
        Assert.False(retry.Enabled);
        h.Click(retry);
        h.Frame();
        Assert.Equal(Screen.Results, GameFlow.Current);
        // The press must neither leave the screen nor take the 2 energy that is left.
        Assert.Equal(2, EnergyService.Current);
    }
}
