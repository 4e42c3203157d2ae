/*
 * Checks what the shop, the events screen and the toy chest show, when their buttons can be
 * pressed and what each purchase or claim pays. The tests give the save a known balance or streak,
 * open the screen, press a button by its text and compare the wallet, energy or tokens with the
 * amounts before. Button states and box colours come from the draw list, so a frame is played
 * before reading what a claim changed. The day comes from the harness's clock, on which the deals,
 * calendar and challenge depend.
 */
using System.Globalization;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Meta;

public class ShopEventsChestTests
{
    /// <summary>
    /// The calendar's colours for today and for days gone by. They are compared exactly, so a
    /// changed shade on the screen has to be changed here too.
    /// </summary>
    static readonly Color Green = new(0, 1, 0, 1), Grey = new(0.4f, 0.4f, 0.4f, 1);

    /// <summary>
    /// The challenge's stored date in the save's text form, taken from the game's clock and not the
    /// machine's, so that progress put in the save counts for the current game day.
    /// </summary>
    static string Today() => Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    [Fact]
    public void The_shop_shows_three_deal_cards_and_the_time_to_midnight()
    {
        using var h = MetaScreens.Menu(s => s.wallet.stardust = 100);
        h.Open(Screen.Shop);
        // Fourteen hours to midnight means that the harness's clock starts at 10:00.
        Assert.True(h.Shows("Resets in 14h 0m"));
        // The first deal is the free gift, which gives either energy or stardust depending on the
        // day, so the expected text is chosen from the deal itself.
        var gift = DailyShop.Today()[0];
        foreach (var text in new[] { "Daily Gift", "FREE", "Free!", "Energy Refill", "30% OFF", "25 Energy", " 35", "Mystery Stardust", "???", "5–30 Stardust", " 15" })
            Assert.True(h.Shows(text), text);
        Assert.True(h.Shows(gift.giveEnergy > 0 ? "5 Energy" : "10 Stardust"));
        Assert.Equal(ShopScreen.Mint, h.BackgroundOf("Free!"));
        Assert.Equal(ShopScreen.Gold, h.BackgroundOf(" 35"));
        Assert.Equal(ShopScreen.BadgeRed, h.BackgroundOf("30% OFF"));
    }

    [Fact]
    public void A_deal_too_dear_toasts_and_an_affordable_one_opens_the_popup_and_sells_out_for_the_day()
    {
        using var h = MetaScreens.Menu(s => s.wallet.stardust = 20);
        int energy = EnergyService.Current;
        h.Open(Screen.Shop);
        // With 20 stardust against a price of 35 the press is accepted but answered with a toast;
        // neither the deal nor the balance may change.
        h.ClickText(" 35");
        Assert.Equal(ShopScreen.ShortText, Toast.LastToast);
        Assert.False(DailyShop.Bought(1));
        Assert.Equal(20, Wallet.Stardust);

        // The balance is raised in the live save with the shop still open. The deal then costs 35
        // of the 40, leaving 5, and adds its 25 energy.
        PlayerSaveService.Data.wallet.stardust = 40;
        h.Frame();
        h.ClickText(" 35");
        Assert.Equal(5, Wallet.Stardust);
        Assert.Equal(energy + 25, EnergyService.Current);
        h.Frame();
        Assert.True(h.Shows("+25 Energy"));
        Assert.True(h.Draws(Nuvaris.Ui.Ui.BoltIcon()));
        Assert.True(h.Shows(ShopScreen.SoldOut));

        // The popup is modal: "X" and the other deals do nothing until it is collected.
        Assert.False(h.IsEnabled("X"));
        Assert.False(h.IsEnabled("Free!"));
        h.ClickText("Free!");
        Assert.False(DailyShop.Bought(0));
        h.ClickText("X");
        Assert.Equal(Screen.Shop, GameFlow.Current);
        h.ClickText(ShopScreen.CollectText);
        h.Frame();
        Assert.False(h.Shows(ShopScreen.CollectText));
        Assert.True(h.Shows(ShopScreen.SoldOut));
        Assert.False(h.Shows(" 35"));

        // A purchase counts for one day only, so a day later the price is back in place of the
        // sold-out text.
        h.Clock.Advance(TimeSpan.FromDays(1));
        h.Frame();
        Assert.True(h.Shows(" 35"));
    }

