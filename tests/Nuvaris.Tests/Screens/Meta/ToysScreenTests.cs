/*
 * Checks the toy workshop: the power on each card, the price of the next level, the share text and
 * the scrolling list. Tower levels come from the save, base damage from the build bar's palette,
 * and a card's power is the base raised by 4% per level. The tests set these two sources, open the
 * screen and compare the drawn texts with the same sum worked out here. The layout tests depend on
 * the canvas height, which decides whether the list has to scroll.
 */
using System.Globalization;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Meta;

public class ToysScreenTests
{
    /// <summary>
    /// Writes a number as the cards do: one decimal at most, halves to the even digit, and a point
    /// whatever the machine's culture. So 8.32 reads "8.3" and 5.0 reads "5".
    /// </summary>
    static string One(float v) => MathF.Round(v, 1, MidpointRounding.ToEven).ToString("0.#", CultureInfo.InvariantCulture);

    [Fact]
    public void The_piggy_bank_reads_gold_every_other_kind_damage_and_a_kind_off_the_build_bar_no_value()
    {
        using var h = MetaScreens.Menu();
        var build = BuildManager.Instance!;
        // Replaces the whole palette with three kinds. Star Blaster has no damage and the
        // remaining kinds are missing, so just one gold line and one damage line are left to draw.
        build.SetPalette([
            new TowerData { name = "Tower_ToySoldier", damage = 8 },
            new TowerData { name = "Tower_PiggyBank", damage = 5 },
            new TowerData { name = "Tower_StarBlaster", damage = 0 },
        ]);
        h.Open(Screen.Toys);
        Assert.Equal(1, h.Count("Gold  "));
        Assert.Equal(1, h.Count("Damage  "));
        // At level 0 a card shows its base and the next level: 5 and 5 × 1.04 = 5.2, then 8 and
        // 8.32, which is cut to 8.3.
        Assert.True(h.Shows("5") && h.Shows("5.2"));
        Assert.True(h.Shows("8") && h.Shows("8.3"));
        Assert.True(h.Shows("Star Blaster"));
        Assert.Equal(0f, ToysScreen.BaseDamage("Tower_Nothing"));
        // Without the build manager there is no palette to take a base from. The cards must still
        // be drawn with their names, only without values.
        build.GameObject.Destroy();
        h.Frame();
        h.Frame();
        Assert.Equal(0, h.Count("Damage  ") + h.Count("Gold  "));
        Assert.True(h.Shows("Toy Soldier"));
    }

    /// <summary>
    /// The price at level 3 must lie above 101 and at most at 200 for these cases to hold. At level
    /// 10 no stardust helps, as there is no next level.
    /// </summary>
    [Theory]
    [InlineData(3, 200, true)]
    [InlineData(3, 101, false)]
    [InlineData(10, 100000, false)]
    public void A_card_shows_its_power_now_and_next_and_sells_the_next_level(int level, int stardust, bool affordable)
    {
        using var h = MetaScreens.Menu(s =>
        {
            s.wallet.stardust = stardust;
            s.ToyLevel("Tower_ToySoldier", level);
        });
        h.Open(Screen.Toys);
        float b = ToysScreen.BaseDamage("Tower_ToySoldier");
        Assert.True(b > 0);
        Assert.True(h.Shows(One(b * (1 + 0.04f * level))));
        Assert.True(h.Shows("  Lv " + level.ToString(CultureInfo.InvariantCulture) + "/10"));
        if (level == 10)
        {
            Assert.True(h.Shows("MAX"));
            return;
        }
        Assert.True(h.Shows(One(b * (1 + 0.04f * (level + 1)))));
        int cost = ToyPower.Cost("Tower_ToySoldier");
        // The button names the total bonus after buying, not the step: level 4 at 4% each gives
        // +16%. The level 10 case has already returned.
        string button = " " + cost.ToString(CultureInfo.InvariantCulture) + "  →  +16%";
        Assert.Equal(affordable, h.IsEnabled(button));
        h.ClickText(button);
        // The button is pressed in either case, so a disabled one is shown to leave both level and
        // balance alone.
        Assert.Equal(affordable ? level + 1 : level, ToyPower.Level("Tower_ToySoldier"));
        Assert.Equal(affordable ? stardust - cost : stardust, Wallet.Stardust);
    }

    /// <summary>
    /// Levels 3 and 1 give 3 × 4 = 12% and 4%, and add up to 4. With nothing powered the text has
    /// no list and a different sentence.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "My Nuvaris toy army — Toy Soldier +12%, Piggy Bank +4%. Total upgrade level 4! 🧸🌙")]
    [InlineData(0, 0, "Building my toy army in Nuvaris! 🧸🌙")]
    public void The_workshop_share_text_lists_the_powered_kinds(int soldier, int piggy, string text)
    {
        using var h = MetaScreens.Menu(s =>
        {
            s.ToyLevel("Tower_ToySoldier", soldier);
            s.ToyLevel("Tower_PiggyBank", piggy);
        });
        var sheet = new RecordingShareSheet();
        Sharing.Sheet = sheet;
        try
        {
            h.Open(Screen.Toys);
            h.ClickText(ToysScreen.ShareButton);
            h.Frame();
            Assert.Equal(text, Assert.Single(sheet.Messages).Text);
        }
        finally { Sharing.Reset(); }
    }

    [Fact]
    public void A_drag_on_the_list_scrolls_it_and_the_scroll_stops_at_the_end()
    {
        using var h = MetaScreens.Menu();
        // A short canvas: on a tall one the dialog holds every card.
        h.Backend.ScreenHeight = 500;
        h.Open(Screen.Toys);
        var toys = h.World.FindObjectOfType<ToysScreen>()!;
        // Seven cards of 66 are taller than the list's window.
        Assert.True(toys.viewRect.Height is > 100 and < 7 * 66);
        var start = MetaScreens.Centre(h.RectOf("Robo-Zapper"));
        // The finger moves up by 250, which moves the list down towards its last card.
        h.Drag(start, start - new System.Numerics.Vector2(0, 250));
        // Dragged further than the list is long: it stops with its last card at the bottom of the window.
        float end = toys.scroll.Y;
        // More than 0 shows that the list moved, and less than 250 that it stopped at its end
        // before the finger did.
        Assert.InRange(end, 1f, 249f);
        h.Frame();
        // A further frame without input must leave the scroll where it is, with no drift or spring
        // back.
        Assert.Equal(end, toys.scroll.Y);
        Assert.True(h.Shows("Star Blaster"));
    }

    [Fact]
    public void On_a_tall_canvas_every_card_shows_whole_above_the_share_button()
    {
        using var h = MetaScreens.Menu();
        h.Open(Screen.Toys);
        var share = h.RectOf(ToysScreen.ShareButton);
        // Cards carry no mark of their own in the draw list, so they are told by their height of
        // 66, with a small allowance for float error. A new card height has to be changed here and
        // in the drag test.
        var cards = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && MathF.Abs(c.Rect.Height - 66) < 0.01f).ToArray();
        // One card for each kind in ToyPower.All, so a card left out by the list would fail here
        // before its position is looked at.
        Assert.Equal(ToyPower.All.Length, cards.Length);
        foreach (var card in cards)
        {
            // Each card lies whole inside the list's window, and the window ends above the button.
            Assert.True(card.Rect.Y >= card.Clip.Y && card.Rect.YMax <= card.Clip.YMax, card.Rect + " is cut by the list's edge " + card.Clip);
            Assert.True(card.Clip.YMax < share.Y, "the list meets the share button");
        }
    }
}
