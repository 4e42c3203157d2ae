/*
 * Checks the battle HUD from a player's side: what it draws, which parts of the screen it shields
 * from board taps, and what its buttons do to the running battle. A test gets a quiet battle from
 * Battle(), changes the live singletons or presses a control, plays a frame, then reads the draw
 * list, GameHud.uiRects or game state. Presses by text look up the last drawn frame, so a control
 * that has just appeared needs a frame before it can be found or pressed. Canvas units with y
 * down, GUI pixels with y down and pointer pixels with y up all occur here, and mixing them hits
 * the wrong spot.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Tests;

public class BattleHudTests
{
    /// <summary>A canvas point (units, y down) as the screen point the shield is asked about (pixels, y up).</summary>
    static Vector2 At(GameHarness h, float x, float y) =>
        new(x * MobileUi.Scale, h.Backend.ScreenHeight - y * MobileUi.Scale);

    /// <summary>
    /// Starts a level whose single wave is 10000 s away, so no enemy arrives unless a test spawns
    /// one. The returning player keeps the first-run dialog and hints from covering the controls.
    /// The caller owns the harness and must dispose it, because it replaces process-wide state such
    /// as the culture and the clock source.
    /// </summary>
    static GameHarness Battle()
    {
        var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        h.Frame();
        return h;
    }

    /// <summary>
    /// Points are in canvas units on a 720-wide canvas: the speed buttons' point is 720 - 276 + 86
    /// = 530, the middle of a box 172 wide that starts at 444. Hearts and gold are display without
    /// buttons, so taps there must still reach the board.
    /// </summary>
    [Theory]
    [InlineData("speeds", 720 - 276 + 86, 28, true)]
    [InlineData("music", 720 - 76, 28, true)]
    [InlineData("pause", 720 - 32, 28, true)]
    [InlineData("hero", 62, 87, true)]
    [InlineData("wave box", 310, 20, true)]
    [InlineData("hearts", 40, 18, false)]
    [InlineData("gold", 40, 44, false)]
    [InlineData("open board", 360, 640, false)]
    public void The_shield_covers_the_controls_but_not_the_status(string what, float x, float y, bool shielded)
    {
        using var h = Battle();
        Assert.True(Alive(h), what);
        Assert.Equal(shielded, GameHud.PointerOverUi(At(h, x, y)));
    }

    static bool Alive(GameHarness h) => GameHud.Instance != null && GameFlow.Current == Screen.Mission;

    /// <summary>
    /// The same mid-board point is open before the pause and shielded after it, and (1, 1279) tests
    /// the far bottom-left corner. Leaving the battle must empty the list, or old rectangles would
    /// go on blocking taps.
    /// </summary>
    [Fact]
    public void While_paused_the_whole_canvas_is_shielded_and_off_the_battle_screen_nothing()
    {
        using var h = Battle();
        Assert.False(GameHud.PointerOverUi(At(h, 360, 640)));
        h.ClickText("II");
        h.Frame();
        Assert.True(GameHud.PointerOverUi(At(h, 360, 640)));
        Assert.True(GameHud.PointerOverUi(At(h, 1, 1279)));
        GameFlow.Show(Screen.MainMenu);
        h.Frame();
        Assert.Empty(GameHud.uiRects);
    }

    /// <summary>
    /// Up to ten, the text is a row of ten with the lost ones hollow, so 3 gives three full and
    /// seven hollow. Above ten it turns into a count, and below zero it reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3, "♥♥♥♡♡♡♡♡♡♡")]
    [InlineData(10, "♥♥♥♥♥♥♥♥♥♥")]
    [InlineData(12, "♥ x12")]
    [InlineData(-1, "♡♡♡♡♡♡♡♡♡♡")]
    [InlineData(0, "♡♡♡♡♡♡♡♡♡♡")]
    public void Hearts(int glow, string text)
    {
        using var h = Battle();
        Assert.Equal(text, GameHud.Instance!.HeartsText(glow));
    }

    [Fact]
    public void The_drawn_hearts_follow_the_glow()
    {
        using var h = Battle();
        var gm = GameManager.Instance!;
        Assert.True(h.Shows(GameHud.Instance!.HeartsText(gm.Glow)));
        // Leaking all but three leaves exactly 3 glow whatever the level started with, so the
        // expected row does not depend on the level's numbers.
        gm.EnemyLeaked(gm.Glow - 3);
        h.Frame();
        Assert.True(h.Shows("♥♥♥♡♡♡♡♡♡♡"));
    }

    [Fact]
    public void The_wave_box_offers_the_early_call_while_more_than_half_a_second_is_left()
    {
        using var h = Battle();
        var waves = WaveSystem.Instance!;
        // With the clock stopped, the countdown set by hand stays put through the frames that
        // follow.
        Time.TimeScale = 0f;
        waves.NextWaveIn = 7.3f;
        h.Frame();
        Assert.True(h.Shows("First wave in 7s"));
        Assert.True(h.Shows("Start Wave  (+30 gold)"));
        float x = GameHud.WaveBoxX(MobileUi.W);
        // The box is 80 high with the button and 38 without it; the shield has to shrink with it,
        // or taps below the short box would be swallowed.
        Assert.Contains(new Rect(x, 8, 260, 80), GameHud.uiRects);

        int gold = GameManager.Instance!.Economy!.Gold;
        h.ClickText("Start Wave  (+30 gold)");
        Assert.Equal(gold + 30, GameManager.Instance.Economy.Gold);
        // A further frame without a press shows that the bonus is paid once and not again while
        // the call is pending.
        h.Frame();
        Assert.Equal(gold + 30, GameManager.Instance.Economy.Gold);

        // 0.4 s lies under the half-second limit, so the button goes while the caption stays. The
        // early-call flag is cleared by hand so that the box is drawn as for a wave nobody has
        // called.
        waves.NextWaveIn = 0.4f;
        waves.callEarly = false;
        h.Frame();
        Assert.True(h.Shows("First wave in 0s"));
        Assert.DoesNotContain(h.Texts(), t => t.StartsWith("Start Wave", StringComparison.Ordinal));
        Assert.Contains(new Rect(x, 8, 260, 38), GameHud.uiRects);
    }

    [Fact]
    public void The_wave_box_sits_clear_of_the_speed_buttons()
    {
        using var h = Battle();
        // The rectangles carry no names, so they are told apart by width. Single fails if another
        // control is ever published with the same width.
        var box = GameHud.uiRects.Single(r => r.Width == 260);
        var speeds = GameHud.uiRects.Single(r => r.Width == 172);
        Assert.True(box.XMax < speeds.X, "the wave box ends before the speed buttons start");
        Assert.True(box.X > 14 + 160, "and starts after the hearts");
    }

    [Fact]
    public void Pause_stops_the_clock_and_resume_restores_the_speed()
    {
        using var h = Battle();
        // A speed other than the normal one is picked first, so that a resume which merely set the
        // scale to 1 would fail.
        h.ClickText("3x");
        Assert.Equal(3f, Time.TimeScale);
        h.ClickText("II");
        Assert.Equal(0f, Time.TimeScale);
        h.Frame();
        Assert.True(h.Shows("Paused"));
        Assert.True(h.Shows("The nightmares wait while you're away."));
        float before = Time.GameTime;
        h.Frames(10);
        Assert.Equal(before, Time.GameTime);
        h.ClickText("Resume");
        Assert.Equal(3f, Time.TimeScale);
        h.Frame();
        Assert.False(h.Shows("Paused"));
    }

    [Fact]
    public void Quit_to_home_shows_the_main_menu_and_never_resolves_the_battle()
    {
        using var h = Battle();
        h.ClickText("II");
        h.Frame();
        h.ClickText("Quit to Home  (run ends)");
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        // Thirty frames leave time for a late win or loss to replace the menu. The clock stays at
        // 0 although the pause flag is cleared, so the abandoned battle cannot play on behind it.
        h.Frames(30);
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        Assert.False(h.World.FindObjectOfType<MissionController>()!.resolved);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(GameHud.Instance!.paused);
    }

    [Fact]
    public void The_music_button_flips_the_mute_and_saves()
    {
        using var h = Battle();
        var settings = Nuvaris.Progression.PlayerSaveService.Data.settings;
        bool before = settings.musicMuted;
        // This button is pressed by place, not by text. PressGui takes pixels, so the canvas point
        // (644, 28) is right while MobileUi.Scale is 1.
        h.PressGui(new Vector2(720 - 76, 28));
        Assert.Equal(!before, settings.musicMuted);
        var file = File.ReadAllText(Path.Combine(h.DataDir, Nuvaris.Progression.PlayerSaveService.FileName));
        // The setting must reach the disk during the press itself. JSON writes true and false in
        // lower case, whereas bool.ToString gives a capital.
        Assert.Contains("\"musicMuted\": " + (!before).ToString().ToLowerInvariant(), file);
    }

    [Fact]
    public void A_press_on_the_pause_veil_over_the_board_never_moves_the_hero()
    {
        using var h = Battle();
        var hero = h.World.FindObjectOfType<Hero>()!;
        // A ground point off the plots and outside the pause panel, where a tap off the HUD sends the hero walking.
        var panel = new Rect((MobileUi.W - 340) / 2, (MobileUi.H - 258) / 2, 340, 258);
        // Zero stands for "no point found" and is ruled out after the loop, so the test cannot go
        // on with a useless point.
        var point = Vector2.Zero;
        foreach (var offset in new[] { new Vector3(1.5f, 0, -4f), new Vector3(-1.5f, 0, -5f), new Vector3(2.5f, 0, -6f), new Vector3(0.5f, 0, -3f) })
        {
            var s = Camera.Main!.WorldToScreenPoint(new Vector3(hero.Transform.Position.X, 0, hero.Transform.Position.Z) + offset);
            var p = new Vector2(s.X, s.Y);
            bool onPanel = panel.Contains(new Vector2(p.X / MobileUi.Scale, (h.Backend.ScreenHeight - p.Y) / MobileUi.Scale));
            // Skips a candidate under the panel, one whose ray hits nothing, and one on a tower
            // plot, since none of these would show a plain walk order being blocked.
            if (onPanel || !Physics.Raycast(Camera.Main.ScreenPointToRay(p), out var hit, 500f) || hit.GameObject.GetComponent<TowerPlot>() != null) continue;
            point = p;
            break;
        }
        Assert.NotEqual(Vector2.Zero, point);
        h.ClickText("II");
        h.Frame();
        h.PressScreen(point);
        Assert.False(hero.hasTarget);
        h.ClickText("Resume");
        h.Frame();
        // The same point pressed after the resume must set a target. This proves that the veil
        // stopped the first press, not a badly chosen point.
        h.PressScreen(point);
        Assert.True(hero.hasTarget);
    }

    [Fact]
    public void The_hero_button_fires_the_ability_once_and_then_shows_the_cooldown()
    {
        using var h = Battle();
        var hero = h.World.FindObjectOfType<Hero>()!;
        Assert.True(h.Shows("READY!"));
        Assert.True(h.Shows(hero.AbilityName));
        h.ClickText("READY!");
        Assert.False(hero.AbilityReady);
        h.Frame();
        Assert.False(h.Shows("READY!"));
        // The cooldown reads like "7.9s". Asking for a leading digit and a decimal point leaves
        // out the wave caption, which also ends in "s".
        string cooldown = h.Texts().Single(t => t.EndsWith("s", StringComparison.Ordinal) && char.IsDigit(t[0]) && t.Contains('.'));
        Assert.Equal(hero.AbilityCooldownRemaining.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "s", cooldown);
        var text = h.DrawList[h.DrawList.FindText(cooldown)];
        Assert.False(text.Enabled);
    }

    [Fact]
    public void Tapping_near_an_enemy_opens_its_panel_below_the_top_and_x_closes_it()
    {
        using var h = Battle();
        var kind = BattleFixtures.Kind(hp: 40, shield: 5);
        kind.regenPerSecond = 1;
        var e = WaveSystem.Instance!.SpawnOne(BattleFixtures.Spawn(kind), 1f)!;
        h.Frame();
        // Stops the enemy, which has a walking speed, so it is still where it was projected when
        // the press lands.
        Time.TimeScale = 0f;
        var cam = Camera.Main!;
        var s = cam.WorldToScreenPoint(e.Transform.Position + new Vector3(0, 0.5f, 0));
        Assert.True(s.Z > 0, "enemy in front of the camera at " + s);
        // Ten pixels off the aim point, so the tap has to be matched by nearness and not by an
        // exact hit.
        h.PressScreen(new Vector2(s.X + 10, s.Y));
        Assert.Same(e, GameHud.Instance!.inspectedEnemy);
        h.Frame();
        Assert.True(h.Shows("Test Enemy_Test"));
        Assert.True(h.Shows("HP: 40 / 40"));
        Assert.True(h.Shows("Shield  Regen"));
        Assert.Contains(new Rect(720 - 246, 56, 234, 136), GameHud.uiRects);
        h.ClickText("X");
        Assert.Null(GameHud.Instance.inspectedEnemy);
    }

    [Fact]
    public void A_tap_on_an_enemy_drawn_over_another_opens_the_front_one_though_the_other_is_centred_nearer_the_finger()
    {
        using var h = Battle();
        Time.TimeScale = 0f;
        Enemy Knight(float size)
        {
            var kind = BattleFixtures.Kind(speed: 0, size: size);
            kind.prefab = "Enemy_RoyalKnight";
            return WaveSystem.Instance!.SpawnOne(BattleFixtures.Spawn(kind), 1f)!;
        }
        // A giant twice its size in front of a knight: a knight reaches 0.3 of its size from its middle, so these two stand
        // apart with the giant wholly nearer the camera, and its head drawn over the knight's middle.
        var back = Knight(1.7f);
        var front = Knight(3.4f);
        back.Transform.Position = new Vector3(0, MapLibrary.PathY, 0);
        // The gap is 0.3 * 5.1 + 0.05 = 1.58 towards the camera, just more than both reaches
        // together.
        front.Transform.Position = new Vector3(0, MapLibrary.PathY, -0.3f * (1.7f + 3.4f) - 0.05f);
        h.Frame();
        var cam = Camera.Main!;
        Vector2 Aim(Enemy e)
        {
            var s = cam.WorldToScreenPoint(e.Transform.Position + new Vector3(0, 0.5f, 0));
            return new Vector2(s.X, s.Y);
        }
        var frontDrawn = Silhouette.OfParts(front.GameObject, cam);
        var backDrawn = Silhouette.OfParts(back.GameObject, cam);
        // Keeps the points covered by both figures but closer to the rear knight's aim point.
        // Picking the enemy by nearest centre would open the wrong one at each of them.
        var taps = Silhouette.Overlap(frontDrawn, backDrawn, new(h.Backend.ScreenWidth, h.Backend.ScreenHeight))
            .Where(p => Vector2.Distance(p, Aim(back)) < Vector2.Distance(p, Aim(front))).ToList();
        // Without a minimum, an empty list would let the loop below pass with nothing tested.
        Assert.True(taps.Count >= 4, "only " + taps.Count + " points where the giant covers the knight nearer the knight's middle");
        var hud = GameHud.Instance!;
        foreach (var p in taps)
        {
            // Cleared before each tap, so a panel left open by the previous one cannot count as a
            // hit.
            hud.inspectedEnemy = null;
            h.PressScreen(p);
            Assert.True(hud.inspectedEnemy == front, "a tap at " + p + " on the giant opened " + (hud.inspectedEnemy == back ? "the one behind it" : "nothing"));
        }
    }

    [Theory]
    [InlineData(false, false, false, "No special traits")]
    [InlineData(true, false, false, "Flying (needs AIR toys!)")]
    [InlineData(false, true, true, "Shield  Regen")]
    [InlineData(true, true, true, "Flying (needs AIR toys!)  Shield  Regen")]
    public void Enemy_traits(bool flying, bool shield, bool regen, string line) =>
        Assert.Equal(line, EnemyTexts.Traits(flying, shield, regen));

    [Fact]
    public void Health_bars_follow_the_enemies_and_are_not_shielded()
    {
        using var h = Battle();
        var e = WaveSystem.Instance!.SpawnOne(BattleFixtures.Spawn(BattleFixtures.Kind(hp: 40)), 1f)!;
        h.Frame();
        e.TakeDamage(10);
        h.Frame();
        // The fill is recognised as a plain white texture 4 high. After 10 of 40 health is lost,
        // the fraction is 0.75: the width is 42 * 0.75 = 31.5, with green at 0.75 and red at the
        // remaining 0.25.
        var fill = h.DrawList.Commands.ToArray().Where(c => c.Texture == Texture2D.White && c.Rect.Height == 4f).ToList();
        Assert.Single(fill);
        Assert.Equal(42f * 0.75f, fill[0].Rect.Width, 2);
        Assert.Equal(new Color(0.25f, 0.75f, 0, 1), fill[0].Color);
        int published = GameHud.uiRects.Count;
        Assert.DoesNotContain(GameHud.uiRects, r => r.Width == 44);
        // Guards the check above, which an empty list would also satisfy.
        Assert.True(published > 0);
    }

    [Fact]
    public void Floating_numbers_stand_behind_the_pause_panel()
    {
        using var h = Battle();
        // A number where "Resume" stands, frozen there by the stopped clock.
        var centre = Camera.Main!.ScreenPointToRay(new Vector2(360, h.Backend.ScreenHeight - 640));
        // A point along the ray through pixel (360, 640 from the top) projects back to that pixel,
        // whatever distance is chosen.
        var at = centre.Origin + centre.Direction * 10f;
        Nuvaris.Presentation.FeedbackManager.Instance!.ShowDamage(at, 15);
        h.ClickText("II");
        h.Frames(3);
        var cmds = h.DrawList.Commands.ToArray();
        // Commands are in paint order, so the last "15" must come before the first full-screen
        // dark texture. A greater depth likewise means further behind.
        int number = Array.FindLastIndex(cmds, c => c.Kind == DrawCommandKind.Text && c.Text == "15");
        int veil = Array.FindIndex(cmds, c => c.Kind == DrawCommandKind.Texture && c.Rect.Width >= h.Backend.ScreenWidth && c.Rect.Height >= h.Backend.ScreenHeight && c.Color.A > 0.5f && c.Color.R == 0);
        Assert.True(number >= 0 && veil >= 0, "the number or the veil is not drawn");
        Assert.True(number < veil, "the number is painted over the pause panel");
        Assert.True(cmds[number].Depth > cmds[h.DrawList.FindText("Resume")].Depth);
    }
}
