using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Screens.Meta;

/// <summary>Driving the menu screens: a booted menu past the first-run dialog, opening screens, typing and dragging.</summary>
public static class MetaScreens
{
    /// <summary>A booted game on the main menu with the first-run dialog done, the player state set as asked.</summary>
    public static GameHarness Menu(Action<PlayerSave>? setup = null)
    {
        var h = new GameHarness();
        var save = PlayerSaveService.Data;
        save.tutorialDone = true;
        setup?.Invoke(save);
        PlayerSaveService.Save();
        h.Frame();
        return h;
    }

    /// <summary>Puts a hero's track levels in place of whatever record the save holds for it.</summary>
    public static void HeroLevels(this PlayerSave save, string heroId, int dmg = 0, int spd = 0, int abilityDmg = 0, int abilityCd = 0)
    {
        save.heroUpgrades.RemoveAll(r => r.heroId == heroId);
        save.heroUpgrades.Add(new HeroUpgradeData { heroId = heroId, dmg = dmg, spd = spd, abilityDmg = abilityDmg, abilityCd = abilityCd });
    }

    /// <summary>Puts a tower kind's power level in place of whatever record the save holds for it.</summary>
    public static void ToyLevel(this PlayerSave save, string towerId, int lv)
    {
        save.towerUpgrades.RemoveAll(r => r.towerId == towerId);
        save.towerUpgrades.Add(new TowerUpgradeData { towerId = towerId, lv = lv });
    }

    /// <summary>Shows a screen and plays a frame so its controls are in the draw list.</summary>
    public static void Open(this GameHarness h, Screen screen)
    {
        GameFlow.Show(screen);
        h.Frame();
    }

    /// <summary>The draw command of the first text that reads exactly so; fails when none does.</summary>
    public static DrawCommand Command(this GameHarness h, string text)
    {
        int i = h.DrawList.FindText(text);
        Assert.True(i >= 0, "no control shows \"" + text + "\"; drawn: " + string.Join(" | ", h.Texts()));
        return h.DrawList[i];
    }

    public static bool IsEnabled(this GameHarness h, string text) => h.Command(text).Enabled;

    /// <summary>The colour of the background drawn right under a control's text (its box or button).</summary>
    public static Color BackgroundOf(this GameHarness h, string text)
    {
        int i = h.DrawList.FindText(text);
        Assert.True(i > 0, "no control shows \"" + text + "\"");
        var text0 = h.DrawList[i].Rect;
        for (int k = i - 1; k >= 0; k--)
        {
            var c = h.DrawList[k];
            if (c.Kind == DrawCommandKind.Texture && c.Rect.X <= text0.X && c.Rect.XMax >= text0.XMax) return c.Color;
        }
        Assert.Fail("no background under \"" + text + "\"");
        return default;
    }

    public static int Count(this GameHarness h, string text) => h.Texts().Count(t => t == text);

    /// <summary>Presses the centre of the first picture drawn from this texture.</summary>
    public static void ClickTexture(this GameHarness h, Texture2D texture)
    {
        foreach (var c in h.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Texture && c.Texture == texture)
            {
                h.PressGui(new Vector2(c.Rect.X + c.Rect.Width / 2, c.Rect.Y + c.Rect.Height / 2));
                return;
            }
        Assert.Fail("no picture " + texture.Name + " is drawn");
    }

    public static bool Draws(this GameHarness h, Texture2D texture)
    {
        foreach (var c in h.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Texture && c.Texture == texture) return true;
        return false;
    }

    /// <summary>Types characters (and backspaces for '\b') into whatever has the keyboard, in one frame.</summary>
    public static void Type(this GameHarness h, string text)
    {
        h.Backend.Script(input =>
        {
            foreach (char ch in text)
                input.AddEvent(ch == '\b'
                    ? new InputEvent(InputEventKind.Key, Vector2.Zero, Key: Gui.BackspaceKey)
                    : new InputEvent(InputEventKind.Key, Vector2.Zero, Character: ch));
        });
        h.Frame();
    }

    /// <summary>Presses at one GUI point (pixels, y down), drags in steps to another and lets go, in one frame.</summary>
    public static void Drag(this GameHarness h, Vector2 from, Vector2 to, int steps = 4)
    {
        h.Backend.Script(input =>
        {
            input.AddEvent(new InputEvent(InputEventKind.PointerDown, from));
            var last = from;
            for (int i = 1; i <= steps; i++)
            {
                var p = Vector2.Lerp(from, to, (float)i / steps);
                input.AddEvent(new InputEvent(InputEventKind.PointerDrag, p, p - last));
                last = p;
            }
            input.AddEvent(new InputEvent(InputEventKind.PointerUp, to));
        });
        h.Frame();
    }

    public static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
