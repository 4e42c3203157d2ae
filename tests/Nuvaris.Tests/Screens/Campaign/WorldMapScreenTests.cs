/*
 * Checks the campaign map from its drawn texts and colours and from what its buttons change in the
 * game state. Each test hands `ScreenFixtures.On` a callback that seeds stars or energy in the
 * save, or opens the map with none. Rows are looked up by level name together with the text
 * expected on them. After a click the tests run another frame before they read the screen again,
 * because the draw list still holds the earlier picture until then.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests;

public class WorldMapScreenTests
{
    /// <summary>
    /// Expected row tints: `AllStars` for a row with three stars, `SomeStars` for one with fewer
    /// but at least one. They are compared through `Near` because the parts are fractions.
    /// </summary>
    static readonly Color AllStars = new(1, 0.85f, 0.45f, 1), SomeStars = new(0.55f, 1, 0.65f, 1);

    static WorldMapScreen Map(GameHarness h) => h.World.FindObjectOfType<WorldMapScreen>() ?? throw new InvalidOperationException("no map screen");

    /// <summary>Every text the map draws from the top of its list to the bottom.</summary>
    static HashSet<string> TextsThroughTheList(GameHarness h)
    {
        // Rows outside the window are not drawn, so the list is read at nine stops, 0 to 1200 by
        // 150, and the texts are joined. The set drops those seen at several stops. The list is
        // left at its last stop, so a caller must check rows near the top before calling this.
        var seen = new HashSet<string>();
        for (float y = 0; y <= 1200; y += 150)
        {
            Map(h).scroll = new Vector2(0, y);
            h.Frame();
            seen.UnionWith(h.Texts());
        }
        return seen;
    }

    /// <summary>
    /// Counts outside 0 to 3 are not clamped: 4 gives the empty bar, not three full stars, and so
    /// does -1.
    /// </summary>
    [Theory]
    [InlineData(0, "☆☆☆")]
    [InlineData(1, "★☆☆")]
    [InlineData(2, "★★☆")]
    [InlineData(3, "★★★")]
    [InlineData(4, "☆☆☆")]
    [InlineData(-1, "☆☆☆")]
    public void Star_bar(int stars, string bar) => Assert.Equal(bar, WorldMapScreen.StarBar(stars));

    [Fact]
    public void Lists_the_fifteen_levels_room_by_room_with_their_stars_at_the_current_difficulty()
    {
        using var h = ScreenFixtures.On(Screen.WorldMap, () =>
        {
            PlayerSaveService.SetStars("bedroom-1", 0, 3);
            PlayerSaveService.SetStars("bedroom-2", 0, 1);
            // Stars of another difficulty count toward the total but not on the rows.
            PlayerSaveService.SetStars("bedroom-3", 1, 2);
        });
        Assert.True(h.Shows("Choose a Battle"));
        // 3 + 1 on Easy and 2 on the next difficulty make the 6.
        Assert.True(h.Shows("Total stars: 6   ·   3 energy per battle"));
        Assert.True(h.Shows("Hero:  Captain Bravebrick"));
        Assert.True(h.Shows("Monsters x0.7 HP   ·   Stardust x0.5"));

        Assert.Equal("★★★", h.InRow("Lights Out", "★★★").Text);
        Assert.Equal("★☆☆", h.InRow("Under the Bed", "★☆☆").Text);
        Assert.Equal("☆☆☆", h.InRow("Sweet Dreams", "☆☆☆").Text);
        // Only the frame of a row takes its tint.
        Assert.True(ScreenFixtures.Near(AllStars, h.FrameOf(h.Text("Lights Out")).Color));
        Assert.True(ScreenFixtures.Near(SomeStars, h.FrameOf(h.Text("Under the Bed")).Color));
        Assert.True(ScreenFixtures.Near(Color.White, h.FrameOf(h.Text("Sweet Dreams")).Color));

        var seen = TextsThroughTheList(h);
        foreach (var level in LevelCatalog.All()) Assert.Contains(level.displayName, seen);
        // A set has no order of its own, so the headings are sorted before comparing. Ordinal
        // order matches room order here because the room numbers have one digit.
        Assert.Equal(
            ["Room 1 — Bedroom - Warm Carpet", "Room 2 — Playroom - Minty Mat", "Room 3 — Attic - Ice", "Room 4 — Backyard - Night Garden", "Room 5 — Kitchen - Midnight Snack"],
            seen.Where(t => t.StartsWith("Room ", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The stars are put on kitchen-3 at difficulty 2, so these cases show that a row opens by the
    /// total over levels and difficulties, not by the level before it. A row short of stars stays
    /// enabled with its "Needs" caption, even at 0 energy. An open row is disabled below the price
    /// of 3: energy 3 passes, 2 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 25, "Under the Bed", "Needs 2★", true)]
    [InlineData(2, 25, "Under the Bed", "Play", true)]
    [InlineData(2, 3, "Lights Out", "Play", true)]
    [InlineData(2, 2, "Lights Out", "Play", false)]
    [InlineData(4, 0, "Sweet Dreams", "Needs 5★", true)]
    public void A_row_offers_play_by_stars_and_energy(int stars, int energy, string level, string shown, bool enabled)
    {
        using var h = ScreenFixtures.On(Screen.WorldMap, () =>
        {
            // For 0 stars nothing is written, so the case runs on a save without any star record.
            if (stars > 0) PlayerSaveService.SetStars("kitchen-3", 2, stars);
            PlayerSaveService.Data.wallet.energy = energy;
        });
        var c = h.InRow(level, shown);
        Assert.Equal(enabled, c.Enabled);
    }

    [Fact]
    public void Play_spends_the_energy_and_shows_the_battle_of_that_level()
    {
        using var h = ScreenFixtures.On(Screen.WorldMap, () => PlayerSaveService.SetStars("bedroom-1", 0, 2));
        h.Click(h.InRow("Under the Bed", "Play"));
        // 25 at the start less the price of 3. The energy is checked straight after the click, the
        // level and the screen after one more frame.
        Assert.Equal(22, EnergyService.Current);
        h.Frame();
        Assert.Equal("Level_Bedroom2", h.World.CurrentLevel);
        Assert.Equal("bedroom-2", LevelSelection.Selected?.id);
        Assert.Equal(Screen.Mission, GameFlow.Current);
        Assert.False(h.Shows("Choose a Battle"));
    }

    [Fact]
    public void Play_without_the_energy_does_nothing()
    {
        // 2 is one short of the price, so the click must leave the energy, the screen and the
        // selection as they were.
        using var h = ScreenFixtures.On(Screen.WorldMap, () => PlayerSaveService.Data.wallet.energy = 2);
        h.Click(h.InRow("Lights Out", "Play"));
        h.Frame();
        Assert.Equal(2, EnergyService.Current);
        Assert.Equal(Screen.WorldMap, GameFlow.Current);
        Assert.Null(LevelSelection.Selected);
    }

    [Fact]
    public void A_locked_difficulty_shows_the_stars_toward_it_and_an_unlocked_one_switches_the_map()
    {
        using var h = ScreenFixtures.On(Screen.WorldMap, () =>
        {
            // 40 stars on Easy: Medium (38) opens, Hard (75 through Medium) does not.
            var levels = LevelCatalog.All();
            // Thirteen levels at 3 stars and one at 1 make 40 on Easy. The Medium star below
            // brings the total to 41, the number shown on the locked Hard and Hell buttons.
            for (int i = 0; i < 13; i++) PlayerSaveService.SetStars(levels[i].id, 0, 3);
            PlayerSaveService.SetStars(levels[13].id, 0, 1);
            // This star tells the two difficulties apart later: "Lights Out" has three stars on
            // Easy but one on Medium.
            PlayerSaveService.SetStars("bedroom-1", 1, 1);
        });
        var easy = h.Text("Easy");
        Assert.True(ScreenFixtures.Near(Difficulty.Tint(Difficulty.Mode.Easy), h.FrameOf(easy).Color));
        Assert.True(h.Text("Medium").Enabled);
        var hard = h.Text("Hard 41/75★");
        Assert.False(hard.Enabled);
        Assert.False(h.Text("Hell 41/130★").Enabled);

        // A press on the locked button must leave the difficulty unchanged.
        h.Click(hard);
        h.Frame();
        Assert.Equal(Difficulty.Mode.Easy, Difficulty.Current);

        h.Click(h.Text("Medium"));
        h.Frame();
        Assert.Equal(Difficulty.Mode.Medium, Difficulty.Current);
        // The choice is also kept in the save's settings, as the number of the mode.
        Assert.Equal(1, PlayerSaveService.Data.settings.difficulty);
        Assert.True(ScreenFixtures.Near(Difficulty.Tint(Difficulty.Mode.Medium), h.FrameOf(h.Text("Medium")).Color));
        Assert.True(ScreenFixtures.Near(Color.White, h.FrameOf(h.Text("Easy")).Color));
        var factors = h.Text("Monsters x1 HP   ·   Stardust x1");
        Assert.True(ScreenFixtures.Near(Difficulty.Tint(Difficulty.Mode.Medium), factors.Color));
        // The rows now read the Medium stars.
        Assert.Equal("★☆☆", h.InRow("Lights Out", "★☆☆").Text);
        Assert.Equal("☆☆☆", h.InRow("Under the Bed", "☆☆☆").Text);
    }

    [Fact]
    public void A_drag_on_the_list_scrolls_it_no_further_than_its_end_and_X_goes_home()
    {
        using var h = ScreenFixtures.On(Screen.WorldMap);
        Assert.False(h.Shows("Pantry Panic"));
        var map = Map(h);
        // The drag starts 300 below the first heading, so after 250 upwards it is still 50 below
        // it and within the list.
        var low = ScreenFixtures.Centre(h.Text("Room 1 — Bedroom - Warm Carpet").Rect) + new Vector2(0, 300);
        h.Drag(low, -250);
        Assert.Equal(250, map.scroll.Y, 0.01f);
        Assert.False(h.Shows("Lights Out"));
        // With the first drag these ask for 1250 in all. A position below that afterwards shows
        // that the end of the list stopped it, not the length of the drags.
        for (int i = 0; i < 4; i++) h.Drag(low, -250);
        Assert.True(h.Shows("Pantry Panic"));
        // The end of the list stops it: the last row sits at the bottom of the window.
        float bottom = map.scroll.Y;
        Assert.True(bottom < 1250);
        h.Drag(low, -250);
        Assert.Equal(bottom, map.scroll.Y);
        // This drag goes down, so it starts 250 higher and ends at `low`. It must move the list
        // back by its full length at once, with nothing left over from the drag past the end.
        h.Drag(low - new Vector2(0, 250), 250);
        Assert.Equal(bottom - 250, map.scroll.Y, 0.01f);

        h.Click(h.Text("X"));
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        h.Frame();
        Assert.False(h.Shows("Choose a Battle"));
    }
}
