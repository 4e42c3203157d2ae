using Nuvaris.Desktop;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Mail;

public sealed class DesktopShareTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "nuvaris-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Pictures_land_in_the_nuvaris_folder_and_never_over_an_existing_file()
    {
        var folder = Path.Combine(root, "Nuvaris");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "nuvaris-20260303-210509-2.png"), new byte[] { 9 });

        var paths = Enumerable.Range(1, 3)
            .Select(i => PictureShelf.Store(root, "Pictures/Nuvaris", "nuvaris-20260303-210509.png", new[] { (byte)i }))
            .ToArray();

        Assert.Equal(new[] { "nuvaris-20260303-210509.png", "nuvaris-20260303-210509-3.png", "nuvaris-20260303-210509-4.png" },
            paths.Select(Path.GetFileName));
        Assert.All(paths, p => Assert.Equal(folder, Path.GetDirectoryName(p)));
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(paths[0]));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(Path.Combine(folder, "nuvaris-20260303-210509-2.png")));
    }

    /// <summary>A new file on a disk with room for only a few bytes: writing past them fails as a full disk does.</summary>
    sealed class FullDisk
    {
        public int Opened;
        public const string Error = "No space left on device";

        public Stream Open(string path)
        {
            Opened++;
            return new Limited(PictureShelf.CreateNew(path), room: 3);
        }

        sealed class Limited(Stream inner, int room) : Stream
        {
            public override void Write(byte[] buffer, int offset, int count)
            {
                int fits = Math.Min(count, room);
                inner.Write(buffer, offset, fits);
                room -= fits;
                if (fits < count) throw new IOException(Error + " : '" + ((FileStream)inner).Name + "'");
            }

            public override void Flush() => inner.Flush();
            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }

            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }

    [Fact]
    public void A_write_to_a_full_disk_leaves_no_file_and_throws_its_own_error_at_once()
    {
        var disk = new FullDisk();
        var e = Assert.Throws<IOException>(() =>
            PictureShelf.Store(root, "Pictures/Nuvaris", "nuvaris-20260303-210509.png", new byte[64], disk.Open));
        Assert.StartsWith(FullDisk.Error, e.Message);
        Assert.Equal(1, disk.Opened);
        Assert.Empty(Directory.GetFiles(Path.Combine(root, "Nuvaris")));
    }

    [Fact]
    public void A_share_to_a_full_folder_writes_at_most_one_file_and_tells_why_once()
    {
        var disk = new FullDisk();
        var copied = new List<string>();
        var told = new List<string>();
        Sharing.Sheet = new DesktopShareSheet(copied.Add, root, told.Add, disk.Open);
        try
        {
            using var h = new GameHarness();
            ShareService.Share("Three stars!");
            h.Frame();
            h.Frames(5);

            Assert.True(Directory.GetFiles(Path.Combine(root, "Nuvaris")).Length <= 1);
            Assert.Equal(1, disk.Opened);
            var warning = Assert.Single(h.Warnings);
            Assert.StartsWith("Image share failed, falling back to text: " + FullDisk.Error, warning);
            Assert.Equal(new[] { "Three stars!" }, copied);
            Assert.Equal(new[] { "Picture not saved (" + FullDisk.Error + "); text copied" }, told);
        }
        finally
        {
            Sharing.Reset();
        }
    }

    [Fact]
    public void A_share_tells_where_the_picture_went_and_that_the_text_was_copied()
    {
        var copied = new List<string>();
        var told = new List<string>();
        Sharing.Sheet = new DesktopShareSheet(copied.Add, root, told.Add);
        try
        {
            using var h = new GameHarness();
            ShareService.Share("Three stars!");
            h.Frame();

            var file = Assert.Single(Directory.GetFiles(Path.Combine(root, "Nuvaris")));
            Assert.Equal(new[] { "Three stars!" }, copied);
            Assert.Equal(new[] { "Picture saved to " + DesktopShareSheet.ShownPath(file) + "; text copied" }, told);
            Assert.EndsWith(Path.Combine("Nuvaris", Path.GetFileName(file)), told[0].Replace("; text copied", ""));
            Assert.Empty(h.Warnings);
        }
        finally
        {
            Sharing.Reset();
        }
    }

    [Theory]
    [InlineData("No space left on device : '/home/someone/Pictures/Nuvaris/x.png'", "No space left on device")]
    [InlineData("Access to the path is denied.", "Access to the path is denied")]
    public void The_reason_shown_is_the_error_without_its_path(string message, string shown) =>
        Assert.Equal(shown, DesktopShareSheet.ShortReason(message));

    [Theory]
    [InlineData("Pictures/Nuvaris", "../escape.png")]
    [InlineData("Pictures/Nuvaris", "a/b.png")]
    [InlineData("Pictures/../..", "x.png")]
    [InlineData("Pictures/Nuvaris", "")]
    public void Names_and_folders_that_leave_the_pictures_folder_are_refused(string relative, string name)
    {
        Assert.Throws<ArgumentException>(() => PictureShelf.Store(root, relative, name, new byte[] { 1 }));
        Assert.False(Directory.Exists(Path.Combine(root, "..", "escape.png")));
    }

    [Fact]
    public void The_capture_hands_back_the_written_frame_and_leaves_no_file_behind()
    {
        string? written = null;
        var ok = new DesktopScreenCapture(path =>
        {
            written = path;
            File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
            return true;
        });
        Assert.Equal(new byte[] { 1, 2, 3 }, ok.CapturePng());
        Assert.False(File.Exists(written));

        var failing = new DesktopScreenCapture(_ => false);
        Assert.Throws<IOException>(() => failing.CapturePng());
    }
}
