/*
 * Opens the heroes screen, and the toy workshop where the two share behaviour, in a headless game
 * and checks what is shown, what can be pressed and what a press does to the save. Tests seed the
 * save, open the screen and compare exact texts, including the leading space, price and gain of a
 * button. When a test changes the save or the viewed hero after opening, it runs a frame before
 * reading the drawing again. Layout tests go through the raw draw commands and recognise cards and
 * dialogs by their texture.
 */
using System.Globalization;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Meta;

public class HeroesScreenTests
{
    /// <summary>
    /// The invariant culture keeps the decimal point, so a machine whose locale writes "0,50" still
    /// expects "0.50".
    /// </summary>
    static string F(string format, float v) => string.Format(CultureInfo.InvariantCulture, format, v);

    /// <summary>
    /// Inside this class the method's name hides the Screen enum in expressions, so enum values are
    /// written out as Nuvaris.Battle.Screen. The result is null when no heroes screen exists, so
    /// open it first.
    /// </summary>
    static HeroesScreen Screen(GameHarness h) => h.World.FindObjectOfType<HeroesScreen>()!;

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_hint_shows_only_when_broke_and_the_workshop_subtitle_always(int stardust, bool hint)
    {
        using var h = MetaScreens.Menu(s => s.wallet.stardust = stardust);
        h.Open(Nuvaris.Battle.Screen.Heroes);
        Assert.Equal(hint, h.Shows(HeroesScreen.BrokeHint));
        Assert.True(h.Shows(" " + stardust.ToString(CultureInfo.InvariantCulture)));
        h.Open(Nuvaris.Battle.Screen.Toys);
        Assert.True(h.Shows(ToysScreen.Subtitle));
    }

