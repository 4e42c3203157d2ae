using System.Text.Json.Nodes;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Progression;

namespace Nuvaris.Tests.Saves;

/// <summary>
/// A write stopped between any two of its steps, as a kill would stop it, leaves both the file and its previous
/// generation on disk and readable, and the next write clears what it left; a copy aside that fails leaves no
/// file behind and is told once; where links are refused and the disk has room for the new file only, the save
/// still goes through.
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

    /// <summary>Each save, with links (no bytes copied) and without them (the previous generation is a copy, as on Windows).</summary>
    public static TheoryData<Kind, bool> KindsAndLinks()
    {
        var data = new TheoryData<Kind, bool>();
        foreach (var kind in new[] { Player, Meta })
            foreach (var refused in new[] { false, true }) data.Add(kind, refused);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndLinks))]
    public void The_previous_generation_is_there_at_every_moment_of_every_write(Kind kind, bool linksRefused)
    {
        HardLink.Refused = linksRefused;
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

    /// <summary>What the next write after a kill is: an ordinary save, or the write-back of a save restored because the file went bad.</summary>
    public static TheoryData<Kind, bool> KindsAndRestores()
    {
        var data = new TheoryData<Kind, bool>();
        foreach (var kind in new[] { Player, Meta })
            foreach (var restored in new[] { false, true }) data.Add(kind, restored);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndRestores))]
    public void The_copy_a_killed_write_left_aside_is_gone_after_the_next_write(Kind kind, bool restored)
    {
        MetaProgression.ResetForBoot();
        kind.Add(10);
        kind.Add(15);
        TextStorage.AtStep = (step, name) => { if (step == WriteStep.PreviousCopied && name == kind.File) throw new IOException("killed"); };
        kind.Add(15);
        TextStorage.AtStep = null;
        var stray = PathOf(TextStorage.PreviousOf(kind.File)) + ".tmp";
        Assert.True(File.Exists(stray));

        box.Reboot();
        MetaProgression.ResetForBoot();
        if (restored)
        {
            // The file goes bad, so the next write is the previous save's write-back, which keeps no previous generation.
            File.WriteAllText(PathOf(kind.File), "{ broken");
            _ = kind == Player ? (object)PlayerSaveService.Data : MetaProgression.Data;
        }
        else kind.Add(1);

        Assert.False(File.Exists(stray));
        Assert.Empty(Directory.GetFiles(box.Folder, "*.tmp"));
        Assert.Equal(restored ? 10 : 26, ValueIn(kind, kind.File));
        Assert.Equal(restored ? 10 : 25, ValueIn(kind, TextStorage.PreviousOf(kind.File)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_write_back_the_disk_refuses_is_tried_again_until_the_file_is_there(Kind kind)
    {
        MetaProgression.ResetForBoot();
        kind.Add(10);
        kind.Add(15);
        File.Delete(PathOf(kind.File));
        box.Reboot();
        MetaProgression.ResetForBoot();
        TextStorage.Created = path => throw FileRefusals.NoSpace(path);
        _ = kind == Player ? (object)PlayerSaveService.Data : MetaProgression.Data;
        Assert.False(File.Exists(PathOf(kind.File)));

        // Room again: the next check (a pause) writes it, though nothing changed since the load.
        TextStorage.Created = null;
        SaveQueue.WriteAll();
        Assert.Equal(10, ValueIn(kind, kind.File));
        Assert.Equal(10, ValueIn(kind, TextStorage.PreviousOf(kind.File)));
        Assert.Empty(SaveTrouble.Failures);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Without_links_and_with_room_for_the_new_file_only_the_save_goes_through(Kind kind)
    {
        MetaProgression.ResetForBoot();
        kind.Add(10);
        kind.Add(15);
        HardLink.Refused = true;
        // Room for one more file a write: the new save fits, its copy of the old one does not.
        int made = 0;
        TextStorage.AtStep = (step, _) => { if (step == WriteStep.Starting) made = 0; };
        TextStorage.Created = path => { if (++made > 1) throw FileRefusals.NoSpace(path); };
        for (int i = 0; i < 3; i++) kind.Add(1);

        Assert.Equal(28, ValueIn(kind, kind.File));
        // The older previous generation stays.
        Assert.Equal(10, ValueIn(kind, TextStorage.PreviousOf(kind.File)));
        Assert.Empty(Directory.GetFiles(box.Folder, "*.tmp"));
        Assert.Empty(SaveTrouble.Failures);
        var told = Assert.Single(box.Warnings);
        Assert.Contains("could not be kept as " + TextStorage.PreviousOf(kind.File) + " (No space left on device)", told);

        // Room again: the copy is made, and the generations move on.
        TextStorage.Created = null;
        kind.Add(1);
        Assert.Equal(29, ValueIn(kind, kind.File));
        Assert.Equal(28, ValueIn(kind, TextStorage.PreviousOf(kind.File)));
        Assert.Single(box.Warnings);
    }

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
