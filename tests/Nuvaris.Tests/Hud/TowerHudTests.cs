/*
 * Tests the build bar, the palette card, the tower and enemy panels and the plot markers by
 * playing a battle through a harness. Most tests open one with Battle, which swaps in a small
 * palette, then press plots or captions and read back the draw list, the HUD's rectangles and the
 * game's state. The game's managers and the HUD are reached through static instances, so a test
 * must have its harness open before it touches them. What a press changes is often drawn only on a
 * following frame, which is why many steps run a frame before they look at the screen.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Ui;
using Nuvaris.Tests.Screens.Menu;
using static Nuvaris.Tests.Combat.CombatFixtures;

namespace Nuvaris.Tests;

public class TowerHudTests
{
    /// <summary>
    /// Replaces the level's own palette with the given towers and selects the first, so a later
    /// press on an empty plot builds that one. The closing frame draws the new bar, without which a
    /// caption lookup would read the old one. The caller disposes the harness.
    /// </summary>
    static GameHarness Battle(params TowerData[] bar)
    {
        var h = new GameHarness(returning: true);
        h.LaunchQuiet();
        var b = BuildManager.Instance!;
        b.SetPalette(bar);
        b.Select(0);
        h.Frame();
        return h;
    }

    /// <summary>
    /// Changes the given tower data in place and returns the same object. Any tiers it had are
    /// replaced by a single one, so one upgrade brings the tower to its top; only damage changes,
    /// to twice the base.
    /// </summary>
    static TowerData WithTier(TowerData t, int cost = 40)
    {
        t.upgrades = [new TowerData.UpgradeLevel { cost = cost, damage = t.damage * 2, range = t.range, fireInterval = t.fireInterval }];
        return t;
    }

    static DrawCommand CellButton(GameHarness h, string name)
    {
        var label = h.RectOf(name);
        // The cell's button is the background drawn just before its name, under it.
        var cmds = h.DrawList.Commands.ToArray();
        // Matches on shape, since a background carries no text: it must span the name's width,
        // start at or above it and be 52 high, as build cells are. The last match is the one drawn
        // on top.
        return cmds.Last(c => c.Kind == DrawCommandKind.Texture && c.Rect.X <= label.X && c.Rect.XMax >= label.XMax && c.Rect.Y <= label.Y && c.Rect.Height == 52);
    }

    [Fact]
    public void The_build_bar_disables_cells_the_gold_cannot_pay_for()
    {
        // The level's starting gold is used as it is, so it has to cover 100 and fall short of 500
        // for the two cells to differ.
        using var h = Battle(TowerKind(cost: 100, name: "Tower_Cheap"), TowerKind(cost: 500, name: "Tower_Dear"));
        Assert.True(CellButton(h, "Test Tower_Cheap").Enabled);
        Assert.False(CellButton(h, "Test Tower_Dear").Enabled);
        h.ClickText("Test Tower_Dear");
        // Slot 0 was selected by Battle, so an index still at 0 means the press on the dear cell,
        // slot 1, was refused.
        Assert.Equal(0, BuildManager.Instance!.SelectedIndex);
        h.ClickText("Test Tower_Cheap");
        Assert.Equal(0, BuildManager.Instance.SelectedIndex);
        // The index was 0 before the click too and says little here; the opened palette card is
        // the visible effect of choosing an affordable cell.
        Assert.True(GameHud.Instance!.showPaletteInfo);
        Assert.Equal(new Rect(0, MobileUi.H - 68, MobileUi.W, 68), GameHud.sBuildBarRect);
        Assert.True(h.Shows("Tap a glowing + pad to build a toy tower!"));
    }

    /// <summary>Presses the pointer down at a GUI point in one frame and lets it go after more frames.</summary>
    static void HoldAt(GameHarness h, Vector2 gui, int frames)
    {
        // GUI points count y downwards and the pointer position counts it upwards: at a screen
        // height of 1280, GUI y 100 becomes 1180. The polled state takes the flipped point, the
        // input events the GUI one.
        var screen = new Vector2(gui.X, h.Backend.ScreenHeight - gui.Y);
        h.Backend.Script(i =>
        {
            i.PointerPressed = i.PointerHeld = true;
            i.PointerPosition = screen;
            i.AddEvent(new InputEvent(InputEventKind.PointerDown, gui));
        });
        h.Frame();
        // Zero frames skips this loop, so the release comes on the frame right after the press.
        // Holding adds no event, only the polled state.
        for (int k = 0; k < frames; k++)
        {
            h.Backend.Script(i => { i.PointerHeld = true; i.PointerPosition = screen; });
            h.Frame();
        }
        h.Backend.Script(i =>
        {
            i.PointerReleased = true;
            i.PointerPosition = screen;
            i.AddEvent(new InputEvent(InputEventKind.PointerUp, gui));
        });
        h.Frame();
    }

    /// <summary>
    /// The panel closes four seconds after the last action, so the cases press shortly before that:
    /// one holds for 12 frames, one lets go on the next frame, and one holds for 300 frames, far
    /// longer than a panel left alone would need to time out.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 12)]
    [InlineData(3.99f, 0)]
    [InlineData(3.5f, 300)]
    public void A_press_on_the_panel_holds_it_open_until_its_release(float pressAt, int heldFrames)
    {
        using var h = Battle(WithTier(TowerKind(cost: 50), cost: 40));
        GameManager.Instance!.Economy!.Add(1000);
        h.PressWorld(TowerPlot.Active[0].Transform.Position);
        var tower = BuildManager.Instance!.Inspected!;
        var upgrade = h.RectOf("Upgrade");
        // Stops one step early because the first frame of HoldAt takes that step itself, which
        // puts the press at pressAt.
        h.Seconds(pressAt - GameHarness.Step);
        HoldAt(h, new Vector2(upgrade.X + upgrade.Width / 2, upgrade.Y + upgrade.Height / 2), heldFrames);
        // Level counts from 0, so 1 means the upgrade was bought once, by the release, and that
        // holding did not repeat it.
        Assert.Equal(1, tower.Level);
        Assert.Same(tower, BuildManager.Instance.Inspected);
        // Released, the panel's time runs again from the upgrade.
        h.Seconds(4.1f);
        Assert.Null(BuildManager.Instance.Inspected);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_build_cell_reads_its_name_clear_of_its_tag_and_price(int count)
    {
        // Swaps the text measurer for the length of the test, since the line breaks and boxes
        // checked below depend on real glyph widths.
        using var font = TrueTypeMeasurer.Use();
        using var h = new GameHarness(beforeBoot: () => ToyArt.Enabled = true, returning: true);
        h.LaunchQuiet("attic-3");
        var all = BuildManager.Instance!.Palette.ToList();
        // The slice from the end skips 8 - count towers, so it has the right length only while the
        // level offers exactly eight.
        Assert.Equal(8, all.Count);
        // The first and the last towers of the biggest bar: the long names sit at its end.
        foreach (var palette in new[] { all.Take(count).ToList(), all.Skip(8 - count).ToList() })
        {
            // The gold is set along with each palette, and the frame after it redraws the bar
            // before any command is read.
            BuildManager.Instance!.SetPalette(palette);
            GameManager.Instance!.Economy!.Gold = 1000;
            h.Frame();
            var (cell, button, _) = GameHud.BuildCells(MobileUi.W, palette.Count);
            var cmds = h.DrawList.Commands.ToArray();
            for (int i = 0; i < palette.Count; i++)
            {
                var t = palette[i];
                // Rebuilds the cell from the bar's layout: cells start at x 56 and are 52 high. On
                // a bar 360 wide with 5 towers the step is 58 and the button 52, so the third cell
                // spans x 172 to 224.
                var cellRect = new Rect(56 + i * cell, MobileUi.H - 60, button, 52);
                // A text belongs to the cell in which its left edge falls, with one unit of slack
                // on the left. Its right edge is not looked at, so an overlong text is still
                // picked up and then fails the checks on its box.
                var inCell = cmds.Where(c => c.Kind == DrawCommandKind.Text && c.Rect.X >= cellRect.X - 1 && c.Rect.X < cellRect.XMax).ToList();
                // Single makes a name that is missing, drawn twice or altered fail here, before
                // its box is measured. The price is matched in the same way, as plain invariant
                // digits.
                var name = inCell.Single(c => c.Text == t.displayName);
                var price = inCell.Single(c => c.Text == t.cost.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var nameBox = TextExtents.Box(name);
                var priceBox = TextExtents.Box(price);
                string what = count + " towers, " + t.displayName;
                Assert.True(name.FontSize >= 10, what + " at " + name.FontSize);
                Assert.True(TextExtents.Lines(name).Count <= 2, what + " takes more than two lines");
                // No word is cut: every line ends at a space or a hyphen of the name, or at its end.
                Assert.All(TextExtents.LineTexts(name), line => Assert.True(
                    t.displayName.Split(' ').Contains(line) || line.EndsWith('-') || t.displayName.StartsWith(line + " ", StringComparison.Ordinal)
                    || t.displayName.EndsWith(" " + line, StringComparison.Ordinal) || line == t.displayName || t.displayName.EndsWith("-" + line, StringComparison.Ordinal),
                    what + " is cut at \"" + line + "\""));
                Assert.True(TextExtents.Inside(nameBox, cellRect), what + "'s name " + nameBox + " leaves its cell " + cellRect);
                Assert.True(TextExtents.Inside(priceBox, cellRect), what + "'s price leaves its cell");
                Assert.False(TextExtents.Overlap(nameBox, priceBox), what + "'s name runs into its price");
                var air = inCell.Where(c => c.Text == "AIR").ToList();
                // The tag has to be there exactly once for a tower that can hit air and be absent
                // for the others, for which the loop below has nothing to check.
                Assert.Equal(t.canTargetAir ? 1 : 0, air.Count);
                foreach (var tag in air)
                {
                    var tagBox = TextExtents.Box(tag);
                    Assert.True(TextExtents.Inside(tagBox, cellRect), what + "'s AIR leaves its cell");
                    Assert.False(TextExtents.Overlap(tagBox, nameBox), what + " runs into AIR");
                    Assert.False(TextExtents.Overlap(tagBox, priceBox), what + "'s price runs into AIR");
                }
                // Searches the whole draw list and not just this cell, so a picture drawn outside
                // its cell is found and fails the check. The null test keeps commands without a
                // texture from matching an icon that has none.
                var pictures = cmds.Where(c => c.Kind == DrawCommandKind.Texture && c.Texture != null && c.Texture == global::Nuvaris.Ui.Ui.IconTex(t.icon)).ToList();
                foreach (var p in pictures)
                {
                    Assert.True(TextExtents.Inside(p.Rect, cellRect), what + "'s picture leaves its cell");
                    Assert.False(TextExtents.Overlap(p.Rect, nameBox), what + "'s picture covers its name");
                }
            }
        }
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The expected steps all equal (w - 70) / n and each button is 6 narrower: 360 and 5 give 290
    /// / 5 = 58 and 52. The offset is 8 for the buttons of 52 and 75.25, and 48 for those of 124
    /// and 139.
    /// </summary>
    [Theory]
    [InlineData(360f, 5, 58f, 52f, 8f)]
    [InlineData(360f, 2, 145f, 139f, 48f)]
    [InlineData(720f, 5, 130f, 124f, 48f)]
    [InlineData(720f, 8, 81.25f, 75.25f, 8f)]
    public void Build_cells_share_the_bar(float w, int n, float cell, float button, float offset)
    {
        var (c, b, o) = GameHud.BuildCells(w, n);
        Assert.Equal(cell, c, 3);
        Assert.Equal(button, b, 3);
        Assert.Equal(offset, o);
    }

    /// <summary>
    /// The stopped clock of the second case shows that the card counts real time: it has to close
    /// after the same wait while game time stands still.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_palette_card_closes_four_real_seconds_after_the_choice(float timeScale)
    {
        using var h = Battle(TowerKind(cost: 50, name: "Tower_A"), TowerKind(type: AttackType.Splash, cost: 60, name: "Tower_B"));
        h.ClickText("Test Tower_B");
        Time.TimeScale = timeScale;
        h.Frame();
        Assert.True(h.Shows("Splash damage in an area."));
        Assert.True(h.Shows("Damage: 10    Range: 3"));
        // The card's rectangle must be among the HUD's own, 256 wide with a margin of 12 to the
        // right edge.
        Assert.Contains(new Rect(MobileUi.W - 268, 56, 256, 184), GameHud.uiRects);
        // The two waits bracket the limit: still open after 3.9 s, gone after 4.1 s.
        h.Seconds(3.9f);
        Assert.True(h.Shows("Splash damage in an area."));
        h.Seconds(0.2f);
        Assert.False(h.Shows("Splash damage in an area."));
        Assert.False(GameHud.Instance!.showPaletteInfo);
    }

    [Fact]
    public void A_press_on_the_build_bar_over_an_empty_plot_never_builds_or_moves_the_hero()
    {
        using var h = Battle(TowerKind(cost: 50));
        var hero = h.World.FindObjectOfType<Hero>()!;
        var cam = Camera.Main!;
        // Move an empty plot under the middle of the build bar.
        var guiPoint = new Vector2(MobileUi.W * 0.9f * MobileUi.Scale, (MobileUi.H - 10) * MobileUi.Scale);
        var screen = new Vector2(guiPoint.X, h.Backend.ScreenHeight - guiPoint.Y);
        var ray = cam.ScreenPointToRay(screen);
        // Finds where the ray meets the ground plane y = 0: from a height of 10 with a downward
        // slope of -0.5, t is 20. The plot is moved there so that it lies exactly behind the
        // pressed point.
        float t = -ray.Origin.Y / ray.Direction.Y;
        var plot = TowerPlot.Active[0];
        plot.Transform.Position = ray.Origin + ray.Direction * t;
        // Confirms that the pointer's ray really reaches the plot. Without this the checks below
        // would also pass if the press had simply missed it.
        Assert.True(Physics.Raycast(ray, out var hit, 500f) && hit.GameObject.GetComponent<TowerPlot>() == plot);
        int gold = GameManager.Instance!.Economy!.Gold;
        h.PressScreen(screen);
        Assert.False(plot.IsOccupied);
        Assert.False(hero.hasTarget);
        Assert.Equal(gold, GameManager.Instance.Economy.Gold);
    }

    [Fact]
    public void The_tower_panel_upgrades_then_overcharges_and_sells_for_the_sell_value()
    {
        // With a single tier the tower needs one upgrade to reach its top, where the panel swaps
        // the Upgrade button for Overcharge. The extra gold pays for both, so no button is
        // disabled for want of money.
        using var h = Battle(WithTier(TowerKind(cost: 50), cost: 40));
        GameManager.Instance!.Economy!.Add(1000);
        h.PressWorld(TowerPlot.Active[0].Transform.Position);
        h.Frame();
        var tower = BuildManager.Instance!.Inspected!;
        Assert.True(h.Shows("Test Tower_Test   (Lv 1)"));
        Assert.True(h.Shows("Type: Single"));
        Assert.True(h.Shows("Fire rate: 1.00s"));
        Assert.True(h.Shows("Target: First"));
        Assert.Equal(GameHud.sInspectRect, new Rect(MobileUi.W - 268, 56, 256, 278));
        Assert.Contains(GameHud.sInspectRect, GameHud.uiRects);

        h.ClickText("Upgrade");
        Assert.Equal(1, tower.Level);
        h.Frame();
        // The panel shows Level + 1, so a tower at Level 1 reads as Lv 2.
        Assert.True(h.Shows("Test Tower_Test   (Lv 2)"));
        Assert.False(h.Shows("Upgrade"));
        Assert.True(h.Shows("Overcharge Lv1"));
        h.ClickText("Overcharge Lv1");
        Assert.Equal(1, tower.Overcharge);
        h.Frame();
        Assert.True(h.Shows("Overcharge Lv2"));
        Assert.True(h.Shows("+1"));

        h.ClickText("Change target");
        Assert.Equal(TargetingMode.Last, tower.Targeting);
        h.ClickText("Hide stats");
        h.Frame();
        // Folding the stats away shrinks the panel from 278 to 176, and the caption turns into the
        // one that opens them again.
        Assert.Equal(176f, GameHud.sInspectRect.Height);
        Assert.True(h.Shows("Stats"));

        // Gold and sell value are read only now, after the upgrade and the overcharge, and before
        // the click that removes the tower. The value is also the sell button's caption.
        int gold = GameManager.Instance.Economy.Gold;
        int value = tower.SellValue;
        h.ClickText("+" + value);
        Assert.Equal(gold + value, GameManager.Instance.Economy.Gold);
        Assert.False(TowerPlot.Active[0].IsOccupied);
        h.Frame();
        // The rectangle is cleared by the next drawn frame, not by the sale itself.
        Assert.Equal(Rect.Zero, GameHud.sInspectRect);
    }

    [Fact]
    public void An_income_tower_offers_neither_upgrade_nor_overcharge_at_its_top()
    {
        using var h = Battle(TowerKind(type: AttackType.Income, damage: 10, interval: 5, cost: 50, name: "Tower_PiggyBank"));
        h.PressWorld(TowerPlot.Active[0].Transform.Position);
        h.Frame();
        Assert.True(h.Shows("Mints gold — attacks nothing"));
        Assert.True(h.Shows(" Makes 10 every 5s"));
        // Overcharge is matched by its beginning because its caption ends in a level. The check
        // for Sell that follows shows the panel was drawn at all, so the missing captions mean
        // something.
        Assert.DoesNotContain(h.Texts(), t => t.StartsWith("Overcharge", StringComparison.Ordinal) || t == "Upgrade" || t == "Change target");
        Assert.True(h.Shows("Sell"));
    }

    [Fact]
    public void An_aura_tower_at_its_top_offers_no_overcharge()
    {
        using var h = Battle(Aura(1.2f, 0.8f, radius: 2.6f));
        // Rules out lack of gold as the reason for the missing buttons.
        GameManager.Instance!.Economy!.Add(1000);
        h.PressWorld(TowerPlot.Active[0].Transform.Position);
        h.Frame();
        Assert.True(h.Shows("Aura: boosts nearby toys"));
        Assert.DoesNotContain(h.Texts(), t => t.StartsWith("Overcharge", StringComparison.Ordinal) || t == "Upgrade" || t == "Change target");
        Assert.True(h.Shows("Sell"));
    }

    [Fact]
    public void The_tower_panel_closes_four_seconds_after_the_last_action()
    {
        using var h = Battle(TowerKind(cost: 50));
        h.PressWorld(TowerPlot.Active[0].Transform.Position);
        h.Seconds(3f);
        h.ClickText("Hide stats");
        // By now 6.9 s have passed since the panel opened, well over four, so it is still there
        // only because the click restarted its time.
        h.Seconds(3.9f);
        Assert.NotNull(BuildManager.Instance!.Inspected);
        h.Seconds(0.2f);
        Assert.Null(BuildManager.Instance.Inspected);
    }

    /// <summary>
    /// A canvas of 540 leaves room for the full 278 of the panel with its stats open; one of 300
    /// cuts it by 46, to 232.
    /// </summary>
    [Theory]
    [InlineData(540f, 278f)]
    [InlineData(300f, 232f)]
    public void The_tower_panel_never_reaches_past_the_build_bar(float canvasHeight, float height) =>
        Assert.Equal(height, GameHud.TowerPanelHeight(true, canvasHeight));

    [Fact]
    public void The_enemy_panel_moves_below_the_tower_panel_and_back_up()
    {
        using var h = Battle(TowerKind(cost: 50));
        h.PressWorld(TowerPlot.Active[0].Transform.Position);
        var e = WaveSystem.Instance!.SpawnOne(BattleFixtures.Spawn(BattleFixtures.Kind()), 1f)!;
        h.Frame();
        GameHud.Instance!.inspectedEnemy = e;
        h.Frame();
        // The enemy panel is recognised by its width of 234, which sets it apart from the tower
        // panel's 256. Changing that width breaks both lookups in this test.
        var panel = GameHud.uiRects.Single(r => r.Width == 234);
        Assert.True(panel.Y >= GameHud.sInspectRect.YMax, "the enemy panel sits below the tower panel");
        BuildManager.Instance!.ClearInspection();
        h.Frame();
        // With no tower inspected the enemy panel takes y 56, the same top edge the tower panel
        // has.
        Assert.Equal(56f, GameHud.uiRects.Single(r => r.Width == 234).Y);
    }

    [Fact]
    public void Empty_plots_get_build_markers_and_taken_ones_lose_them()
    {
        using var h = Battle(TowerKind(cost: 50));
        int plots = TowerPlot.Active.Count;
        Assert.Equal(plots, Markers(h));
        h.PressWorld(TowerPlot.Active[0].Transform.Position);
        h.Frame();
        // The press built a tower on the first plot, so exactly one marker is gone.
        Assert.Equal(plots - 1, Markers(h));
    }

    /// <summary>The "+" marks in their own colour, not the dark ring drawn around each.</summary>
    static int Markers(GameHarness h) =>
        h.DrawList.Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Text && c.Text == "+" && c.Color.R > 0.5f);
}
