using Nuvaris.Desktop;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Mail;

/// <summary>
/// A picture the disk refuses (no room, a read-only disk, a folder the player may not write) is told in the
/// system's plain words, the same for a share's toast and for --screenshot, with no path and nothing cut off.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PictureFailureTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "nuvaris-pictures-" + Guid.NewGuid().ToString("N"));

    string Folder => Path.Combine(root, "Nuvaris");

    public PictureFailureTests() => Directory.CreateDirectory(Folder);

    public void Dispose()
    {
        File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(root, recursive: true);
    }

    static readonly byte[] Frame = PngEncoder.Solid(72, 128, new Color(0.2f, 0.4f, 0.9f));

    /// <summary>A way the disk refuses a new picture: made ready on the folder, and how the picture's file is opened.</summary>
    public sealed record Refusal(string Name, string Reason, Action<string> Break, Func<string, Stream> Open)
    {
        public override string ToString() => Name;
    }

    const UnixFileMode ReadAndEnter = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    public static TheoryData<Refusal> Refusals => new()
    {
        // A real full disk: the bytes go to /dev/full.
        new Refusal("no space left", "No space left on device", _ => { }, _ => FileRefusals.FullDevice()),
        new Refusal("read-only disk", "Read-only file system", _ => { }, path => throw FileRefusals.ReadOnly(path)),
        // A folder without write permission; as root, where it is not enforced, the error the runtime gives others.
        new Refusal("permission denied", "Permission denied", folder => File.SetUnixFileMode(folder, ReadAndEnter),
            path => Environment.IsPrivilegedProcess ? throw FileRefusals.Denied(path) : PictureShelf.CreateNew(path)),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_share_the_disk_refuses_says_why_in_the_systems_words(Refusal refusal)
    {
        var told = new List<string>();
        var sheet = new DesktopShareSheet(_ => { }, root, told.Add, refusal.Open);
        Sharing.Sheet = sheet;
        FrameCapture.Source = new DesktopScreenCapture(() => Frame, sheet.PictureNotTaken);
        refusal.Break(Folder);
        try
        {
            using var h = new GameHarness();
            ShareService.Share("Three stars!");
            h.Frames(3);

            Assert.Equal(new[] { "Picture not saved (" + refusal.Reason + "); text copied" }, told);
            Assert.Empty(Directory.GetFileSystemEntries(Folder));
            // The log keeps the whole error, path and all.
            Assert.StartsWith("Image share failed, falling back to text: ", Assert.Single(h.Warnings));
        }
        finally
        {
            Sharing.Reset();
            FrameCapture.Reset();
        }
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_screenshot_the_disk_refuses_says_why_and_keeps_the_older_file(Refusal refusal)
    {
        var file = Path.Combine(Folder, "shot.png");
        File.WriteAllBytes(file, [1, 2, 3]);
        refusal.Break(Folder);

        var reason = ScreenshotFile.Save(file, Frame, refusal.Open);

        Assert.Equal(refusal.Reason, reason);
        Assert.Equal("Nuvaris: the screenshot was not saved to " + file + " (" + refusal.Reason + ")", ScreenshotFile.NotSavedLine(file, reason!));
        Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(Folder));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(file));
    }

    [Fact]
    public void The_stand_ins_are_the_errors_the_runtime_throws()
    {
        var full = Assert.Throws<IOException>(() =>
        {
            using var stream = FileRefusals.FullDevice();
            stream.Write(Frame);
            stream.Flush();
        });
        var made = FileRefusals.NoSpace("/dev/full");
        Assert.Equal((made.Message, made.HResult), (full.Message, full.HResult));

        if (Environment.IsPrivilegedProcess) return;
        File.SetUnixFileMode(Folder, ReadAndEnter);
        var path = Path.Combine(Folder, "x.png");
        var denied = Assert.Throws<UnauthorizedAccessException>(() => PictureShelf.CreateNew(path).Dispose());
        var stand = FileRefusals.Denied(path);
        Assert.Equal((stand.Message, stand.InnerException!.Message, stand.InnerException.HResult),
            (denied.Message, denied.InnerException!.Message, denied.InnerException.HResult));
    }
}
