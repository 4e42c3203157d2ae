using System.Text.Json.Nodes;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Saves;

/// <summary>
/// A folder that holds only the previous generation of a save (the file itself lost) comes up with that
/// save, tells the player once in the game's own dialog, and keeps the previous generation until the file is
/// written again.
/// </summary>
public sealed class MissingSaveTests
{
    const string PlayerPrevious = """{ "tutorialDone": true, "guideStep": 8, "wallet": { "stardust": 777 } }""";
    const string MetaPrevious = """{ "toyTokens": 140, "extraStartingGoldLevel": 3, "towerDamageLevel": 3, "extraGlowLevel": 3, "heroLevel": 2 }""";
    const string ReturningPlayer = """{ "tutorialDone": true, "guideStep": 8 }""";

    /// <summary>One of the two saves: its file, the previous generation to leave, what must load, a change that saves, and its notice.</summary>
    public sealed record Kind(string Name, string File, string Previous, Func<int> Held, int Expected, Action Change, int Changed, Func<JsonNode, int> OnDisk, string Notice)
    {
        public override string ToString() => Name;
    }

    static int Levels(MetaSave m) => m.extraStartingGoldLevel + m.towerDamageLevel + m.extraGlowLevel + m.heroLevel;

    public static TheoryData<Kind> Kinds => new()
    {
        new Kind("player save", PlayerSaveService.FileName, PlayerPrevious, () => Wallet.Stardust, 777,
            () => Wallet.AddStardust(1), 778, n => n["wallet"]!["stardust"]!.GetValue<int>(),
            "Your save was missing, so the save before it was loaded."),
        new Kind("meta save", MetaProgression.FileName, MetaPrevious, () => MetaProgression.Data.toyTokens * 100 + Levels(MetaProgression.Data), 140 * 100 + 11,
            () => MetaProgression.AwardTokens(20), 160 * 100 + 11, n => n["toyTokens"]!.GetValue<int>() * 100 + 11,
            "Your Toy Token save was missing, so the save before it was loaded."),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_folder_with_only_the_previous_generation_loads_it_and_says_so_once(Kind kind)
    {
        using var h = new GameHarness(beforeBoot: () =>
        {
            if (kind.File != PlayerSaveService.FileName) File.WriteAllText(Path.Combine(DataFolder.Path, PlayerSaveService.FileName), ReturningPlayer);
            File.WriteAllText(Path.Combine(DataFolder.Path, kind.File + TextStorage.PreviousSuffix), kind.Previous);
        });
        _ = MetaProgression.Data;
        h.Frames(2);
        var previousPath = Path.Combine(h.DataDir, kind.File + TextStorage.PreviousSuffix);

        Assert.Equal(kind.Expected, kind.Held());
        Assert.Equal([kind.Notice], SaveTrouble.Notices);
        Assert.True(h.Shows(kind.Notice), string.Join(" | ", h.Texts()));
        Assert.True(h.Shows("Save restored"));
        // In the game's dialog, not the developer's error box.
        Assert.Contains(h.DrawList.Commands.ToArray(), c => c.Style == MobileUi.Dialog);
        Assert.Empty(ErrorOverlay.errors);

        // The first saves write the file; the previous generation never becomes a fresh save.
        kind.Change();
        h.Frame();
        Assert.Equal(kind.Changed, kind.OnDisk(JsonNode.Parse(File.ReadAllText(Path.Combine(h.DataDir, kind.File)))!));
        Assert.Equal(kind.Expected, kind.OnDisk(JsonNode.Parse(File.ReadAllText(previousPath))!));

        // While it is open it owns the screen: the menu beneath takes no press.
        h.ClickText(MainMenuScreen.StoryTitle);
        h.Frame();
        Assert.Equal(Screen.MainMenu, GameFlow.Current);
        Assert.True(h.Shows(kind.Notice));

        // Once dismissed, the dialog covers nothing: the menu's buttons take the press.
        h.ClickText("OK");
        h.Frame();
        Assert.False(h.Shows(kind.Notice));
        h.ClickText(MainMenuScreen.StoryTitle);
        Assert.Equal(Screen.WorldMap, GameFlow.Current);

        // Told once: the next start finds the file and says nothing.
        SaveTrouble.ResetStatics();
        PlayerSaveService.ResetForBoot();
        MetaProgression.ResetForBoot();
        Assert.Equal(kind.Changed, kind.Held());
        Assert.Empty(SaveTrouble.Notices);
    }

    /// <summary>Each save with its file missing, and with its file unreadable.</summary>
    public static TheoryData<Kind, bool> KindsAndDamage()
    {
        var data = new TheoryData<Kind, bool>();
        foreach (var kind in Kinds)
            foreach (var unreadable in new[] { false, true }) data.Add(kind, unreadable);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndDamage))]
    public void A_restored_save_is_the_file_after_the_first_frame_and_the_next_start_says_nothing(Kind kind, bool unreadable)
    {
        var files = new Dictionary<string, byte[]>();
        using (var h = new GameHarness(boot: false))
        {
            if (kind.File != PlayerSaveService.FileName) File.WriteAllText(Path.Combine(h.DataDir, PlayerSaveService.FileName), ReturningPlayer);
            var file = Path.Combine(h.DataDir, kind.File);
            File.WriteAllText(file + TextStorage.PreviousSuffix, kind.Previous);
            if (unreadable) File.WriteAllText(file, "{ broken");
            h.World.Boot(new NuvarisGame(null));
            // The meta save is first read by whatever needs it; the player save by the boot.
            _ = MetaProgression.Data;

            // On disk as the file before the first frame has changed anything, and still after it.
            Assert.Equal(kind.Expected, kind.OnDisk(JsonNode.Parse(File.ReadAllText(file))!));
            h.Frame();
            Assert.Equal(kind.Expected, kind.OnDisk(JsonNode.Parse(File.ReadAllText(file))!));
            // Not turned over: the previous generation still holds the save it restored.
            Assert.Equal(kind.Expected, kind.OnDisk(JsonNode.Parse(File.ReadAllText(file + TextStorage.PreviousSuffix))!));
            if (unreadable) Assert.Equal("{ broken", File.ReadAllText(file + ".corrupt"));
            Assert.Contains(SaveTrouble.Notices, n => n.EndsWith(", so the save before it was loaded."));
            foreach (var path in Directory.GetFiles(h.DataDir)) files[Path.GetFileName(path)] = File.ReadAllBytes(path);
        }

        using var next = new GameHarness(beforeBoot: () =>
        {
            foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(DataFolder.Path, name), bytes);
        });
        _ = MetaProgression.Data;
        next.Frames(2);
        Assert.Equal(kind.Expected, kind.Held());
        Assert.Empty(SaveTrouble.Notices);
        Assert.False(next.Shows("Save restored"));
        Assert.DoesNotContain(next.Warnings, w => w.Contains("loaded instead"));
    }
}
