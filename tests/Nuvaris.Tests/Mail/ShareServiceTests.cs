/*
 * Follows a share from the call to the system share sheet, with a recording sheet and a headless
 * screen capture in place of the real ones. Share only queues the request: the picture is taken,
 * stored and sent when the harness runs a frame, so the tests call Frame before they look at the
 * sheet. If the picture cannot be used, the text goes out alone. The sheet and the capture source
 * are static, so they are set in the constructor and reset on disposal.
 */
using System.Buffers.Binary;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Mail;

public sealed class ShareServiceTests : IDisposable
{
    readonly RecordingShareSheet sheet = new();
    readonly HeadlessScreenCapture capture = new();
    readonly GameHarness h;

    public ShareServiceTests()
    {
        Sharing.Sheet = sheet;
        FrameCapture.Source = capture;
        // The date is set before the boot: the main menu reads the daily state on the first frame.
        h = new GameHarness(beforeBoot: () => ((ManualClock)Clock.Source).UtcNow = new DateTime(2026, 3, 3, 21, 5, 9, DateTimeKind.Utc));
    }

    public void Dispose()
    {
        // The game is shut down first, while the fakes are still in place, and only then are the
        // static hooks put back.
        h.Dispose();
        Sharing.Reset();
        FrameCapture.Reset();
    }

    [Fact]
    public void A_share_waits_for_the_finished_frame_then_stores_the_picture_and_sends_it_with_the_text()
    {
        const string text = "I defended the Nightlight with ★★★ — \"Bedroom 1\" & more!";
        ShareService.Share(text);
        // Nothing may be captured during the call itself, as the frame is not finished yet.
        Assert.Empty(sheet.Messages);
        Assert.Equal(0, capture.Captures);

        h.Frame();
        var picture = Assert.Single(sheet.Pictures);
        // The file name is built from the clock set in the constructor: 2026-03-03 21:05:09
        // becomes 20260303-210509.
        Assert.Equal(("nuvaris-20260303-210509.png", "image/png", "Pictures/Nuvaris"), (picture.DisplayName, picture.MimeType, picture.RelativePath));
        var message = Assert.Single(sheet.Messages);
        Assert.Equal(new SharedMessage("image/png", text, picture.Item, "Share via"), message);
        Assert.Empty(h.Warnings);

        // A real PNG of the whole screen.
        var png = picture.Data;
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        // After the 8-byte signature come 4 bytes of chunk length, so the chunk type starts at 12,
        // the width at 16 and the height at 20, both big-endian.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal((720, 1280), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));

        var runner = h.Get(ShareService.RunnerName);
        Assert.True(runner.Hidden);
        Assert.True(runner.Persistent);
    }

    /// <summary>
    /// The ways a share can go; all but Pictures must end in a plain text message.
    /// </summary>
    public enum Road { Pictures, OldPhone, NoItem, StoreFails, CaptureFails }

    [Theory]
    [InlineData(Road.Pictures, "image/png", 1, null)]
    [InlineData(Road.OldPhone, "text/plain", 0, null)]
    [InlineData(Road.NoItem, "text/plain", 0, null)]
    [InlineData(Road.StoreFails, "text/plain", 0, "Image share failed, falling back to text: disk full")]
    [InlineData(Road.CaptureFails, "text/plain", 0, "Image share failed, falling back to text: no frame")]
    public void Without_a_stored_picture_the_text_goes_alone(Road road, string mime, int stored, string? warning)
    {
        // Each road switches on one obstacle. An unsupported phone and a store that returns no
        // item are expected cases and stay silent, while a failed store or capture logs its
        // reason.
        sheet.PicturesSupported = road != Road.OldPhone;
        sheet.StoreGivesNoItem = road == Road.NoItem;
        sheet.StoreFailure = road == Road.StoreFails ? "disk full" : null;
        capture.Failure = road == Road.CaptureFails ? "no frame" : null;

        ShareService.Share("3 stars!");
        h.Frame();

        var message = Assert.Single(sheet.Messages);
        Assert.Equal((mime, "3 stars!", "Share via"), (message.MimeType, message.Text, message.ChooserTitle));
        // A text message must carry no picture, and an image message must carry one.
        Assert.Equal(mime == "text/plain", message.Picture == null);
        Assert.Equal(stored, sheet.Pictures.Count);
        Assert.Equal(warning == null ? Array.Empty<string>() : new[] { warning }, h.Warnings);
    }

    [Fact]
    public void When_sending_fails_both_roads_end_in_their_warnings()
    {
        // Sending fails for the image and again for the text fallback, so two warnings appear in
        // that order and no exception reaches the game.
        sheet.SendFailure = "no share sheet";
        ShareService.Share("hi");
        h.Frame();
        Assert.Empty(sheet.Messages);
        Assert.Equal(new[]
        {
            "Image share failed, falling back to text: no share sheet",
            "Share failed: no share sheet",
        }, h.Warnings);
    }

    [Fact]
    public void Two_shares_in_one_frame_and_a_level_change_each_still_reach_the_sheet_through_one_runner()
    {
        ShareService.Share("first");
        ShareService.Share("second");
        // The level changes while both shares are still waiting; the runner is persistent, so they
        // survive it and are sent in the order they were asked for.
        h.World.LoadLevel(h.World.CurrentLevel);
        h.Frame();
        Assert.Equal(new[] { "first", "second" }, sheet.Messages.Select(m => m.Text));
        Assert.Equal(2, sheet.Pictures.Count);
        Assert.Equal(2, capture.Captures);

        var runner = h.Get(ShareService.RunnerName);
        ShareService.Share("third");
        h.Frame();
        Assert.Equal(3, sheet.Messages.Count);
        // A later share reuses the living runner instead of adding a second object with the same
        // name.
        Assert.Single(h.World.Objects, o => o.Name == ShareService.RunnerName);
        Assert.Same(runner, h.Get(ShareService.RunnerName));
    }
}
