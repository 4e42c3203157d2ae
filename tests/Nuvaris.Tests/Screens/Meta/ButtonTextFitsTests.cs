using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Meta;

/// <summary>
/// Every button of the shop, the toy workshop and the heroes screen shows its whole text and picture
/// inside its face at the dearest prices the game reaches, measured with the window's font.
/// </summary>
public class ButtonTextFitsTests
{
    /// <summary>Room kept between a button's text and its edge, where the rounded frame is drawn.</summary>
    const float Edge = 3;

    static GameHarness Rich(Action<PlayerSave> setup) =>
        new(beforeBoot: () => ToyArt.Enabled = true, returning: true);

    static GameHarness Seeded(Action<PlayerSave> setup)
    {
        var h = Rich(setup);
        setup(PlayerSaveService.Data);
        PlayerSaveService.Save();
        h.Frame();
        return h;
    }

    /// <summary>Every button text of the last frame with the face it is drawn on.</summary>
    static List<(DrawCommand text, Rect face, Rect? picture)> Buttons(GameHarness h)
    {
        var cmds = h.DrawList.Commands.ToArray();
        var found = new List<(DrawCommand, Rect, Rect?)>();
        for (int i = 0; i < cmds.Length; i++)
        {
            var c = cmds[i];
            if (c.Kind != DrawCommandKind.Text || c.Style?.Name != "button" || string.IsNullOrEmpty(c.Text)) continue;
            Rect? picture = null;
            for (int k = i - 1; k >= 0; k--)
            {
                var b = cmds[k];
                if (b.Kind != DrawCommandKind.Texture) continue;
                if (b.Style == c.Style) { found.Add((c, b.Rect, picture)); break; }
                picture ??= b.Rect;
            }
        }
        return found;
    }

    static void AssertAllFit(GameHarness h, string screen, params string[] mustShow)
    {
        var buttons = Buttons(h);
        foreach (var text in mustShow) Assert.Contains(buttons, b => b.text.Text == text);
        foreach (var (text, face, picture) in buttons)
        {
            // The face itself stays across the list or dialog that holds it, not cut at its side.
            Assert.True(face.X >= text.Clip.X - 0.01f && face.XMax <= text.Clip.XMax + 0.01f, screen + ": the button of \"" + text.Text + "\" " + face + " is cut by " + text.Clip);
            var inner = new Rect(face.X + Edge, face.Y, face.Width - 2 * Edge, face.Height);
            var box = TextExtents.Box(text);
            Assert.True(TextExtents.Inside(box, inner), screen + ": \"" + text.Text + "\" " + box + " runs past its button " + face);
            if (picture is { } p)
            {
                Assert.True(TextExtents.Inside(p, inner), screen + ": the picture of \"" + text.Text + "\" leaves its button");
                Assert.False(TextExtents.Overlap(p, box), screen + ": the picture of \"" + text.Text + "\" covers its text");
            }
        }
    }

    [Fact]
    public void Toy_buttons_fit_at_the_last_level_s_price()
    {
        using var font = TrueTypeMeasurer.Use();
        using var h = Seeded(s =>
        {
            s.wallet.stardust = 999999;
            foreach (var t in ToyPower.All) s.ToyLevel(t.id, ToyPower.MaxLevel - 1);
        });
        h.Open(Screen.Toys);
        AssertAllFit(h, "Toys", " 1154  →  +40%", ToysScreen.ShareButton, "X");
    }

    [Fact]
    public void Hero_buttons_fit_at_every_track_s_last_price()
    {
        using var font = TrueTypeMeasurer.Use();
        using var h = Seeded(s =>
        {
            s.wallet.stardust = 999999;
            foreach (var hero in HeroRoster.All) s.HeroLevels(hero.id, dmg: 14, spd: 7, abilityDmg: 14, abilityCd: 5);
        });
        h.Open(Screen.Heroes);
        var screen = h.World.FindObjectOfType<HeroesScreen>()!;
        for (int i = 0; i < HeroRoster.All.Length; i++)
        {
            screen.selected = i;
            h.Frame();
            AssertAllFit(h, "Heroes, " + HeroRoster.All[i].displayName, " 1379  →  +120%", " 1772  →  +180%", " 475  →  -40%", " 296  →  -30%");
        }
    }

    [Fact]
    public void Shop_buttons_fit_with_and_without_the_reward_popup()
    {
        using var font = TrueTypeMeasurer.Use();
        using var h = Seeded(s => s.wallet.stardust = 999999);
        h.Open(Screen.Shop);
        AssertAllFit(h, "Shop", "Free!", " 35", " 15", "X");
        h.ClickText(" 35");
        h.Frame();
        AssertAllFit(h, "Shop popup", ShopScreen.CollectText);
    }
}
