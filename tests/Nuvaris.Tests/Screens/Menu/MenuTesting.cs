using System.Globalization;
using System.Numerics;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Screens.Menu;

/// <summary>Boots and pokes for the menu tests: optional art in a folder of its own, and the rectangles of drawn texts.</summary>
public static class MenuTesting
{
    /// <summary>A harness whose first player has already finished the first-run dialog.</summary>
    public static GameHarness Returning()
    {
        var h = new GameHarness();
        PlayerSaveService.Data.tutorialDone = true;
        PlayerSaveService.Data.guideStep = Nuvaris.Ui.TutorialGuide.Done;
        PlayerSaveService.Save();
        h.Frame();
        return h;
    }

    /// <summary>Every rectangle (screen pixels, y down) where the last frame drew this text, in paint order.</summary>
    public static List<Rect> RectsOf(this GameHarness h, string text)
    {
        var list = new List<Rect>();
        foreach (var c in h.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Text && c.Text == text) list.Add(c.Rect);
        return list;
    }

    /// <summary>A field of the player save as it stands in the file.</summary>
    public static System.Text.Json.JsonElement Saved(this GameHarness h, string field)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(h.DataDir, PlayerSaveService.FileName)));
        return doc.RootElement.GetProperty(field).Clone();
    }

    /// <summary>The top of the box a text is drawn in (the text sits inside the box's padding).</summary>
    public static float BoxTop(this GameHarness h, string text) => h.RectOf(text).Y - Gui.Skin.Box.Padding.Top;

    public static void PressAt(this GameHarness h, Rect r) => h.PressGui(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));

    /// <summary>The first draw command of a text; fails when it is not drawn.</summary>
    public static DrawCommand CommandOf(this GameHarness h, string text)
    {
        int i = h.DrawList.FindText(text);
        Assert.True(i >= 0, "not drawn: " + text + "; drawn: " + string.Join(" | ", h.Texts()));
        return h.DrawList[i];
    }
}

/// <summary>
/// Optional art for one test: pictures by resource path with a size each, read through a stand-in
/// decoder; everything is put back on dispose.
/// </summary>
public sealed class TestArt : IDisposable
{
    readonly Func<string, Texture2D?>? decoder = Resources.Decoder;
    readonly string folder = Path.Combine(Path.GetTempPath(), "nuvaris-art-" + Guid.NewGuid().ToString("N"));

    public TestArt(params (string path, int width, int height)[] pictures)
    {
        foreach (var (path, w, h) in pictures)
        {
            var file = Path.Combine(folder, path + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture));
        }
        Directory.CreateDirectory(folder);
        Resources.Root = folder;
        Resources.Decoder = file =>
        {
            var size = File.ReadAllText(file).Split('x');
            return new Texture2D(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        };
    }

    public void Dispose()
    {
        Resources.Decoder = decoder;
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "resources");
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
