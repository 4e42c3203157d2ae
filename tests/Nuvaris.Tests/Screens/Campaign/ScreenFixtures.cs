using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests;

/// <summary>Showing menu screens and reading what they drew: the last text command, its button, its row.</summary>
public static class ScreenFixtures
{
    /// <summary>A booted game past its first-run dialogs, on the given screen, with one frame drawn.</summary>
    public static GameHarness On(Screen screen, Action? arrange = null)
    {
        var h = Returning();
        arrange?.Invoke();
        h.Show(screen);
        return h;
    }

    /// <summary>A booted game of a player who has finished the first-run dialog and the guided battle.</summary>
    public static GameHarness Returning()
    {
        var h = new GameHarness();
        PlayerSaveService.Data.tutorialDone = true;
        PlayerSaveService.Data.guideStep = Nuvaris.Ui.TutorialGuide.Done;
        return h;
    }

    public static void Show(this GameHarness h, Screen screen)
    {
        GameFlow.Show(screen);
        h.Frame();
    }

    /// <summary>The text command of this text painted last (a shadowed label paints its shadow first).</summary>
    public static DrawCommand Text(this GameHarness h, string text)
    {
        var list = h.DrawList;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Kind == DrawCommandKind.Text && list[i].Text == text) return list[i];
        Assert.Fail("nothing shows \"" + text + "\"; drawn: " + string.Join(" | ", h.Texts()));
        return default;
    }

    /// <summary>Every text command of this text, in paint order.</summary>
    public static List<DrawCommand> All(this GameHarness h, string text)
    {
        var found = new List<DrawCommand>();
        foreach (var c in h.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Text && c.Text == text) found.Add(c);
        return found;
    }

    /// <summary>The background drawn right before a control's text: the frame of that button or box.</summary>
    public static DrawCommand FrameOf(this GameHarness h, DrawCommand text)
    {
        var list = h.DrawList;
        DrawCommand? last = null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Kind == DrawCommandKind.Text && c.Text == text.Text && c.Rect == text.Rect) break;
            if (c.Kind == DrawCommandKind.Texture && c.HasBorder && c.Rect.Contains(Centre(text.Rect))) last = c;
        }
        return last ?? throw new InvalidOperationException("no frame behind \"" + text.Text + "\"");
    }

    /// <summary>The command of <paramref name="text"/> on the same row (within half a row) as <paramref name="rowText"/>.</summary>
    public static DrawCommand InRow(this GameHarness h, string rowText, string text)
    {
        var row = h.Text(rowText).Rect;
        float y = row.Y + row.Height / 2;
        var all = h.All(text);
        // The last painted: a shadowed label paints its shadow first.
        for (int i = all.Count - 1; i >= 0; i--)
            if (MathF.Abs(all[i].Rect.Y + all[i].Rect.Height / 2 - y) < 18) return all[i];
        Assert.Fail("no \"" + text + "\" beside \"" + rowText + "\"");
        return default;
    }

    public static void Click(this GameHarness h, DrawCommand c) => h.PressGui(Centre(c.Rect));

    public static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>A finger drag from a point (GUI pixels, y down) by a vertical distance, one frame each step.</summary>
    public static void Drag(this GameHarness h, Vector2 from, float dy)
    {
        var to = from + new Vector2(0, dy);
        h.Backend.Script(i =>
        {
            i.PointerPressed = true;
            i.PointerHeld = true;
            i.AddEvent(new InputEvent(InputEventKind.PointerDown, from));
        });
        h.Frame();
        h.Backend.Script(i =>
        {
            i.PointerHeld = true;
            i.AddEvent(new InputEvent(InputEventKind.PointerDrag, to, new Vector2(0, dy)));
        });
        h.Frame();
        h.Backend.Script(i =>
        {
            i.PointerReleased = true;
            i.AddEvent(new InputEvent(InputEventKind.PointerUp, to));
        });
        h.Frame();
    }

    public static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f && MathF.Abs(a.A - b.A) < 1e-3f;
}
