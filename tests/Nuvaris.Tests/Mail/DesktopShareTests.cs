using Nuvaris.Desktop;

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
