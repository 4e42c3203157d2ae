/*
 * Drives the tutorial guide through a headless game: which hint shows where, what moves the guide
 * on, and how it is saved and ended. The step is a static number that indexes TutorialGuide.Hints
 * until it reaches Done, and tests both read it and set it directly. The guide judges its step
 * once a frame, so a test changes the game state and runs a frame before reading the step again.
 * Onboarded dismisses the first-run dialog first, because the guide stands still until that is
 * done. The later tests hold the hint's rectangles against the HUD's controls and check that its
 * presses stay off the board.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Menu;

public class TutorialGuideTests
{
    /// <summary>
    /// Gives a harness with the first-run dialog already dismissed, which leaves the campaign map
    /// open. The caller disposes it.
    /// </summary>
    static GameHarness Onboarded()
    {
        var h = new GameHarness();
        h.ClickText("Skip");
        return h;
    }

    /// <summary>
    /// Reads the step from the save and not from the static, so a step that moved on without being
    /// saved shows up as a mismatch.
    /// </summary>
    static int SavedStep(GameHarness h) => h.Saved("guideStep").GetInt32();

    [Fact]
    public void The_guide_follows_the_first_battle_one_step_a_frame_and_saves_each_step()
    {
        using var h = Onboarded();
        Assert.Single(h.World.FindObjectsOfType<TutorialGuide>());
        var guide = h.Get(TutorialGuide.ObjectName);
        Assert.True(guide.Hidden && guide.Persistent);
        // Finishing opened the campaign map, so the menu's hint has already passed.
        h.Frame();
        Assert.Equal(1, TutorialGuide.Step);
        Assert.Equal(1, SavedStep(h));
        Assert.Equal(1280 - 70, h.BoxTop(TutorialGuide.Hints[1]), 0);

        // Enemies with a million hit points that barely move keep the battle going while the waves
        // are counted. Three waves are needed because step 3 can pass on the third.
        h.LaunchWith(BattleFixtures.Waves(
            BattleFixtures.Wave(0.5f, BattleFixtures.Spawn(BattleFixtures.Kind(hp: 1e6f, speed: 0.01f))),
            BattleFixtures.Wave(0.5f, BattleFixtures.Spawn(BattleFixtures.Kind(hp: 1e6f, speed: 0.01f))),
            BattleFixtures.Wave(0.5f, BattleFixtures.Spawn(BattleFixtures.Kind(hp: 1e6f, speed: 0.01f)))), startDelay: 0.3f);
        h.Frame();
        Assert.Equal(2, TutorialGuide.Step);
        Assert.Equal(1280 - TutorialGuide.BattleHintLift, h.BoxTop(TutorialGuide.Hints[2]), 0);

        // Calling waves before building does not pass the building hint.
        h.Until(() => WaveSystem.Instance!.WaveNumber >= 2, 20);
        h.Frames(3);
        Assert.Equal(2, TutorialGuide.Step);

        BuildManager.Instance!.TryBuild(TowerPlot.Active[0]);
        Assert.NotEmpty(Tower.Active);
        h.Frame();
        Assert.Equal(3, TutorialGuide.Step);
        // The hero was never moved; the third wave passes the hint all the same.
        Assert.False(Hero.AnyMoveIssued);
        h.Until(() => TutorialGuide.Step == 4, 30);
        Assert.True(WaveSystem.Instance!.WaveNumber >= 3);
        // Step 4 passes from wave 2 on, and wave 3 has already come, yet it still takes a frame of
        // its own.
        h.Frame();
        Assert.Equal(5, TutorialGuide.Step);
    }

    /// <summary>
    /// Step 3 passes on a hero move or wave 3, step 4 on wave 2, step 5 on wave 5, and step 6 on an
    /// ability use or wave 6. The rows stand on both sides of each wave limit, such as waves 4 and
    /// 5 for step 5.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0, 2, false)]
    [InlineData(3, true, 0, 0, true)]
    [InlineData(3, false, 0, 3, true)]
    [InlineData(4, false, 0, 1, false)]
    [InlineData(4, false, 0, 2, true)]
    [InlineData(5, false, 0, 4, false)]
    [InlineData(5, false, 0, 5, true)]
    [InlineData(6, false, 0, 5, false)]
    [InlineData(6, false, 1, 0, true)]
    [InlineData(6, false, 0, 6, true)]
    public void A_battle_step_passes_on_what_it_asks_or_on_the_wave_number(int step, bool moved, int abilityUses, int wave, bool passes)
    {
        using var h = Onboarded();
        h.LaunchQuiet();
        h.Frame();
        // The inputs are set by hand between two frames, so the single frame that follows judges
        // exactly this combination.
        TutorialGuide.Step = step;
        Hero.AnyMoveIssued = moved;
        Hero.AbilityUses = abilityUses;
        WaveSystem.Instance!.WaveNumber = wave;
        h.Frame();
        Assert.Equal(passes ? step + 1 : step, TutorialGuide.Step);
    }

    [Fact]
    public void The_last_hint_shows_on_every_screen_for_four_seconds_and_again_after_a_restart()
    {
        using var h = Onboarded();
        TutorialGuide.Step = 7;
        GameFlow.Show(Screen.Shop);
        h.Frame();
        Assert.True(h.Shows(TutorialGuide.Hints[7]));
        // The 3.9 s here and the 0.2 s after the screen change add up to just over four seconds,
        // so changing screens does not start the count again.
        h.Seconds(3.9f);
        Assert.Equal(7, TutorialGuide.Step);
        GameFlow.Show(Screen.MainMenu);
        h.Frame();
        Assert.True(h.Shows(TutorialGuide.Hints[7]));
        h.Seconds(0.2f);
        Assert.Equal(TutorialGuide.Done, TutorialGuide.Step);
        Assert.False(h.Shows(TutorialGuide.Hints[7]));
    }

    [Fact]
    public void Skip_under_a_hint_ends_the_guide_for_good_also_after_a_restart()
    {
        using var h = Onboarded();
        GameFlow.Show(Screen.MainMenu);
        // The step is put back only once the menu is showing, because the campaign map that
        // Onboarded leaves open passes step 0.
        TutorialGuide.Step = 0;
        h.Frame();
        Assert.Equal(1280 - 218, h.BoxTop(TutorialGuide.Hints[0]), 0);
        // Case matters: lowercase "skip" is the hint's control, while "Skip" belongs to the
        // first-run dialog.
        h.ClickText("skip");
        Assert.Equal(TutorialGuide.Done, SavedStep(h));
        // This stands in for a restart, so the step read next has to come from the save.
        PlayerSaveService.ResetForBoot();
        Assert.Equal(TutorialGuide.Done, TutorialGuide.Step);
        foreach (var s in new[] { Screen.MainMenu, Screen.WorldMap, Screen.Mission })
        {
            GameFlow.Show(s);
            h.Frame();
            Assert.DoesNotContain(h.Texts(), TutorialGuide.Hints.Contains);
        }
    }

    [Fact]
    public void Before_onboarding_is_done_the_guide_neither_shows_nor_moves()
    {
        using var h = new GameHarness();
        // The campaign map would normally pass step 0; here the first-run dialog is still
        // unanswered, so the step must hold.
        GameFlow.Show(Screen.WorldMap);
        h.Frames(3);
        Assert.Equal(0, TutorialGuide.Step);
        Assert.False(h.Shows(TutorialGuide.Hints[0]));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 100 is clear of one starting at 100.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Every HUD state a guided battle can show at once: the tip, the wave box with its early call, the palette card; then the tower panel with its stats over the enemy panel; then paused.</summary>
    static IEnumerable<(string state, List<Rect> controls)> HudStates(GameHarness h)
    {
        // The spread copies the HUD's rectangles into a new list, so later frames cannot change a
        // list already handed out.
        List<Rect> Controls(params Rect[] more) => [.. GameHud.uiRects, .. more];
        // The tip is added by hand to the HUD's own rectangles. On the 720 by 1280 canvas it spans
        // x 170 to 550 and y 1158 to 1192.
        var tip = new Rect(MobileUi.W / 2 - 190, MobileUi.H - 122, 380, 34);
        h.ClickText("Toy Soldier");
        h.Frame();
        Assert.True(h.Shows("Start Wave  (+40000 gold)"));
        Assert.True(h.Shows("Reliable single-target shots."));
        yield return ("the tip, the early call and the palette card", Controls(tip));

        var plot = TowerPlot.Active[0];
        BuildManager.Instance!.TryBuild(plot);
        h.Frame();
        // Building inspects the new tower; a tap on it again would close the panel.
        if (BuildManager.Instance.Inspected == null) h.PressWorld(plot.Transform.Position);
        GameHud.Instance!.inspectedEnemy = Combat.CombatFixtures.EnemyAt(TowerPlot.Active[1].Transform.Position);
        h.Frame();
        Assert.True(h.Shows("Hide stats"));
        // A non-zero rectangle shows that the enemy panel was really drawn; without it the overlap
        // check for this state would prove nothing.
        Assert.NotEqual(Rect.Zero, GameHud.sInspectRect);
        yield return ("the tower panel over the enemy panel", Controls());

        h.ClickText("II");
        h.Frame();
        Assert.True(h.Shows("Resume"));
        yield return ("the pause panel", [h.RectOf("Resume"), h.RectOf("Quit to Home  (run ends)")]);
    }

    [Fact]
    public void In_battle_the_hint_and_its_skip_hide_no_control_of_the_hud_and_keep_their_presses_from_the_board()
    {
        using var h = Onboarded();
        Assert.Equal((720, 1280), (h.Backend.ScreenWidth, h.Backend.ScreenHeight));
        h.LaunchQuiet();
        GameManager.Instance!.Economy!.Gold = 5000;
        TutorialGuide.Step = 2;
        h.Frame();
        // HudStates runs lazily, so the game rests in each state while all the steps are checked
        // against it. It is left paused after the last state, which is why Resume is clicked
        // below.
        foreach (var (state, controls) in HudStates(h))
            for (int step = 2; step <= 7; step++)
            {
                // HintRect works out the place for any step it is given, so the guide itself need
                // not move through the steps.
                var hint = TutorialGuide.HintRect(step, Screen.Mission);
                foreach (var part in new[] { hint, TutorialGuide.SkipRect(hint) })
                    foreach (var c in controls)
                        Assert.False(Overlap(part, c), "with " + state + " the hint of step " + step + " at " + part + " covers " + c);
            }

        h.ClickText("Resume");
        h.Frames(2);
        var box = h.RectOf(TutorialGuide.Hints[TutorialGuide.Step]);
        // Drawn boxes count y from the top, while the pointer counts it from the bottom. On a
        // 1280-high screen a box centred at y = 1100 is pressed at y = 180.
        var centre = new System.Numerics.Vector2(box.X + box.Width / 2, h.Backend.ScreenHeight - (box.Y + box.Height / 2));
        Assert.True(GameHud.PointerOverUi(centre));
    }

    [Fact]
    public void The_hints_skip_ends_the_guide_and_leaves_the_tower_panel_and_the_hero_alone()
    {
        using var h = Onboarded();
        h.LaunchQuiet();
        GameManager.Instance!.Economy!.Gold = 5000;
        // This press leaves a tower inspected with its panel open, which is what a stray tap on
        // the board would close.
        h.PressWorld(TowerPlot.Active[0].Transform.Position);
        var tower = BuildManager.Instance!.Inspected;
        Assert.NotNull(tower);
        TutorialGuide.Step = 3;
        h.Frames(2);
        Assert.True(h.Shows(TutorialGuide.Hints[3]));
        h.ClickText("skip");
        Assert.Equal(TutorialGuide.Done, TutorialGuide.Step);
        // "skip" is the hint's own control: no tap on the board closed the panel or sent the hero walking.
        Assert.Same(tower, BuildManager.Instance.Inspected);
        Assert.False(Hero.AnyMoveIssued);
    }
}