    [Fact]
    public void The_mystery_deal_pays_the_day_s_rolled_amount()
    {
        using var h = MetaScreens.Menu(s => s.wallet.stardust = 30);
        h.Open(Screen.Shop);
        // The roll is read before buying, so the popup and the balance are held to the amount
        // already fixed for the day. The balance becomes 30 - 15 plus the roll.
        int rolled = DailyShop.Today()[2].giveStardust;
        h.ClickText(" 15");
        h.Frame();
        Assert.True(h.Shows("+" + rolled.ToString(CultureInfo.InvariantCulture) + " Stardust"));
        Assert.Equal(15 + rolled, Wallet.Stardust);
    }

    [Fact]
    public void The_calendar_marks_today_green_and_the_days_before_grey_and_claims_once_a_day()
    {
        // A streak of 2 means that two days are claimed, which makes day 3 today's.
        using var h = MetaScreens.Menu(s => s.events.dailyStreak = 2);
        h.Open(Screen.Events);
        Assert.Equal(Green, h.BackgroundOf("Day 3\n200g\n1gem"));
        Assert.Equal(Grey, h.BackgroundOf("Day 1\n100g"));
        Assert.Equal(Grey, h.BackgroundOf("Day 2\n150g"));
        Assert.Equal(Color.White, h.BackgroundOf("Day 4\n250g"));
        int coins = Wallet.Coins, gems = Wallet.Gems;
        h.ClickText("Claim Day 3");
        Assert.Equal((coins + 200, gems + 1), (Wallet.Coins, Wallet.Gems));
        h.Frame();
        // The claim raises the streak, so the green mark moves on to day 4 at once, while the
        // button is disabled until the next day.
        Assert.Equal(Green, h.BackgroundOf("Day 4\n250g"));
        Assert.False(h.IsEnabled(EventsScreen.ComeBack));
        h.ClickText(EventsScreen.ComeBack);
        Assert.Equal(coins + 200, Wallet.Coins);
    }

    /// <summary>
    /// 17 of 40 kills fill 17 / 40 = 0.425 of the bar; at 40 it is full and the claim opens.
    /// </summary>
    [Theory]
    [InlineData(17, "  17 / 40", 0.425f, "In progress", false)]
    [InlineData(40, "  40 / 40", 1f, "Claim Reward", true)]
    public void The_challenge_bar_and_its_claim(int kills, string text, float fill, string button, bool enabled)
    {
        using var h = MetaScreens.Menu(s =>
        {
            s.events.dailyChallengeDate = Today();
            s.events.dailyChallengeProgress = kills;
        });
        h.Open(Screen.Events);
        int i = h.DrawList.FindText(text);
        Assert.True(i >= 2);
        // The bar's two boxes have no text to find them by. They are the two commands drawn just
        // before the label, first the back and then the fill, so this depends on the drawing
        // order.
        var back = h.DrawList[i - 2].Rect;
        var bar = h.DrawList[i - 1].Rect;
        Assert.Equal(back.Width * fill, bar.Width, 3);
        Assert.Equal(enabled, h.IsEnabled(button));
        if (!enabled) return;
        int coins = Wallet.Coins;
        h.ClickText(button);
        Assert.Equal(coins + 250, Wallet.Coins);
        h.Frame();
        // Once paid, the button falls back to its unfinished text and is disabled, so the reward
        // cannot be taken twice.
        Assert.False(h.IsEnabled("In progress"));
    }

