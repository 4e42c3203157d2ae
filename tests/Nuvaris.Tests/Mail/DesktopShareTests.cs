/*
 * Exercises saving a shared picture to disk and what the player is told about it. Some tests call
 * PictureShelf.Store directly; the rest put a DesktopShareSheet into the static Sharing.Sheet,
 * call ShareService.Share and step a GameHarness, then compare the folder, the copied text, the
 * told messages and the warnings. Faults enter through the sheet's file-opening delegate, where
 * FullDisk and ShortWriter both wrap a real file in Room, or through FrameCapture.Source. Both
 * statics outlive a test, so each test that sets them resets them in a finally block.
 */
using Nuvaris.Desktop;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Mail;

public sealed class DesktopShareTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own root. It is only a path
    /// here: tests that need a file in place beforehand create the folder themselves.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "nuvaris-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A case that never stores anything leaves no root; the DirectoryNotFoundException that
        // follows is an IOException, so it is swallowed here too.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Pictures_land_in_the_nuvaris_folder_and_never_over_an_existing_file()
    {
        // The root takes the place of the leading "Pictures", so "Pictures/Nuvaris" lands in
        // root/Nuvaris.
        var folder = Path.Combine(root, "Nuvaris");
        Directory.CreateDirectory(folder);
        // Occupies the "-2" name, so the second of three equal names has to skip to "-3" and the
        // third to "-4".
        File.WriteAllBytes(Path.Combine(folder, "nuvaris-20260303-210509-2.png"), new byte[] { 9 });

        // ToArray runs the three stores once and in order; a lazy query would store again each
        // time an assertion walked it.
        var paths = Enumerable.Range(1, 3)
            .Select(i => PictureShelf.Store(root, "Pictures/Nuvaris", "nuvaris-20260303-210509.png", new[] { (byte)i }))
            .ToArray();

        Assert.Equal(new[] { "nuvaris-20260303-210509.png", "nuvaris-20260303-210509-3.png", "nuvaris-20260303-210509-4.png" },
            paths.Select(Path.GetFileName));
        Assert.All(paths, p => Assert.Equal(folder, Path.GetDirectoryName(p)));
        // Byte 1 came from the first store, so the two later ones did not write over it.
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(paths[0]));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(Path.Combine(folder, "nuvaris-20260303-210509-2.png")));
    }

    /// <summary>A new file on a disk with room for only a few bytes: writing past them fails as a full disk does.</summary>
    sealed class FullDisk
    {
        /// <summary>
        /// Counts attempts to open a file, so a retry under another name shows up as 2.
        /// </summary>
        public int Opened;
        public const string Error = "No space left on device";

        public Stream Open(string path)
        {
            // Counted before the file is created, so an attempt that fails on creation counts as
            // well.
            Opened++;
            return new Room(PictureShelf.CreateNew(path), room: 3, failWith: Error);
        }
    }

    [Fact]
    public void A_write_to_a_full_disk_leaves_no_file_and_throws_its_own_error_at_once()
    {
        var disk = new FullDisk();
        // Of the 64 bytes 3 reach the real file before the error, so there is a partial file that
        // Store has to remove.
        var e = Assert.Throws<IOException>(() =>
            PictureShelf.Store(root, "Pictures/Nuvaris", "nuvaris-20260303-210509.png", new byte[64], disk.Open));
        // Room appends the file's path to the message, so only its start can be compared.
        Assert.StartsWith(FullDisk.Error, e.Message);
        // A full disk must not be taken for a name already in use, which would lead to another try
        // with the next number.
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
            // Further frames give a repeated attempt the chance to happen; it would raise the
            // counts checked below.
            h.Frames(5);

            Assert.True(Directory.GetFiles(Path.Combine(root, "Nuvaris")).Length <= 1);
            Assert.Equal(1, disk.Opened);
            var warning = Assert.Single(h.Warnings);
            Assert.StartsWith("Image share failed, falling back to text: " + FullDisk.Error, warning);
            Assert.Equal(new[] { "Three stars!" }, copied);
            // The whole message is compared, so the path that Room adds to the error must not
            // reach the player.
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

            // Being the only file also shows that no partial file stayed beside the finished
            // picture.
            var file = Assert.Single(Directory.GetFiles(Path.Combine(root, "Nuvaris")));
            Assert.Equal(new[] { "Three stars!" }, copied);
            Assert.Equal(new[] { "Picture saved to " + DesktopShareSheet.ShownPath(file) + "; text copied" }, told);
            // Whatever form ShownPath gives the start of the path, the folder and file name must
            // remain readable at its end.
            Assert.EndsWith(Path.Combine("Nuvaris", Path.GetFileName(file)), told[0].Replace("; text copied", ""));
            Assert.Empty(h.Warnings);
        }
        finally
        {
            Sharing.Reset();
        }
    }

    /// <summary>Files in the pictures folder before a share: its name, whether it was last written long ago, and whether the share clears it.</summary>
    public static TheoryData<string, bool, bool> LeftInTheFolder => new()
    {
        { ".nuvaris-20260301-080000.png.0a1b2c3d.partial", true, true },   // a share killed mid-picture
        { ".nuvaris-20260303-210509.png.9f8e7d6c.partial", false, false }, // another share writing it now
        { ".holiday.png.0a1b2c3d.partial", true, false },                  // not the game's
        { ".nuvaris-20260301-080000.png.partial", true, false },           // not named as the game names them
        { ".nuvaris-20260301-080000.png.0A1B2C3D.partial", true, false },
        { "nuvaris-20260301-080000.png", true, false },                    // a finished picture
    };

    /// <summary>
    /// A file is cleared only when it is both old and named exactly in the game's pattern for
    /// partial files; each kept row breaks one of these conditions.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeftInTheFolder))]
    public void A_share_clears_only_the_stale_unfinished_pictures_of_the_game(string name, bool old, bool cleared)
    {
        var folder = Path.Combine(root, "Nuvaris");
        Directory.CreateDirectory(folder);
        var left = Path.Combine(folder, name);
        File.WriteAllBytes(left, new byte[] { 7 });
        // Set after the write, which would otherwise renew the time. Old files lie one minute past
        // StaleAfter, the others are one second old.
        File.SetLastWriteTimeUtc(left, DateTime.UtcNow - (old ? PictureShelf.StaleAfter + TimeSpan.FromMinutes(1) : TimeSpan.FromSeconds(1)));
        var told = new List<string>();
        Sharing.Sheet = new DesktopShareSheet(_ => { }, root, told.Add);
        try
        {
            using var h = new GameHarness();
            ShareService.Share("Three stars!");
            h.Frame();

            Assert.StartsWith("Picture saved to ", Assert.Single(told));
            Assert.Equal(!cleared, File.Exists(left));
            Assert.Equal(cleared, h.Logs.Any(m => m.Text == "Share: cleared 1 unfinished picture an earlier share left in " + folder));
            // The share adds one picture of its own, so a kept leftover makes two files and a
            // cleared one leaves one.
            Assert.Equal(cleared ? 1 : 2, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Sharing.Reset();
        }
    }

    /// <summary>
    /// The rows cover a name that climbs up, a name with a subfolder, a folder that climbs out and
    /// an empty name. Assert.Throws wants exactly ArgumentException, so a derived type would fail.
    /// </summary>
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

    /// <summary>A new file whose writer stops short without a word: it keeps only the first bytes it is given.</summary>
    static Func<string, Stream> ShortWriter(int keeps) => path => new Room(PictureShelf.CreateNew(path), keeps, failWith: null);

    /// <summary>A file with room for only so many bytes: past them it fails with <c>failWith</c>, as a full disk
    /// does, or, given none, drops the rest without a word.</summary>
    sealed class Room(Stream inner, int room, string? failWith) : Stream
    {
        /// <summary>
        /// Forwards to the span overload so that both ways of writing draw on the same remaining
        /// room.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // The room shrinks across calls. With room 3 and a 64-byte write, 3 bytes go through,
            // room drops to 0, and 3 < 64 triggers the failure or the silent drop.
            int fits = Math.Min(buffer.Length, room);
            inner.Write(buffer[..fits]);
            room -= fits;
            // The cast needs inner to be a FileStream, but it is reached only when failWith is
            // given.
            if (fits < buffer.Length && failWith != null) throw new IOException(failWith + " : '" + ((FileStream)inner).Name + "'");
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
        /// <summary>
        /// Reports what reached the inner file, not what the caller tried to write, so dropped
        /// bytes are missing from it.
        /// </summary>
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>
    /// Shared by the tests of this class, so a test that needs a changed picture must work on a
    /// copy.
    /// </summary>
    static readonly byte[] Frame = PngEncoder.Solid(72, 128, new Color(0.2f, 0.4f, 0.9f));

    /// <summary>
    /// The first string is also the key for both switches in the test below. A new row needs an arm
    /// in one of them, or it runs with a whole picture and an ordinary writer.
    /// </summary>
    public static TheoryData<string, string> BrokenPictures() => new()
    {
        // what goes wrong, and the reason the player is told
        { "the encoder gives nothing", PngCheck.Empty },
        { "the encoder stops short", PngCheck.CutOff },
        { "the encoder's end is damaged", PngCheck.Damaged },
        { "the capture fails", "the frame could not be read back" },
        { "the writer writes nothing", "only 0 of " + Frame.Length + " bytes reached the disk" },
        { "the writer stops short", "only 64 of " + Frame.Length + " bytes reached the disk" },
    };

    [Theory]
    [MemberData(nameof(BrokenPictures))]
    public void A_broken_picture_is_reported_as_not_saved_and_leaves_no_file(string fault, string reason)
    {
        var copied = new List<string>();
        var told = new List<string>();
        var open = fault switch
        {
            "the writer writes nothing" => ShortWriter(0),
            "the writer stops short" => ShortWriter(64),
            _ => null,
        };
        var sheet = new DesktopShareSheet(copied.Add, root, told.Add, open);
        var damaged = (byte[])Frame.Clone();
        // A PNG ends with the 12-byte IEND chunk: length, type and checksum, four bytes each. The
        // fifth byte from the end is the last letter of the type, so the length stays right and
        // only the content is broken.
        damaged[^5] ^= 0xFF;
        // The writer faults fall to the last arm and get a whole picture, so the writer alone is
        // to blame.
        Func<byte[]> capture = fault switch
        {
            "the encoder gives nothing" => () => [],
            "the encoder stops short" => () => Frame[..(Frame.Length / 2)],
            "the encoder's end is damaged" => () => damaged,
            "the capture fails" => () => throw new IOException("the frame could not be read back"),
            _ => () => Frame,
        };
        Sharing.Sheet = sheet;
        // The sheet's own callback goes to the capture, which is why the sheet is built first: a
        // picture that fails before it is stored is still told through the same list.
        FrameCapture.Source = new DesktopScreenCapture(capture, sheet.PictureNotTaken);
        try
        {
            using var h = new GameHarness();
            ShareService.Share("Three stars!");
            h.Frames(3);

            var folder = Path.Combine(root, "Nuvaris");
            // A fault found before anything is written may leave no folder at all, and listing a
            // missing folder would throw.
            Assert.Empty(Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder) : []);
            Assert.StartsWith("Image share failed, falling back to text: " + reason, Assert.Single(h.Warnings));
            Assert.Equal(new[] { "Three stars!" }, copied);
            Assert.Equal(new[] { "Picture not saved (" + reason + "); text copied" }, told);
        }
        finally
        {
            Sharing.Reset();
            FrameCapture.Reset();
        }
    }

    [Fact]
    public void A_whole_picture_is_stored_as_it_was_captured_with_nothing_beside_it()
    {
        var told = new List<string>();
        Sharing.Sheet = new DesktopShareSheet(_ => { }, root, told.Add);
        FrameCapture.Source = new DesktopScreenCapture(() => Frame);
        try
        {
            using var h = new GameHarness();
            ShareService.Share("Three stars!");
            h.Frame();

            // Lists folders as well as files, so nothing of either kind may remain beside the
            // picture.
            var file = Assert.Single(Directory.GetFileSystemEntries(Path.Combine(root, "Nuvaris")));
            Assert.Equal(Frame, File.ReadAllBytes(file));
            // Problem returns null for a sound picture, the counterpart to the reasons expected
            // for broken ones.
            Assert.Null(PngCheck.Problem(File.ReadAllBytes(file)));
            Assert.StartsWith("Picture saved to ", Assert.Single(told));
        }
        finally
        {
            Sharing.Reset();
            FrameCapture.Reset();
        }
    }
}
