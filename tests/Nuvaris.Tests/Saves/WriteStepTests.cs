using System.Text.Json.Nodes;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Progression;

namespace Nuvaris.Tests.Saves;

/// <summary>
/// A write stopped between any two of its steps, as a kill would stop it, leaves both the file and its previous
/// generation on disk and readable; a copy aside that fails leaves no file behind and is told once.
/// </summary>
public sealed class WriteStepTests : IDisposable
{
    readonly SaveSandbox box = new();

    public void Dispose()
    {
        MetaProgression.ResetForBoot();
        box.Dispose();
    }

    /// <summary>One of the two saves: its file, a change that saves it, and the value its file holds.</summary>
    public sealed record Kind(string Name, string File, Action<int> Add, Func<JsonNode, int> Value)
    {
        public override string ToString() => Name;
    }

    static readonly Kind Player = new("player save", PlayerSaveService.FileName, n => Wallet.AddStardust(n), j => j["wallet"]!["stardust"]!.GetValue<int>());
    static readonly Kind Meta = new("meta save", MetaProgression.FileName, n => MetaProgression.AwardTokens(n), j => j["toyTokens"]!.GetValue<int>());

    string PathOf(string name) => Path.Combine(box.Folder, name);

    int ValueIn(Kind kind, string name) => kind.Value(JsonNode.Parse(File.ReadAllText(PathOf(name)))!);

    public static TheoryData<Kind, string> Stops()
    {
        var data = new TheoryData<Kind, string>();
        foreach (var kind in new[] { Player, Meta })
            foreach (var step in Enum.GetNames<WriteStep>()) data.Add(kind, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_write_stopped_at_any_step_leaves_the_file_and_its_previous_generation(Kind kind, string stopAt)
    {
        var stop = Enum.Parse<WriteStep>(stopAt);
        MetaProgression.ResetForBoot();
        kind.Add(10);
        kind.Add(15);
        TextStorage.AtStep = (step, name) => { if (step == stop && name == kind.File) throw new IOException("killed"); };
        kind.Add(15);
        TextStorage.AtStep = null;

        var main = ValueIn(kind, kind.File);
        var previous = ValueIn(kind, TextStorage.PreviousOf(kind.File));
        Assert.Equal(stop == WriteStep.Done ? 40 : 25, main);
        Assert.Equal(stop >= WriteStep.PreviousPlaced ? 25 : 10, previous);

        // The next start loads the file without a word.
        box.Reboot();
        MetaProgression.ResetForBoot();
        box.ClearLog();
        Assert.Equal(main, kind == Player ? Wallet.Stardust : MetaProgression.Data.toyTokens);
        Assert.Empty(box.Warnings);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_previous_generation_is_there_at_every_moment_of_every_write(Kind kind)
    {
        MetaProgression.ResetForBoot();
        kind.Add(1);
        kind.Add(1);
        var missing = new List<string>();
        void Look(string when)
        {
            foreach (var name in new[] { kind.File, TextStorage.PreviousOf(kind.File) })
                if (!File.Exists(PathOf(name))) missing.Add(name + " " + when);
        }
        TextStorage.AtStep = (step, name) => { if (name == kind.File) Look(step.ToString()); };
        TextStorage.BeforeRename = _ => Look("before the rename");
        for (int i = 0; i < 20; i++) kind.Add(1);
        Assert.Empty(missing);
        Assert.Equal(22, ValueIn(kind, kind.File));
        Assert.Equal(21, ValueIn(kind, TextStorage.PreviousOf(kind.File)));
    }

    public static TheoryData<Kind> Kinds => new() { Player, Meta };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_aside_on_a_full_disk_leaves_no_file_and_is_told_once(Kind kind)
    {
        MetaProgression.ResetForBoot();
        File.WriteAllText(PathOf(kind.File), "{ broken");
        TextStorage.Created = path =>
        {
            if (path.Contains(".corrupt")) throw new IOException("No space left on device : '" + path + "'", 28);
        };
        // Loading finds the damaged file and cannot copy it aside.
        _ = kind == Player ? (object)PlayerSaveService.Data : MetaProgression.Data;
        // Every save while the copy cannot be made fails, and leaves the damaged file as found.
        for (int i = 0; i < 5; i++) kind.Add(1);

        Assert.Empty(Directory.GetFiles(box.Folder, "*.corrupt*"));
        Assert.Empty(Directory.GetFiles(box.Folder, "*.tmp"));
        Assert.Equal("{ broken", File.ReadAllText(PathOf(kind.File)));
        Assert.Single(box.Warnings, w => w.Contains("could not be copied aside: No space left on device"));
        Assert.Single(box.Warnings, w => w.Contains("save failed"));
        Assert.Equal("No space left on device", Assert.Single(SaveTrouble.Failures).Reason);
        Assert.Contains("The file could not be copied aside, so it is left in place until it can be.", SaveTrouble.Notices);

        // Room again: the copy is made first, then the file is written.
        TextStorage.Created = null;
        kind.Add(1);
        Assert.Equal("{ broken", File.ReadAllText(PathOf(kind.File) + ".corrupt"));
        Assert.Equal(6, ValueIn(kind, kind.File));
        Assert.Empty(SaveTrouble.Failures);
    }
}