    [Fact]
    public void The_pass_lists_its_tiers_claims_the_open_ones_and_locks_the_rest()
    {
        using var h = MetaScreens.Menu(s => s.battlePass.tier = 0);
        h.Open(Screen.Events);
        Assert.True(h.Shows("T1"));
        Assert.True(h.Shows("Free: 100g"));
        Assert.True(h.Shows("Bonus: 150g +2gem"));
        Assert.Equal(Tier(4), ("Free: 180g +1gem", "Bonus: 250g +5gem"));
        Assert.False(h.IsEnabled("Locked"));
        // A tier that can be claimed has a dimmed green; only the alpha is kept from the
        // calendar's colour.
        Assert.Equal(Green with { R = 0.35f, G = 0.55f, B = 0.35f }, h.BackgroundOf("T1"));
        int coins = Wallet.Coins;
        h.ClickText("Claim");
        // One press pays both halves of the tier: 100 free and 150 bonus coins make 250.
        Assert.Equal(coins + 250, Wallet.Coins);
        h.Frame();
        Assert.True(h.Shows("Claimed"));
        Assert.False(h.Shows("Claim"));
        Assert.True(h.Shows("Tier 1 / 20   XP 0 / 100"));

        // Formats a tier's reward with the screen's own formatter, so the text of a later tier can
        // be checked without finding it in the list.
        static (string, string) Tier(int t)
        {
            var r = BattlePass.RewardAt(t);
            return (EventsScreen.FormatReward("Free", r.freeCoins, r.freeGems), EventsScreen.FormatReward("Bonus", r.bonusCoins, r.bonusGems));
        }
    }

    [Fact]
    public void The_main_menu_leads_to_the_events_screen_and_the_toy_chest()
    {
        using var h = MetaScreens.Menu();
        var menu = h.World.FindObjectOfType<MainMenuScreen>()!;
        // The popup flag is set directly on the screen, since what matters here is that the
        // buttons behind an open popup are disabled and come back when it closes.
        menu.energyPopup = true;
        h.Frame();
        Assert.False(h.IsEnabled(MetaMenuButtons.EventsLabel));
        menu.energyPopup = false;
        h.Frame();
        Assert.True(h.IsEnabled(MetaMenuButtons.EventsLabel));
        h.ClickText(MetaMenuButtons.EventsLabel);
        Assert.Equal(Screen.Events, GameFlow.Current);
        h.ClickText("Back");
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        h.Frame();
        h.ClickText(MetaMenuButtons.ChestLabel);
        // The chest opens through the Visible flag of a shared HUD object, not as a screen of
        // GameFlow, and is closed the same way.
        Assert.True(MetaUpgradeHud.Instance!.Visible);
        h.Frame();
        Assert.True(h.Shows("Toy Tokens: 0"));
        h.ClickText("Close");
        Assert.False(MetaUpgradeHud.Instance.Visible);
        h.Frame();
        Assert.False(h.Shows("Toy Tokens: 0"));
    }

    [Fact]
    public void The_toy_chest_sells_upgrades_it_can_afford_and_shows_max_at_the_top()
    {
        using var h = MetaScreens.Menu();
        MetaProgression.AwardTokens(100);
        MetaUpgradeHud.Instance!.Visible = true;
        h.Frame();
        Assert.True(h.Shows("Toy Tokens: 100"));
        Assert.True(h.Shows("Piggy Bank   (Lv 0/5)"));
        Assert.True(h.Shows("Brave Hero   (Lv 0/5)"));
        Assert.True(h.IsEnabled("Buy\n80"));
        Assert.False(h.IsEnabled("Buy\n150"));
        // A press on the upgrade that is too dear must buy nothing. The 80 one then leaves 20 of
        // the 100 tokens.
        h.ClickText("Buy\n150");
        Assert.Equal(0, MetaProgression.Level(UpgradeId.HeroLevel));
        h.ClickText("Buy\n80");
        Assert.Equal(1, MetaProgression.Level(UpgradeId.ExtraStartingGold));
        Assert.Equal(20, MetaProgression.Data.toyTokens);

        // The level is written straight into the data to reach the top of 5 without earning tokens
        // for four more purchases.
        MetaProgression.Data.extraStartingGoldLevel = 5;
        h.Frame();
        Assert.True(h.Shows("Piggy Bank   (Lv 5/5)"));
        Assert.True(h.Shows("MAX"));
    }
}
