/*
 * Checks the main menu: its buttons, header, energy popup, Dream Rush card, records line and claim
 * dots. Tests boot through `MenuTesting.Returning`, which marks the first-run dialog as done so
 * that it does not cover the controls. They then write to `PlayerSaveService.Data`, press controls
 * found by their exact caption, and compare services, toasts and the draw list. The draw list
 * shows the last frame, so a change to the save or the popup needs another frame before its texts
 * can be read.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Menu;

public class MainMenuTests
{
    static MainMenuScreen Menu(GameHarness h) => h.World.FindObjectOfType<MainMenuScreen>()!;

    /// <summary>
    /// Builds the whole caption, since texts are looked up by exact match and a single space more
    /// or less would miss. `EnergyChip(30, "FULL")` gives " 30/25  FULL  +".
    /// </summary>
    static string EnergyChip(int energy, string next) => " " + energy + "/25  " + next + "  +";

    /// <summary>
    /// "?" is the avatar button and " 0  +" the Stardust chip at a balance of zero. The energy chip
    /// is not among the cases because it opens a popup instead of a screen.
    /// </summary>
    [Theory]
    [InlineData("Heroes", Screen.Heroes)]
    [InlineData("Toys", Screen.Toys)]
    [InlineData("Shop", Screen.Shop)]
    [InlineData("Quests", Screen.Quests)]
    [InlineData("Awards", Screen.Achieve)]
    [InlineData("Mail", Screen.Mail)]
    [InlineData("?", Screen.Profile)]
    [InlineData(" 0  +", Screen.Shop)]
    [InlineData(MainMenuScreen.StoryTitle, Screen.WorldMap)]
    public void Each_button_leads_to_its_screen(string text, Screen screen)
    {
        using var h = MenuTesting.Returning();
        h.ClickText(text);
        Assert.Equal(screen, GameFlow.Current);
    }

    [Fact]
    public void The_gear_opens_the_settings()
    {
        using var h = MenuTesting.Returning();
        // The last of the two: the shadow is drawn first.
        var gear = h.DrawList.Commands.ToArray().Last(c => c.Texture == global::Nuvaris.Ui.Ui.GearIcon());
        h.PressAt(gear.Rect);
        Assert.Equal(Screen.Settings, GameFlow.Current);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWW")]
    [InlineData("@@@@@@@@@@@@@@@@@@@@@@@@")]
    public void Every_header_control_stays_on_screen_and_in_place_for_any_allowed_name(string name)
    {
        // Keeps the samples honest: a name over the limit would test a header the player cannot
        // get by naming.
        Assert.True(name.Length <= ProfileScreen.MaxNameLength);
        using var h = MenuTesting.Returning();
        // The positions under the starting name are the measure. The list must come out identical
        // after the change, so no control may move even slightly.
        var shortName = HeaderRects(h);
        PlayerSaveService.Data.profile.name = name;
        h.Frame();
        var rects = HeaderRects(h);
        Assert.Equal(shortName, rects);
        foreach (var r in rects)
            Assert.True(r.X >= 0 && r.XMax <= MobileUi.W, r + " leaves the header");
        // The name keeps to its column: it runs into none of the chips.
        var text = h.RectOf(name);
        // The text's width is measured at the font size it was drawn with, because the rectangle
        // alone does not tell how far the letters reach.
        var measured = Gui.TextMeasurer.Measure(name, h.CommandOf(name).FontSize, true);
        Assert.True(text.X + measured <= rects[1].X, name + " at " + text + " (" + measured + " wide) runs into the chip at " + rects[1]);
    }

    /// <summary>The avatar, the Stardust and energy chips and the gear, left to right.</summary>
    static Rect[] HeaderRects(GameHarness h)
    {
        var cmds = h.DrawList.Commands.ToArray();
        var gear = cmds.Last(c => c.Texture == global::Nuvaris.Ui.Ui.GearIcon()).Rect;
        // The two chips are known by their background texture, and the limit of 60 on Y keeps the
        // search to the header. They stay in paint order, not sorted by X, so index 0 is the
        // Stardust chip only as long as it is painted first.
        var chips = cmds.Where(c => c.Kind == DrawCommandKind.Texture && c.Texture == MainMenuScreen.Chip().Normal.Background && c.Rect.Y < 60).Select(c => c.Rect).ToArray();
        Assert.Equal(2, chips.Length);
        return [h.RectOf("?"), chips[0], chips[1], gear];
    }

    [Fact]
    public void Energy_above_the_cap_is_shown_unclamped()
    {
        using var h = MenuTesting.Returning();
        PlayerSaveService.Data.wallet.energy = 30;
        h.Frame();
        Assert.True(h.Shows(EnergyChip(30, "FULL")));
    }

    [Fact]
    public void The_energy_popup_is_modal_and_closes_by_X_or_a_press_outside_it()
    {
        using var h = MenuTesting.Returning();
        // The press sets the flag at once, but the popup's texts appear with the next frame.
        h.ClickText(EnergyChip(25, "FULL"));
        Assert.True(Menu(h).energyPopup);
        h.Frame();
        Assert.True(h.Shows("Get Energy"));
        // Everything behind it is drawn disabled.
        foreach (var text in new[] { "Heroes", "Mail", MainMenuScreen.StoryTitle, MainMenuScreen.RushTitle, "Player" })
            Assert.False(h.CommandOf(text).Enabled, text);
        Assert.True(h.CommandOf("Purchase Energy").Enabled);

        // A press inside that hits no control keeps it open.
        h.ClickText("Purchase Energy");
        Assert.True(Menu(h).energyPopup);
        // A press outside on a card: the card does not react, the popup closes.
        h.ClickText(MainMenuScreen.StoryTitle);
        Assert.False(Menu(h).energyPopup);
        Assert.Equal(Screen.MainMenu, GameFlow.Current);

        h.ClickText(EnergyChip(25, "FULL"));
        h.Frame();
        h.ClickText("X");
        Assert.False(Menu(h).energyPopup);
        h.Frame();
        Assert.False(h.Shows("Get Energy"));
        Assert.True(h.CommandOf("Heroes").Enabled);
    }

    /// <summary>
    /// At 49, one short, the button is disabled and a press changes nothing. At 50 the balance
    /// drops to 0 and 25 energy is added to the 25 already there, so a purchase may go past the
    /// cap. Quest progress and the toast must follow the same split.
    /// </summary>
    [Theory]
    [InlineData(49, false, 49, 25)]
    [InlineData(50, true, 0, 50)]
    public void Energy_is_bought_for_50_Stardust_only_when_there_is_enough(int stardust, bool enabled, int left, int energy)
    {
        using var h = MenuTesting.Returning();
        PlayerSaveService.Data.wallet.stardust = stardust;
        h.ClickText(EnergyChip(25, "FULL"));
        h.Frame();
        Assert.Equal(enabled, h.CommandOf("  x 50").Enabled);
        h.ClickText("  x 50");
        Assert.Equal(left, Wallet.Stardust);
        Assert.Equal(energy, EnergyService.Current);
        Assert.Equal(enabled ? 1 : 0, DailyQuests.Progress(7));
        Assert.Equal(enabled ? "+25 energy!" : null, Toast.LastToast);
    }

    [Fact]
    public void Five_free_grants_a_day_then_the_button_waits_for_the_next_local_day()
    {
        using var h = MenuTesting.Returning();
        h.ClickText(EnergyChip(25, "FULL"));
        h.Frame();
        Assert.True(h.Shows("Daily remaining: 5"));
        // Five grants of 5 take the energy from 25 to 50, past the cap. The sixth press below
        // meets a disabled button and must add nothing.
        for (int i = 0; i < 5; i++) h.ClickText("  Free");
        h.Frame();
        Assert.Equal(50, EnergyService.Current);
        Assert.Equal("+5 energy!", Toast.LastToast);
        Assert.True(h.Shows("Daily remaining: 0"));
        Assert.False(h.CommandOf("  Free").Enabled);
        h.ClickText("  Free");
        Assert.Equal(50, EnergyService.Current);

        // A full day forward brings a new local date whatever the starting hour, and the count
        // returns to 5 without a restart.
        h.Clock.Advance(TimeSpan.FromDays(1));
        h.Frame();
        Assert.True(h.Shows("Daily remaining: 5"));
        Assert.True(h.CommandOf("  Free").Enabled);
    }

    /// <summary>
    /// One star is refused although the energy is there, and 4 energy is one short of the price
    /// although the stars are there. Both refusals keep the energy and stay on the menu. The last
    /// case pays 5 of 25 and starts the endless level.
    /// </summary>
    [Theory]
    [InlineData(1, 25, "Earn 2★ in Nuvaris Story to unlock Dream Rush!", 25, false)]
    [InlineData(2, 4, "Not enough energy!", 4, false)]
    [InlineData(2, 25, null, 20, true)]
    public void The_Dream_Rush_card_asks_for_two_stars_then_five_energy(int stars, int energy, string? toast, int energyAfter, bool launched)
    {
        using var h = MenuTesting.Returning();
        PlayerSaveService.SetStars("bedroom-1", 0, stars);
        PlayerSaveService.Data.wallet.energy = energy;
        h.Frame();
        h.ClickText(MainMenuScreen.RushTitle);
        Assert.Equal(toast, Toast.LastToast);
        Assert.Equal(energyAfter, EnergyService.Current);
        h.Frame();
        Assert.Equal(launched ? Screen.Mission : Screen.MainMenu, GameFlow.Current);
        Assert.Equal(launched ? "Level_Endless" : NuvarisGame.MenuLevel, h.World.CurrentLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_menu_picture_the_records_move_into_a_chip_and_the_title_goes(bool picture)
    {
        // The art must be in place before the game boots, and being declared first it is also
        // disposed last, after the harness. The empty `TestArt` matters too: it points the
        // resources at an empty folder, so a real menu picture cannot slip into the case without
        // one.
        using var art = picture ? new TestArt(("Branding/menu_bg", 900, 1600)) : new TestArt();
        using var h = MenuTesting.Returning();
        var profile = PlayerSaveService.Data.profile;
        profile.missionsWon = 4;
        profile.endlessBest = 12;
        h.Frame();
        Assert.Equal(!picture, h.Shows("Nuvaris"));
        // The two layouts differ by one space in this line, and the lookup needs the exact text.
        string line = picture ? "Missions won: 4      Best endless: wave 12" : "Missions won: 4     Best endless: wave 12";
        // The line is expected at 1090 with the picture and at 546 without it, or up to 3 lower.
        var cmd = h.CommandOf(line);
        // The text sits inside its style's padding.
        Assert.InRange(cmd.Rect.Y - (picture ? 1280 - 190 : 640 - 94), 0f, 3f);
    }

    [Fact]
    public void The_claim_dots_follow_what_can_be_claimed()
    {
        using var h = MenuTesting.Returning();
        // Counts in the last drawn frame. The colour test separates the claim dots from other uses
        // of the same round texture.
        int Dots() => h.DrawList.Commands.ToArray().Count(c => c.Texture == MobileUi.MakeRoundedDot() && c.Color.R == 1 && c.Color.G == 0.25f);
        int before = Dots();
        // Quests, awards and mail add at most one dot each, however many things wait behind them.
        Assert.Equal((DailyQuests.AnyClaimable ? 1 : 0) + (Achievements.AnyClaimable ? 1 : 0) + (Mailbox.Any() ? 1 : 0), before);
        // Two wins are enough to make a daily quest claimable, so its share of the sum below is a
        // fixed 1.
        for (int i = 0; i < 2; i++) DailyQuests.Add("win", 1);
        h.Frame();
        Assert.True(DailyQuests.AnyClaimable);
        Assert.Equal((Achievements.AnyClaimable ? 1 : 0) + (Mailbox.Any() ? 1 : 0) + 1, Dots());
    }

    [Fact]
    public void A_missing_icon_keeps_its_button_and_caption()
    {
        using var h = MenuTesting.Returning();
        // First makes sure that the picture really is absent; otherwise the captions below would
        // prove nothing.
        Assert.Null(MainMenuScreen.Icon("Hero_Captain"));
        Assert.True(h.Shows("Heroes"));
        Assert.True(h.Shows("?"));
    }
}
