/*
 * Drives toasts, announcements, the screen flash and the error overlay through the frame loop, and
 * reads the draw list to see what is shown. Timing is checked by letting game seconds pass between
 * a call and a look at the text, so each wait adds to those before it. A frame must run after a
 * call before its result can be seen in the draw list.
 */
using Nuvaris.Engine;
using Nuvaris.Ui;

namespace Nuvaris.Tests;

public class ToastAndOverlayTests
{
    [Fact]
    public void A_second_toast_replaces_the_first_and_lasts_from_its_own_call()
    {
        using var h = new GameHarness();
        // The overlay object does not exist until the first toast asks for it. Later toasts use
        // the same one, as the last assertion shows.
        Assert.Null(h.Find(ToastOverlay.ObjectName));
        Toast.Show("First");
        h.Frame();
        var overlay = h.Get(ToastOverlay.ObjectName);
        Assert.True(overlay.Hidden && overlay.Persistent);
        Assert.True(h.Shows("First"));
        h.Seconds(1f);
        Toast.Show("Second");
        h.Frame();
        Assert.False(h.Shows("First"));
        Assert.True(h.Shows("Second"));
        // By now the first toast's call is over 3.1 seconds old and the second's about 2.1. The
        // text is still up here and gone 0.15 seconds later, so the time runs from the second
        // call.
        h.Seconds(2.1f);
        Assert.True(h.Shows("Second"));
        h.Seconds(0.15f);
        Assert.False(h.Shows("Second"));
        Assert.Same(overlay, h.Get(ToastOverlay.ObjectName));
    }

    [Fact]
    public void The_toast_box_is_centred_and_fades_in_its_last_half_second()
    {
        using var h = new GameHarness();
        Toast.Show("Hello there");
        h.Frame();
        var text = h.DrawList[h.DrawList.FindText("Hello there")];
        Assert.Equal(ToastOverlay.Depth, text.Depth);
        float b = Gui.TextMeasurer.Measure("Hello there", 15, true);
        var box = h.DrawList.Commands.ToArray().First(c => c.Kind == DrawCommandKind.Texture && c.Depth == ToastOverlay.Depth);
        // The box is the text's width plus 28, centred on 720: a text 100 wide gives a box of 128
        // at X = 296.
        Assert.Equal(b + 28, box.Rect.Width, 2);
        Assert.Equal((720 - b - 28) / 2, box.Rect.X, 2);
        Assert.Equal(64f, box.Rect.Y);
        h.Seconds(1.95f);
        // The wide range accepts an alpha near one half, as the exact value depends on how the
        // frames divide the time.
        Assert.InRange(h.DrawList[h.DrawList.FindText("Hello there")].Color.A, 0.3f, 0.7f);
    }

    [Fact]
    public void Announcement_starts_big_and_shrinks()
    {
        using var h = new GameHarness();
        Toast.Announce("Boss approaches!");
        h.Frame();
        var first = h.DrawList[h.DrawList.FindText("Boss approaches!")];
        Assert.True(first.FontSize > 50);
        h.Seconds(0.3f);
        // The size has settled at 38 after 0.3 seconds, and after 1.4 more the text is gone.
        Assert.Equal(38f, h.DrawList[h.DrawList.FindText("Boss approaches!")].FontSize);
        h.Seconds(1.4f);
        Assert.False(h.Shows("Boss approaches!"));
    }

    [Fact]
    public void An_announcement_under_its_own_flash_keeps_its_full_colour()
    {
        using var h = new GameHarness();
        Toast.Announce("FREEZE!");
        h.Seconds(0.7f);
        Toast.Flash(new Color(0.45f, 0.75f, 1f, 1f));
        h.Frame();
        var flash = h.DrawList.Commands.ToArray().First(c => c.Kind == DrawCommandKind.Texture && c.Depth == ToastOverlay.Depth);
        Assert.Equal(new Rect(0, 0, 720, 1280), flash.Rect);
        // The flash was asked for with an alpha of 1, so the overlay itself brings it down to this
        // range.
        Assert.InRange(flash.Color.A, 0.25f, 0.3f);
        // The shadow first, then the text itself in front of it.
        var text = h.DrawList.Commands.ToArray().Last(c => c.Kind == DrawCommandKind.Text && c.Text == "FREEZE!");
        Assert.Equal(new Color(1, 0.85f, 0.3f, 1), text.Color);
    }

    /// <summary>
    /// In turn: a repeat of the newest error is dropped, a repeat with another between is kept, a
    /// fifth error pushes out the oldest, and 200 characters are cut to 180.
    /// </summary>
    public static IEnumerable<object[]> ErrorCases() =>
    [
        [new[] { "a", "a" }, new[] { "a" }],
        [new[] { "a", "b", "a" }, new[] { "a", "b", "a" }],
        [new[] { "1", "2", "3", "4", "5" }, new[] { "2", "3", "4", "5" }],
        [new[] { new string('x', 200) }, new[] { new string('x', 180) }],
    ];

    [Theory]
    [MemberData(nameof(ErrorCases))]
    public void Error_overlay_keeps_the_newest_four_errors(string[] logged, string[] kept)
    {
        using var h = new GameHarness();
        h.LaunchQuiet();
        Log.Warning("not an error");
        foreach (var e in logged) Log.Error(e);
        // Checked before a frame runs, so errors are stored as they are logged. The exact match
        // also proves that the warning was left out.
        Assert.Equal(kept, ErrorOverlay.errors);
        h.Frame();
        Assert.True(h.Shows("ERRORS (screenshot this for Orrin):"));
        h.ClickText("Dismiss");
        Assert.Empty(ErrorOverlay.errors);
        h.Frame();
        Assert.False(h.Shows("Dismiss"));
    }
}
