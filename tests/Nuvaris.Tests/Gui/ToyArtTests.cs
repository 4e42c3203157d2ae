/*
 * Checks the game's drawn icons, its night sky and its outlined texts in a headless game. Icon
 * tests boot through WithArt, because the harness sets ToyArt.Enabled to false just before it runs
 * beforeBoot; the fallback test boots without it. They either look a name up and compare textures
 * by reference, or search the harness's draw list, which describes the last frame played. A test
 * that changes what is shown must therefore play another frame before it looks again.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;
using Nuvaris.Progression;
using Nuvaris.Tests.Screens.Meta;
using Nuvaris.Ui;
using UiKit = Nuvaris.Ui.Ui;

namespace Nuvaris.Tests;

public class ToyArtTests
{
    /// <summary>A game booted with its own art switched on, as the program runs it.</summary>
    static GameHarness WithArt() => new(beforeBoot: () => ToyArt.Enabled = true);

    /// <summary>Every name a screen, the HUD or a table asks the icon lookup for.</summary>
    public static TheoryData<string, string> Slots()
    {
        // Only the name is looked up; the kind labels a failure and keeps rows apart when a name
        // such as "coin" is both an award and a currency.
        var data = new TheoryData<string, string>();
        foreach (var name in UiKit.AvatarIcons) data.Add("avatar", name);
        foreach (var name in new[] { "Hero_Captain", "Hero_Twinkle", "Hero_Bolt" }) data.Add("portrait", name);
        foreach (var t in new[] { "Tower_ToySoldier", "Tower_BlockCannon", "Tower_BubbleBlower", "Tower_SlimeLauncher",
                     "Tower_RoboZapper", "Tower_PiggyBank", "Tower_StarBlaster", "Tower_MusicBox" }) data.Add("tower", t);
        foreach (var a in new[] { "mode_story", "mode_rush", "coin", "stardust", "Enemy_DustBunny", "Enemy_Boogeyman" }) data.Add("award", a);
        foreach (var c in new[] { "coin", "stardust", "gem", "token" }) data.Add("currency", c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_slot_gets_a_picture_made_once(string kind, string name)
    {
        using var h = WithArt();
        var tex = UiKit.IconTex(name);
        Assert.NotNull(tex);
        Assert.True(tex!.Width >= 64, kind + " " + name + " is big enough to read where it is drawn");
        // Opaque in the middle, clear in the corners: a picture, not a filled square.
        Assert.Equal(0f, tex.GetPixel(0, 0).A);
        // A wholly blank texture would also have a clear corner, so some pixel value must be above
        // zero.
        Assert.True(tex.Pixels.ToArray().Count(b => b > 0) > 0);
        // Every lookup of the same name is the same texture, whichever cache asks.
        Assert.Same(tex, UiKit.IconTex(name));
        // The loader takes the path with its "Icons/" folder while the screen lookups take the
        // bare name, yet all must end at one texture.
        Assert.Same(tex, Resources.LoadTexture("Icons/" + name));
        Assert.Same(tex, MainMenuScreen.Icon(name));
    }

    [Fact]
    public void The_game_tables_name_only_drawn_pictures()
    {
        using var h = WithArt();
        // Assert.True with a message is used for the tables so that a failure names the entry
        // whose picture is missing.
        foreach (var a in Achievements.Catalog) Assert.True(UiKit.IconTex(a.icon) != null, a.icon);
        foreach (var t in GameContent.Towers) Assert.True(UiKit.IconTex(t.icon) != null, t.name);
        foreach (var hero in HeroRoster.All) Assert.NotNull(HeroesScreen.Portrait(hero.id));
        Assert.NotNull(GameHud.Coin());
        Assert.NotNull(HeroesScreen.StardustIcon());
        Assert.NotNull(ResultsScreen.Stardust());
        Assert.NotNull(MainMenuScreen.StardustIcon());
        for (int id = 0; id < 24; id++) Assert.NotNull(UiKit.AvatarTexture(id));
        // An unknown name must still give null with the art on; otherwise the checks above would
        // pass for a misspelt icon.
        Assert.Null(UiKit.IconTex("no_such_icon"));
    }

    [Fact]
    public void The_avatar_step_and_the_menu_show_pictures_not_question_marks()
    {
        using var h = WithArt();
        // The harness was not booted as a returning player, so the first-run dialog is open and
        // "Next" leads to its avatar step.
        h.ClickText("Next");
        Assert.True(h.Shows("Pick your avatar"));
        Assert.False(h.Shows("?"));
        // Y runs down the screen, so this counts only icon textures that start below 500 pixels;
        // moving the avatar grid up would change the count.
        var cells = h.DrawList.Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Texture && c.Texture?.Name?.StartsWith("Icons/", StringComparison.Ordinal) == true && c.Rect.Y > 500);
        Assert.Equal(24, cells);
    }

    [Fact]
    public void Coins_gems_and_toy_tokens_show_their_pictures()
    {
        using var h = WithArt();
        PlayerSaveService.Data.tutorialDone = true;
        h.Open(Screen.Events);
        // Reads the draw list afresh on each call. The null check matters: without it, a missing
        // icon would equal the null texture of a command that has none, and the test would pass.
        bool Drawn(string name) => h.DrawList.Commands.ToArray().Any(c => c.Texture != null && c.Texture == UiKit.IconTex(name));
        Assert.True(Drawn("coin") && Drawn("gem"));
        var chest = h.World.FindObjectOfType<MetaUpgradeHud>()!;
        chest.Visible = true;
        // Visible only takes effect in the draw list once another frame has been drawn.
        h.Frame();
        Assert.True(Drawn("token"));
    }

    [Fact]
    public void A_picture_file_still_wins_over_the_drawn_one()
    {
        using var h = WithArt();
        var folder = Path.Combine(h.DataDir, "art");
        Directory.CreateDirectory(Path.Combine(folder, "Icons"));
        // The file only has to exist; its single byte is never decoded as a picture, because the
        // decoder is replaced below.
        File.WriteAllBytes(Path.Combine(folder, "Icons", "coin.png"), [0]);
        var decoder = Resources.Decoder;
        var fromFile = new Texture2D(2, 2);
        Resources.Root = folder;
        // This decoder ignores its input, so getting fromFile back proves that the lookup went
        // through a file.
        Resources.Decoder = _ => fromFile;
        try
        {
            Assert.Same(fromFile, Resources.LoadTexture("Icons/coin"));
            // The folder holds no stardust.png, so this name must not come back from the decoder.
            Assert.NotSame(fromFile, Resources.LoadTexture("Icons/stardust"));
        }
        finally
        {
            // Both settings are static and the harness does not restore them. This block runs
            // before the harness is disposed, so Root stops pointing at the data folder before
            // that folder is deleted.
            Resources.Decoder = decoder;
            Resources.Root = Path.Combine(AppContext.BaseDirectory, "resources");
        }
    }

    [Fact]
    public void Without_the_art_the_captions_and_question_marks_stay_the_fallback()
    {
        using var h = new GameHarness();
        // With ToyArt.Enabled false, booting must leave the loader without a fallback, which is
        // why the icon lookup below gives null.
        Assert.Null(Resources.Fallback);
        Assert.Null(UiKit.IconTex("Hero_Captain"));
        h.ClickText("Next");
        // The 24 cells and the menu's avatar button behind the dialog.
        Assert.Equal(24 + 1, h.Texts().Count(t => t == "?"));
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(600, 600)]
    [InlineData(400, 1600)]
    public void The_sky_is_cut_not_stretched_and_keeps_the_moon(float w, float h)
    {
        // Here h is the screen height, not a harness. The crop is in fractions of the sky: at 1280
        // by 720, equal scales mean that a crop of full width 1 has height 0.5625.
        var crop = NightSkyBackdrop.SkyCrop(w, h);
        // The same number of sky pixels per screen pixel across and down: the moon stays round.
        Assert.Equal(w / crop.Width, h / crop.Height, 2);
        // The crop may not run past the sky's edge. At full width the only valid X is 0, and the
        // small allowance absorbs float rounding.
        Assert.InRange(crop.X, 0f, 1f - crop.Width + 1e-5f);
        Assert.InRange(crop.Y, 0f, 1f - crop.Height + 1e-5f);
        // The moon's disc (radius 28 of 512) lies inside the part shown.
        float r = 28.16f / 512f;
        // The radius r is 0.055 in the crop's units. For a crop from 0.2 to 0.7625, the moon's
        // centre must lie between 0.255 and 0.7075.
        Assert.InRange(NightSkyBackdrop.MoonAt.X, crop.X + r, crop.X + crop.Width - r);
        Assert.InRange(NightSkyBackdrop.MoonAt.Y, crop.Y + r, crop.Y + crop.Height - r);
    }

    [Fact]
    public void The_moon_has_a_soft_rim()
    {
        using var h = new GameHarness();
        var sky = UiKit.NightSky();
        // Along a row through the moon's centre, the rim steps down over a pixel rather than at once.
        var inside = sky.GetPixel(409 - 27, 399).R;
        // The three samples lie 27, 28 and 30 pixels left of the centre, on both sides of the
        // 28.16 radius used in the crop test.
        var rim = sky.GetPixel(409 - 28, 399).R;
        var glow = sky.GetPixel(409 - 30, 399).R;
        // Both comparisons are strict, so a hard edge, where the rim equals one of its neighbours,
        // fails.
        Assert.True(inside > rim && rim > glow, $"{inside} > {rim} > {glow}");
    }

    [Fact]
    public void Floating_numbers_and_the_wave_banner_have_a_dark_ring_in_their_own_colour()
    {
        using var h = new GameHarness();
        // The only wave is 10000 seconds away, so no battle event can add a second "+7" to the
        // frame.
        h.LaunchQuiet();
        FeedbackManager.Instance!.ShowGold(new Vector3(0, 0.5f, 0), 7);
        h.Frame();
        var copies = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text && c.Text == "+7").ToArray();
        // Eight ring copies and the text itself make nine. The text must be painted last to lie on
        // top, so it is taken from the end.
        Assert.Equal(9, copies.Length);
        var text = copies[^1];
        // The gold number keeps its own yellow (as the label tints it), only the ring is dark.
        Assert.True(text.Color.R > 0.9f && text.Color.G > 0.7f && text.Color.B < 0.2f);
        foreach (var ring in copies[..^1])
        {
            Assert.True(ring.Color.R < 0.1f && ring.Color.G < 0.1f && ring.Color.A > 0.8f);
            // Each copy is about 1.5 pixels away in a straight line, so a diagonal one moves about
            // 1.06 on each axis; moving 1.5 on both would give 2.12 and fail.
            Assert.InRange(Vector2.Distance(new Vector2(ring.Rect.X, ring.Rect.Y), new Vector2(text.Rect.X, text.Rect.Y)), 1.4f, 1.6f);
        }

        h.LaunchWith(BattleFixtures.Waves(BattleFixtures.Wave(1, BattleFixtures.Spawn(BattleFixtures.Kind(), 1))), "bedroom-1", startDelay: 0.5f);
        // Until tests the condition before playing a frame, so the draw list read next is the one
        // in which the banner first appeared.
        h.Until(() => h.Shows("Wave 1!"), 10);
        var banner = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text && c.Text == "Wave 1!").ToArray();
        Assert.Equal(9, banner.Length);
    }
}
