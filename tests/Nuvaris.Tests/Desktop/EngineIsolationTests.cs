/*
 * Searches the engine and game source folders for the window library's name and fails with the
 * list of files that contain it.
 */
namespace Nuvaris.Tests.Desktop;

public class EngineIsolationTests
{
    [Theory]
    [InlineData("src/Nuvaris.Engine")]
    [InlineData("src/Nuvaris.Game")]
    public void Only_the_desktop_program_knows_the_window_library(string folder)
    {
        var root = RepoRoot();
        var dir = Path.Combine(root, folder);
        Assert.True(Directory.Exists(dir), dir + " is missing");
        // The raw text is searched whatever the file type, so a mention in a comment or a project
        // file counts too.
        var offenders = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(dir, f)))
            .Where(f => File.ReadAllText(f).Contains("raylib", StringComparison.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.Empty(offenders);
    }

    static bool IsBuildOutput(string relative)
    {
        // Only the first folder below the searched one decides: bin/x.dll is skipped,
        // Sub/bin/x.dll is not.
        var first = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nuvaris.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Nuvaris.slnx above " + AppContext.BaseDirectory);
    }
}