    [Theory]
    // Stardust, player level, the hero viewed: the hint line, the level line and the unlock button all take room.
    [InlineData(0, 1, 0)]
    [InlineData(0, 9, 0)]
    [InlineData(0, 9, 2)]
    [InlineData(500, 9, 1)]
    public void All_four_track_cards_show_above_the_share_button(int stardust, int level, int viewed)
    {
        using var font = TrueTypeMeasurer.Use();
        using var h = new GameHarness(beforeBoot: () => ToyArt.Enabled = true, returning: true);
        PlayerSaveService.Data.wallet.stardust = stardust;
        PlayerSaveService.Data.profile.level = level;
        h.Open(Nuvaris.Battle.Screen.Heroes);
        Screen(h).selected = viewed;
        // The viewed hero was set directly on the component, so a frame has to run before the
        // drawing shows it.
        h.Frame();
        Assert.Equal(stardust == 0, h.Shows(HeroesScreen.BrokeHint));
        var share = h.RectOf("Share " + HeroRoster.All[viewed].displayName);
        var cards = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && c.Texture == MobileUi.cardTex).ToList();
        // The count comes first because the loop below can only judge cards that were drawn; a
        // missing one would pass it unnoticed.
        Assert.Equal(HeroPower.Tracks.Length, cards.Count);
        foreach (var card in cards)
        {
            // Whole and in view: inside the list's clip, and ending above the share button's face.
            Assert.True(TextExtents.Inside(card.Rect, card.Clip), "a track card " + card.Rect + " is cut by its list " + card.Clip);
            // RectOf gives the label, which sits inside the button, so the top padding is taken
            // off to reach the upper edge of the face.
            Assert.True(card.Rect.YMax <= share.Y - Gui.Skin.Button.Padding.Top, "a track card " + card.Rect + " runs under the share button " + share);
        }
    }

    [Fact]
    public void A_locked_hero_is_viewed_and_shared_but_unlocks_only_for_its_price_and_then_leads()
    {
        // One short of the price of 100, so the unlock button shows but must stay shut.
        using var h = MetaScreens.Menu(s => s.wallet.stardust = 99);
        h.Open(Nuvaris.Battle.Screen.Heroes);
        Assert.True(h.Shows(HeroesScreen.ActiveText));
        h.ClickText("Twinkle");
        // A click on a name only changes which hero is viewed; the hero that leads is
        // HeroRoster.SelectedId, checked further down.
        Assert.Equal(1, Screen(h).selected);
        Assert.Equal(new Color(0, 1, 0, 1), h.BackgroundOf("Twinkle"));
        Assert.True(h.Shows(HeroesScreen.Specialty("Hero_Twinkle")));
        Assert.False(h.IsEnabled(" Unlock  —  100"));
        h.ClickText(" Unlock  —  100");
        Assert.False(HeroRoster.IsUnlocked("Hero_Twinkle"));

        // Track buttons stay shut on a locked hero however rich the player is.
        PlayerSaveService.Data.wallet.stardust = 10000;
        h.Frame();
        // The plus sign picks out the two damage tracks, since the speed and cooldown buttons
        // write their gain with a minus.
        foreach (var c in h.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Text && c.Text!.Contains("  →  +", StringComparison.Ordinal)) Assert.False(c.Enabled, c.Text);
        Assert.True(h.IsEnabled("Share Twinkle"));

        // Exactly the price is enough, and it leaves a balance of 0.
        PlayerSaveService.Data.wallet.stardust = 100;
        h.Frame();
        h.ClickText(" Unlock  —  100");
        Assert.True(HeroRoster.IsUnlocked("Hero_Twinkle"));
        Assert.Equal("Hero_Twinkle", HeroRoster.SelectedId);
        Assert.Equal(0, Wallet.Stardust);
        Assert.Equal("Twinkle joins the toy box!", Toast.LastToast);
        h.Frame();
        Assert.True(h.Shows(HeroesScreen.ActiveText));

        h.ClickText("Captain Bravebrick");
        h.ClickText("Make Captain Bravebrick my hero");
        Assert.Equal("Hero_Captain", HeroRoster.SelectedId);
    }

    /// <summary>
    /// The second row fits 2% for each level above the first: (5 − 1) × 2 = 8.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(5, "+8% damage from player level 5")]
    public void The_level_bonus_line_starts_above_level_one(int level, string? line)
    {
        using var h = MetaScreens.Menu(s => s.profile.level = level);
        h.Open(Nuvaris.Battle.Screen.Heroes);
        Assert.Equal(line != null, h.Texts().Any(t => t.Contains("damage from player level", StringComparison.Ordinal)));
        if (line != null) Assert.True(h.Shows(line));
    }

    /// <summary>
    /// The factors move by a fixed amount a level: damage at level 2 is 1 + 2 × 0.08 = 1.16, speed
    /// at level 7 is 1 − 7 × 0.05 = 0.65. A null next value marks a track at its last level, which
    /// is 8 for speed and 6 for cooldown.
    /// </summary>
    [Theory]
    [InlineData(HeroPower.Track.Damage, 2, 1.16f, 1.24f, "+24%")]
    [InlineData(HeroPower.Track.Speed, 7, 0.65f, 0.6f, "-40%")]
    [InlineData(HeroPower.Track.Speed, 8, 0.6f, null, null)]
    [InlineData(HeroPower.Track.AbilityCooldown, 6, 0.7f, null, null)]
    public void A_track_card_shows_the_value_now_and_next_and_the_price_of_the_next_level(HeroPower.Track track, int level, float now, float? next, string? gain)
    {
        using var h = MetaScreens.Menu(s =>
        {
            s.wallet.stardust = 5000;
            // Only the track under test gets levels; the others stay at 0 and so can still be
            // upgraded.
            s.HeroLevels("Hero_Captain",
                dmg: track == HeroPower.Track.Damage ? level : 0,
                spd: track == HeroPower.Track.Speed ? level : 0,
                abilityCd: track == HeroPower.Track.AbilityCooldown ? level : 0);
        });
        h.Open(Nuvaris.Battle.Screen.Heroes);
        var data = HeroesScreen.BaseData("Hero_Captain")!;
        Assert.NotNull(data);
        float baseValue = HeroesScreen.BaseValue(track, data);
        string format = track == HeroPower.Track.Damage ? "{0:0.#}" : "{0:0.00}s";
        // The value is rounded to two decimals, half to even, before it is formatted: 0.125
        // becomes 0.12. Damage is then cut to one decimal by its format, so it is rounded twice.
        Assert.True(h.Shows(F(format, MathF.Round(baseValue * now, 2, MidpointRounding.ToEven))));
        // The price is read before the click, because buying raises the level it depends on.
        int cost = HeroPower.Cost("Hero_Captain", track);
        if (next is { } n)
        {
            Assert.True(h.Shows(F(format, MathF.Round(baseValue * n, 2, MidpointRounding.ToEven))));
            string button = " " + cost.ToString(CultureInfo.InvariantCulture) + "  →  " + gain;
            Assert.True(h.IsEnabled(button));
            h.ClickText(button);
            Assert.Equal(level + 1, HeroPower.Level("Hero_Captain", track));
            Assert.Equal(5000 - cost, Wallet.Stardust);
        }
        else
        {
            Assert.True(h.Shows("MAX"));
            // The full track has no arrow, which leaves the arrows of the three other tracks.
            Assert.Equal(3, h.Count("  →  "));
        }
    }

    [Fact]
    public void A_hero_without_ability_damage_shows_zero_and_no_arrow_and_no_spawner_means_no_value_lines()
    {
        using var h = MetaScreens.Menu();
        var spawner = h.World.FindObjectOfType<HeroSpawner>()!;
        spawner.Configure([new HeroData { name = "Hero_Captain", abilityDamage = 0, attackDamage = 10, attackInterval = 0.5f, attackRange = 1.5f }], default);
        h.Open(Nuvaris.Battle.Screen.Heroes);
        // DPS is damage over interval, 10 / 0.5 = 20. The move speed, the radius and the 8 s are
        // not set above, so they come from HeroData's defaults.
        Assert.True(h.Shows("DPS 20   ·   Melee   ·   Move 4"));
        Assert.True(h.Shows("Ability: 0 dmg  ·  radius 3.5  ·  every 8s"));
        Assert.True(h.Shows("Ability damage  "));
        // Damage, speed and cooldown go on; the ability damage card stops at its 0.
        Assert.Equal(3, h.Count("  →  "));

        // The screen takes the heroes' base values from the spawner, so without it the value lines
        // have nothing to show.
        spawner.GameObject.Destroy();
        h.Frame();
        h.Frame();
        Assert.False(h.Shows("Damage  "));
        Assert.DoesNotContain(h.Texts(), t => t.StartsWith("DPS", StringComparison.Ordinal));
        // The card's title does not depend on those values, so the card itself stays.
        Assert.True(h.Shows("Sharp Strikes"));
    }

    /// <summary>
    /// Two damage levels give 2 × 8 = 16%, one speed level gives 5%, and the total is 2 + 1 = 3.
    /// With no upgrades the text is a different, shorter sentence.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "Captain Bravebrick is my Nuvaris hero — +16% attack damage, -5% time between attacks. Total upgrade level 3! 🧸🌙")]
    [InlineData(0, 0, "Captain Bravebrick is my hero in Nuvaris! 🧸🌙")]
    public void The_hero_share_text_lists_the_upgrades(int damage, int speed, string text)
    {
        using var h = MetaScreens.Menu(s => s.HeroLevels("Hero_Captain", dmg: damage, spd: speed));
        var sheet = new RecordingShareSheet();
        Sharing.Sheet = sheet;
        // Sharing.Sheet is static, so it is reset even when an assertion throws; otherwise the
        // recorder would stay in place for later tests.
        try
        {
            h.Open(Nuvaris.Battle.Screen.Heroes);
            h.ClickText("Share Captain Bravebrick");
            h.Frame();
            Assert.Equal(text, Assert.Single(sheet.Messages).Text);
        }
        finally { Sharing.Reset(); }
    }

    /// <summary>
    /// The first two rows differ only in the opener, so an X that led to one fixed screen would
    /// fail one of them.
    /// </summary>
    [Theory]
    [InlineData(Nuvaris.Battle.Screen.MainMenu, Nuvaris.Battle.Screen.Heroes)]
    [InlineData(Nuvaris.Battle.Screen.WorldMap, Nuvaris.Battle.Screen.Heroes)]
    [InlineData(Nuvaris.Battle.Screen.MainMenu, Nuvaris.Battle.Screen.Toys)]
    public void X_goes_back_to_the_screen_that_opened_it(Screen opener, Screen screen)
    {
        using var h = MetaScreens.Menu();
        h.Open(opener);
        h.Open(screen);
        h.ClickText("X");
        Assert.Equal(opener, GameFlow.Current);
    }

    /// <summary>
    /// The left edge is (width − 540) / 2, giving 90, 0 and −70, so on a canvas narrower than the
    /// dialog it runs off both sides equally. On the 500-high canvas both dialogs shrink to 488,
    /// which leaves 6 above and below.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 90, HeroesScreen.DialogHeight, ToysScreen.DialogHeight)]
    [InlineData(540, 1280, 0, HeroesScreen.DialogHeight, ToysScreen.DialogHeight)]
    [InlineData(400, 500, -70, 488, 488)]
    public void The_dialogs_stay_540_wide_and_centred_whatever_the_canvas(int width, int height, float x, float heroesHeight, float toysHeight)
    {
        using var h = MetaScreens.Menu();
        h.Backend.ScreenWidth = width;
        h.Backend.ScreenHeight = height;
        // Both stand taller where the canvas allows, so all their rows show above their share buttons.
        foreach (var (screen, dialogHeight) in new[] { (Nuvaris.Battle.Screen.Heroes, heroesHeight), (Nuvaris.Battle.Screen.Toys, toysHeight) })
        {
            h.Open(screen);
            var frame = h.DrawList.Commands.ToArray().First(c => c.Kind == DrawCommandKind.Texture && c.Texture == MobileUi.dialogTex);
            Assert.Equal(new Rect(x, (height - dialogHeight) / 2, 540, dialogHeight), frame.Rect);
        }
    }
}
