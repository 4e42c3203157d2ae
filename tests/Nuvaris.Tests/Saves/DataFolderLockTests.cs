/*
 * Checks that DataFolderLock lets one holder at a time into a data folder, first inside this
 * process and then against the real desktop program started as a child. Each test works in its own
 * temporary folder with two small saves in it. Fingerprint is taken after the lock is held and
 * again after the refused attempt, and equal strings mean that nothing was written.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Saves;

/// <summary>One game per data folder: a second copy is refused and leaves every byte of the folder as it was.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "nuvaris-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests()
    {
        Directory.CreateDirectory(folder);
        // Gives the fingerprint real content to guard, so a refused copy that rewrote a save would
        // be noticed.
        File.WriteAllText(Path.Combine(folder, "nuvaris-player.json"), "{ \"tutorialDone\": true }");
        File.WriteAllText(Path.Combine(folder, "nuvaris-meta.json"), "{ \"toyTokens\": 60 }");
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Every file of the folder with its size, time of last change and bytes (but the held lock file's).</summary>
    string Fingerprint() => string.Join("\n", Directory.GetFiles(folder).Order().Select(f =>
        Path.GetFileName(f) + " " + new FileInfo(f).Length + " " + File.GetLastWriteTimeUtc(f).Ticks + " "
        + (Path.GetFileName(f) == DataFolderLock.FileName ? "" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))))));

    [Fact]
    public void The_lock_is_held_until_released_and_a_second_taker_is_told_it_is_taken()
    {
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(folder, out var first, out _));
        // Taken only now, because taking the lock may itself add or touch the lock file.
        var before = Fingerprint();
        Assert.Equal(DataFolderLock.Outcome.TakenByAnother, DataFolderLock.TryTake(folder, out var second, out _));
        Assert.Null(second);
        Assert.Equal(before, Fingerprint());

        // Disposing the holder is what releases the lock; the next take succeeds only after it.
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(folder, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_folder_that_does_not_exist_yet_is_made_and_locked()
    {
        // The constructor makes only the parent, so TryTake has to create this folder before
        // locking it.
        var fresh = Path.Combine(folder, "new");
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(fresh, out var held, out _));
        Assert.True(Directory.Exists(fresh));
        held!.Dispose();
    }

    [Fact]
    public async Task A_second_program_on_a_locked_folder_says_so_exits_non_zero_and_changes_no_byte()
    {
        // Found before the lock is taken, so a missing build fails at once with its own message.
        var program = DesktopProgram();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(folder, out var held, out _));
        // Keeps the lock until the method ends, and so for the whole life of the child process.
        using var holding = held;
        var before = Fingerprint();

        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
        using var run = Process.Start(start)!;
        // Both streams are read while the child runs; waiting for exit first could hang once a
        // pipe's buffer is full.
        var error = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        // A child that wrongly starts playing would not exit by itself; after 60 seconds the wait
        // throws instead of hanging.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await run.WaitForExitAsync(limit.Token);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("already running with the data folder " + folder, await error);
        Assert.Equal("", await output);
        Assert.Equal(before, Fingerprint());
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding Nuvaris.slnx, then builds the path
    /// to the program from there. DataFolderStartTests uses it too.
    /// </summary>
    internal static string DesktopProgram()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Nuvaris.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // Picks the build configuration the tests run in. The separators on both sides make it
        // match a whole folder name, so "DebugTools" does not count as Debug.
        var config = AppContext.BaseDirectory.Contains(Path.DirectorySeparatorChar + "Debug" + Path.DirectorySeparatorChar) ? "Debug" : "Release";
        var path = Path.Combine(dir!.FullName, "src", "Nuvaris.Desktop", "bin", config, "net10.0", "Nuvaris.dll");
        Assert.True(File.Exists(path), "the desktop program is not built at " + path);
        return path;
    }
}
