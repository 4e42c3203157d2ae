/*
 * Checks the refusal of a data folder path that runs into a plain file, first through
 * DataFolder.Prepare and then through the real program's message and exit code. Both theories
 * share the cases in Unusable, where the file is either the path itself or a parent of it.
 * DataFolder.Path is shared by the process, so the in-process test must put it back.
 */
using System.Diagnostics;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Saves;

/// <summary>A data folder that cannot be a folder is refused at start, plainly, before anything is played or written.</summary>
public sealed class DataFolderStartTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "nuvaris-start-" + Guid.NewGuid().ToString("N"));

    public DataFolderStartTests()
    {
        Directory.CreateDirectory(root);
        // The obstacle for both cases; its text is compared at the end to show that it was not
        // overwritten.
        File.WriteAllText(Path.Combine(root, "a-file"), "not a folder");
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>The folder asked for, under the test's root, and the reason the refusal gives.</summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "a-file", "it is a file, not a folder" },
        { "a-file/inside", "{root}/a-file is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Prepare_names_why_the_folder_cannot_be_one(string folder, string reason)
    {
        var keep = DataFolder.Path;
        try
        {
            DataFolder.Path = Path.Combine(root, folder);
            var why = DataFolder.Prepare();
            // The cases are static while root is new for each instance, so they carry "{root}" and
            // it is filled in here.
            Assert.Equal(reason.Replace("{root}", root), why);
        }
        finally
        {
            DataFolder.Path = keep;
        }
        DataFolder.Path = root;
        // Null means the folder can be used; the same call on a real folder shows that the refusal
        // is not given to every path.
        Assert.Null(DataFolder.Prepare());
        DataFolder.Path = keep;
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public async Task The_program_refuses_it_with_a_message_and_exit_code_2(string folder, string reason)
    {
        var path = Path.Combine(root, folder);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(DataFolderLockTests.DesktopProgram());
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(path);
        using var run = Process.Start(start)!;
        // Reading starts before the wait so that a full pipe cannot block the child.
        var error = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await run.WaitForExitAsync(limit.Token);

        // A fixed code, where the test of a locked folder asks only for a non-zero one.
        Assert.Equal(2, run.ExitCode);
        var said = await error;
        // Only the start is compared, so the program may add more after the reason.
        Assert.StartsWith("Nuvaris: the data folder " + path + " cannot be used: " + reason.Replace("{root}", root), said);
        Assert.Equal("", await output);
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(root, "a-file")));
    }
}
