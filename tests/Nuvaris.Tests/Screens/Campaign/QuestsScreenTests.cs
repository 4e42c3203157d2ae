/*
 * Checks the daily quests page and the achievements page, both served by one kept QuestsScreen
 * object. Most tests prepare progress in the arrange callback, which runs before the screen is
 * shown, then read order, colours and bar sizes from the draw list. Claims are pressed through
 * their drawn buttons, pay at once and open a popup that blocks the page until Collect!. Because
 * lists scroll and undrawn rows can't be found by text, some tests set the scroll offset and run a
 * frame before they read a row.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;
using UiKit = Nuvaris.Ui.Ui;

namespace Nuvaris.Tests;

public class QuestsScreenTests
{
    /// <summary>
    /// Expected colours, compared through ScreenFixtures.Near with a tolerance of 0.001 a channel;
    /// Far is the faded tint of a gift whose chest is not yet reached.
    /// </summary>
    static readonly Color Green = new(0.3f, 0.92f, 0.6f, 1), DoneGold = new(1, 0.82f, 0.35f, 1), StarGold = new(1, 0.82f, 0.15f, 1);
    static readonly Color Claimed = new(0.55f, 0.55f, 0.6f, 1), Far = new(1, 1, 1, 0.55f);

    static List<DrawCommand> Textures(GameHarness h, Texture2D t) =>
        h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && c.Texture == t).ToList();

    /// <summary>The chest buttons in track order: the frame behind each gift picture.</summary>
    static List<DrawCommand> Chests(GameHarness h)
    {
        // Gift pictures and frames are gathered separately and matched by index, so both counts
        // are checked here before a caller relies on the pairing. The 42 by 38 size is what tells
        // a chest frame from other bordered textures.
        var gifts = Textures(h, UiKit.GiftIcon());
        var frames = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && c.HasBorder && c.Rect.Width == 42 && c.Rect.Height == 38).ToList();
        Assert.Equal(5, gifts.Count);
        Assert.Equal(5, frames.Count);
        return frames;
    }

    /// <summary>
    /// Top edge of the last painted command with this text; it fails the test when the text isn't
    /// drawn, so callers filter with Shows or scroll first.
    /// </summary>
    static float Y(GameHarness h, string text) => h.Text(text).Rect.Y;

    [Fact]
    public void Done_tasks_move_below_the_running_ones_with_a_gold_bar()
    {
        using var h = ScreenFixtures.On(Screen.Quests, () =>
        {
            // Two wins finish the win task and earn its 20 points, while 40 kills leave the kill
            // task running at 40/150 and earn none.
            DailyQuests.Add("win", 2);
            DailyQuests.Add("kill", 40);
        });
        Assert.True(h.Shows("Daily Quests"));
        Assert.True(h.Shows("Resets in 14h 0m"));
        Assert.True(h.Shows("Quest points: 20 / 100"));
        var running = DailyQuests.Tasks.Where(t => t.id != "win").Select(t => t.desc).ToList();
        // The list is in task order among the running ones; the done one comes after them all.
        var visible = running.Where(h.Shows).ToList();
        // Sorting by height must leave the task order unchanged; rows outside the view are left
        // out because they have no position to compare.
        Assert.Equal(visible.OrderBy(d => Y(h, d)), visible);
        // A large offset brings the end of the list into view, where the finished task should be.
        h.World.FindObjectOfType<QuestsScreen>()!.dailyScroll = new(0, 1000);
        h.Frame();
        Assert.True(Y(h, "Win 2 battles") > Y(h, "Make a purchase"));

        var done = h.InRow("Win 2 battles", "Done ✓");
        Assert.True(ScreenFixtures.Near(Green, done.Color));
        var bars = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && c.Texture == Texture2D.White && c.Rect.Height == 5).ToList();
        // The bar is tied to its row by height: a 5-unit bar within 30 units of the Done label.
        Assert.Contains(bars, b => ScreenFixtures.Near(DoneGold, b.Color) && MathF.Abs(b.Rect.Y - done.Rect.Y) < 30);
        // Back to the top, where the kill task's row is visible again.
        h.World.FindObjectOfType<QuestsScreen>()!.dailyScroll = default;
        h.Frame();
        Assert.True(h.Shows("40/150"));
        Assert.True(h.Shows("+15"));
    }

    [Fact]
    public void Forty_five_points_open_the_first_two_chests_and_dim_the_rest()
    {
        using var h = ScreenFixtures.On(Screen.Quests, () =>
        {
            // The wins give 20 points and the other two tasks 25 together, which makes 45.
            DailyQuests.Add("win", 2);
            DailyQuests.Add("kill", 150);
            DailyQuests.Add("gift", 3);
        });
        Assert.True(h.Shows("Quest points: 45 / 100"));
        var track = h.DrawList.Commands.ToArray().First(c => c.Kind == DrawCommandKind.Texture && c.Texture == Texture2D.White && c.Rect.Height == 12);
        var fill = h.DrawList.Commands.ToArray().First(c => c.Kind == DrawCommandKind.Texture && c.Texture == Texture2D.White && c.Rect.Height == 8 && ScreenFixtures.Near(Green, c.Color));
        // The fill runs inside a 2-unit margin at each end of the track, so 45 points of 100 fill
        // 0.45 of the track's width less 4.
        Assert.Equal((track.Rect.Width - 4) * 0.45f, fill.Rect.Width, 0.01f);

        var chests = Chests(h);
        var gifts = Textures(h, UiKit.GiftIcon());
        for (int c = 0; c < 5; c++)
        {
            // Chests 0 and 1 are within reach of 45 points; the other three must be disabled,
            // without the gold tint and with a faded gift.
            Assert.Equal(c < 2, chests[c].Enabled);
            Assert.Equal(c < 2, ScreenFixtures.Near(RewardPopup.GoldTint, chests[c].Color));
            Assert.Equal(c < 2 ? Color.White : Far, gifts[c].Color);
        }

        int dust = Wallet.Stardust;
        h.Click(chests[0]);
        Assert.Equal(dust + 10, Wallet.Stardust);
        h.Frame();
        Assert.True(h.Shows("Quest Chest!"));
        Assert.True(h.Shows("+10 Stardust"));
        h.Click(h.Text("Collect!"));
        h.Frame();
        Assert.True(ScreenFixtures.Near(Claimed, Textures(h, UiKit.GiftIcon())[0].Color));
        Assert.True(h.Shows("✓"));
        // A claimed chest is disabled like an unreached one, but its gift turns grey rather than
        // faded white.
        Assert.False(Chests(h)[0].Enabled);

        int energy = EnergyService.Current;
        // The chest is looked up again because the frames since the first claim have redrawn the
        // list.
        h.Click(Chests(h)[1]);
        Assert.Equal(energy + 5, EnergyService.Current);
        h.Frame();
        Assert.True(h.Shows("+5 Energy"));
    }

    [Fact]
    public void An_achievement_with_a_tier_to_claim_comes_first_and_its_claim_shows_the_new_stars()
    {
        using var h = ScreenFixtures.On(Screen.Achieve, () =>
        {
            // The 25 wins meet the goal of the second tier, and the first is recorded as claimed,
            // so exactly one wins tier is waiting.
            PlayerSaveService.Data.profile.missionsWon = 25;
            PlayerSaveService.Data.achievements.Add("wins@1");
            PlayerSaveService.Data.achievements.Add("kills@3");
        });
        Assert.True(h.Shows("Achievements"));
        // Stars are counted from the claimed tiers in the save: 1 for wins and 3 for kills.
        Assert.True(h.Shows("4 / 36 ★ collected"));
        // Catalogue names that are drawn, sorted from top to bottom, so index 0 is the first row
        // on the page.
        var names = Achievements.Catalog.Select(a => a.name).Where(h.Shows).OrderBy(n => Y(h, n)).ToList();
        Assert.Equal("Night Defender", names[0]);
        // Stars are matched to the row by height, within 40 units of the name; one gold star
        // stands for the one tier claimed so far.
        var gold = h.All("★").Where(s => MathF.Abs(s.Rect.Y - Y(h, "Night Defender")) < 40 && ScreenFixtures.Near(StarGold, s.Color)).ToList();
        Assert.Single(gold);
        Assert.True(h.Shows("25/25  missions won"));

        int dust = Wallet.Stardust;
        h.Click(h.InRow("Night Defender", " +30"));
        Assert.Equal(dust + 30, Wallet.Stardust);
        Assert.Equal(2, Achievements.ClaimedTier("wins"));
        h.Frame();
        Assert.True(h.Shows("Achievement!"));
        Assert.True(h.Shows("Night Defender  ★★"));
        Assert.True(h.Shows("+30 Stardust"));
        h.Click(h.Text("Collect!"));
        h.Frame();
        // The claim raises the total from 4 to 5, and the row moves on to the next goal, 25 of
        // 100.
        Assert.True(h.Shows("5 / 36 ★ collected"));
        Assert.True(h.Shows("25/100  missions won"));
    }

    [Fact]
    public void A_fully_claimed_achievement_is_listed_last_complete_with_nothing_to_claim()
    {
        using var h = ScreenFixtures.On(Screen.Achieve, () => PlayerSaveService.Data.achievements.Add("welcome@3"));
        var screen = h.World.FindObjectOfType<QuestsScreen>()!;
        // The finished achievement sits at the end, so the list is scrolled far down before its
        // row is read.
        screen.achScroll = new(0, 5000);
        h.Frame();
        var names = Achievements.Catalog.Select(a => a.name).Where(h.Shows).OrderBy(n => Y(h, n)).ToList();
        Assert.Equal("Welcome to the Toy Box", names[^1]);
        var complete = h.Text("Complete!");
        Assert.True(ScreenFixtures.Near(Green, complete.Color));
        Assert.True(complete.Rect.Y > Y(h, "Welcome to the Toy Box"));
        var bars = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && c.Texture == Texture2D.White && c.Rect.Height == 6 && ScreenFixtures.Near(StarGold, c.Color)).ToList();
        Assert.Single(bars);
        // No reward column: nothing beside the name but its own texts.
        Assert.DoesNotContain(h.Texts(), t => t.StartsWith("+", StringComparison.Ordinal) && MathF.Abs(h.Text(t).Rect.Y - Y(h, "Welcome to the Toy Box")) < 30);
    }

    [Fact]
    public void While_a_popup_shows_the_claims_behind_it_do_nothing_until_collect()
    {
        using var h = ScreenFixtures.On(Screen.Achieve, () =>
        {
            // Both counters reach a first tier, so two claims are waiting: one opens the popup and
            // the other is tried behind it.
            PlayerSaveService.Data.profile.missionsWon = 1;
            PlayerSaveService.Data.profile.totalKills = 100;
        });
        h.Click(h.InRow("Night Defender", " +10"));
        h.Frame();
        int dust = Wallet.Stardust;
        var kills = h.InRow("Bug Squasher", " +10");
        Assert.False(kills.Enabled);
        Assert.False(h.Text("X").Enabled);
        h.Click(kills);
        h.Click(h.Text("X"));
        h.Frame();
        Assert.Equal(dust, Wallet.Stardust);
        Assert.Equal(Screen.Achieve, GameFlow.Current);
        // An unchanged wallet alone would miss a tier marked as claimed without pay, so the record
        // is checked too.
        Assert.Equal(0, Achievements.ClaimedTier("kills"));

        h.Click(h.Text("Collect!"));
        h.Frame();
        Assert.False(h.Shows("Collect!"));
        h.Click(h.InRow("Bug Squasher", " +10"));
        Assert.Equal(dust + 10, Wallet.Stardust);
    }

    [Fact]
    public void One_kept_screen_serves_both_pages_each_with_its_own_scroll()
    {
        using var h = ScreenFixtures.On(Screen.Quests);
        var screen = QuestsScreen.active!;
        Assert.True(screen.GameObject.Hidden);
        // The drag starts 60 units below a task's centre and moves up by 80, which scrolls the
        // list down and gives a positive offset.
        var low = ScreenFixtures.Centre(h.Text("Win 2 battles").Rect) + new System.Numerics.Vector2(0, 60);
        h.Drag(low, -80);
        float daily = screen.dailyScroll.Y;
        Assert.True(daily > 0);

        h.Show(Screen.Achieve);
        // The achievements page must not inherit the offset just dragged on the quests page.
        Assert.Equal(0, screen.achScroll.Y);
        h.LaunchQuiet();
        GameFlow.Show(Screen.Quests);
        h.Frame();
        Assert.Same(screen, QuestsScreen.active);
        Assert.Single(h.World.FindObjectsOfType<QuestsScreen>());
        // The offset lives in the kept object, so it survives both the page change and the level
        // launch.
        Assert.Equal(daily, screen.dailyScroll.Y);
        h.Click(h.Text("X"));
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
    }
}
