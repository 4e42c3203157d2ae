using System.Text.Json.Nodes;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Saves;

/// <summary>
/// Each save keeps the one before it beside the file; when the file cannot be read, that one is loaded,
/// the unreadable file is kept aside, and the player is told once.
/// </summary>
public sealed class PreviousSaveTests : IDisposable
{
    readonly SaveSandbox box = new();

    public PreviousSaveTests() => SaveTrouble.ResetStatics();

    public void Dispose()
    {
        SaveTrouble.ResetStatics();
        // The sandbox does not reset the meta save, so it is done here, or data cached from this
        // folder would reach later tests.
        MetaProgression.ResetForBoot();
        box.Dispose();
    }

    string PreviousPath => box.SavePath + TextStorage.PreviousSuffix;

    static int Stardust(string text) => JsonNode.Parse(text)!["wallet"]!["stardust"]!.GetValue<int>();

    /// <summary>Two saves: 10 Stardust, then 25; the file holds the second and its previous generation the first.</summary>
    void TwoSaves()
    {
        // Each call saves: the first writes 10, and the second moves that file to the previous
        // name and writes 10 + 15 = 25.
        Wallet.AddStardust(10);
        Wallet.AddStardust(15);
        Assert.Equal(25, Stardust(box.ReadSave()));
        Assert.Equal(10, Stardust(File.ReadAllText(PreviousPath)));
        // Forgets the 25 in memory, so the test's next access loads from disk; the emptied log
        // then holds only what that load says.
        box.Reboot();
        box.ClearLog();
    }

    /// <summary>What is left of the main file (null: no file at all), and whether it is kept aside.</summary>
    public static TheoryData<string?, bool> Damage => new()
    {
        { null, false },
        { "{\"wallet\":{\"stardust\":25", true },
        { "\u0000\u0001 not json", true },
        { "[25]", true },
        { "", false },
        { "null", false },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_main_file_that_is_missing_or_cannot_be_read_loads_the_previous_save_and_keeps_the_bad_one_aside(string? damaged, bool keptAside)
    {
        TwoSaves();
        if (damaged == null) File.Delete(box.SavePath);
        else File.WriteAllText(box.SavePath, damaged);

        Assert.Equal(10, Wallet.Stardust);
        var warning = Assert.Single(box.Warnings);
        Assert.EndsWith("the previous save nuvaris-player.json.previous was loaded instead", warning);
        var corrupt = box.SavePath + ".corrupt";
        Assert.Equal(keptAside, File.Exists(corrupt));
        if (keptAside)
        {
            Assert.Equal(damaged, File.ReadAllText(corrupt));
            Assert.Equal(["Your save could not be read, so the save before it was loaded.", "The file as found is kept at " + corrupt], SaveTrouble.Notices);
        }
        else if (damaged == null) Assert.Equal(["Your save was missing, so the save before it was loaded."], SaveTrouble.Notices);
        else Assert.Equal(["Your save was empty, so the save before it was loaded."], SaveTrouble.Notices);
        // The restored save is written back as the file at once; the previous one is not turned over.
        Assert.Equal(10, Stardust(box.ReadSave()));
        Assert.Equal(10, Stardust(File.ReadAllText(PreviousPath)));

        // The bad file never becomes the previous save; after two more saves the generations move on.
        Wallet.AddStardust(1);
        Assert.Equal(11, Stardust(box.ReadSave()));
        Assert.Equal(10, Stardust(File.ReadAllText(PreviousPath)));
        Wallet.AddStardust(1);
        Assert.Equal(11, Stardust(File.ReadAllText(PreviousPath)));

        // Told once: the next start is clean.
        box.Reboot();
        box.ClearLog();
        SaveTrouble.ResetStatics();
        Assert.Equal(12, Wallet.Stardust);
        Assert.Empty(box.Warnings);
        Assert.Empty(SaveTrouble.Notices);
    }

    [Fact]
    public void When_both_generations_are_unreadable_the_game_starts_fresh_with_both_kept_aside()
    {
        TwoSaves();
        File.WriteAllText(box.SavePath, "{ broken");
        File.WriteAllText(PreviousPath, "{ also broken");

        // No generation is left to load, so Stardust starts from 0, and each damaged file gets its
        // own copy.
        Assert.Equal(0, Wallet.Stardust);
        Assert.Equal("{ broken", File.ReadAllText(box.SavePath + ".corrupt"));
        Assert.Equal("{ also broken", File.ReadAllText(PreviousPath + ".corrupt"));
        Assert.Equal(["Your save could not be read and the save before it could not be read, so it started fresh.",
            "Both files as found were copied aside: " + box.SavePath + ".corrupt and " + PreviousPath + ".corrupt"], SaveTrouble.Notices);
    }

    [Fact]
    public void A_missing_file_beside_an_unreadable_previous_one_starts_fresh_and_says_so_truthfully()
    {
        TwoSaves();
        File.Delete(box.SavePath);
        File.WriteAllText(PreviousPath, "{ broken");

        Assert.Equal(0, Wallet.Stardust);
        // The wording follows the state of each generation: the main file was missing, not
        // unreadable, so only one copy is named.
        Assert.Equal(["Your save was missing and the save before it could not be read, so it started fresh.",
            "The save before it, as found, is kept at " + PreviousPath + ".corrupt"], SaveTrouble.Notices);

        // The first save writes the file; the unreadable previous one stays as found until a later save replaces it.
        Wallet.AddStardust(3);
        // The save works with no main file to move aside, and writes 0 + 3 = 3.
        Assert.Equal(3, Stardust(box.ReadSave()));
        Assert.Equal("{ broken", File.ReadAllText(PreviousPath + ".corrupt"));
    }

    [Fact]
    public void A_file_read_in_part_keeps_what_it_could_and_says_so()
    {
        var json = SampleSave.Json();
        // Still valid JSON with one value of the wrong type, so the file is loaded and only that
        // value is reset, with no fall back to an older save.
        SampleSave.Set(json, "wallet.stardust", "\"lots\"");
        box.WriteSave(json);

        Assert.Equal("Ann", PlayerSaveService.Data.profile.name);
        Assert.Equal(["Part of your save could not be read; those values were reset.", "The file as found is kept at " + box.SavePath + ".corrupt"], SaveTrouble.Notices);
    }

    [Fact]
    public void The_meta_save_falls_back_to_its_previous_generation_too()
    {
        // Drops any meta save cached from another folder, so the awards start from 0 here.
        MetaProgression.ResetForBoot();
        MetaProgression.AwardTokens(20);
        // The second award leaves 40 in the file and 20 in its previous generation, which is the
        // value expected after the damage.
        MetaProgression.AwardTokens(20);
        var meta = Path.Combine(box.Folder, MetaProgression.FileName);
        File.WriteAllText(meta, "{ \"toyTokens\": ");
        MetaProgression.ResetForBoot();

        Assert.Equal(20, MetaProgression.Data.toyTokens);
        Assert.Equal("{ \"toyTokens\": ", File.ReadAllText(meta + ".corrupt"));
        Assert.Equal("Your Toy Token save could not be read, so the save before it was loaded.", SaveTrouble.Notices[0]);
    }

    [Fact]
    public void The_player_sees_the_notice_on_screen_after_a_start_on_the_previous_save()
    {
        Wallet.AddStardust(10);
        Wallet.AddStardust(15);
        // Resets the cached 25; the files in the sandbox stay, and the previous one holds 10.
        box.Reboot();
        GameHarness? h = null;
        try
        {
            // The callback runs once the harness has set DataFolder.Path but before anything
            // loads, while PreviousPath still points into the sandbox.
            h = new GameHarness(beforeBoot: () =>
            {
                // The harness's own folder: the same two generations, the main one damaged.
                File.Copy(PreviousPath, Path.Combine(DataFolder.Path, PlayerSaveService.FileName + TextStorage.PreviousSuffix));
                File.WriteAllText(Path.Combine(DataFolder.Path, PlayerSaveService.FileName), "{ damaged");
            });
            // Gives the game frames to boot and draw the dialog before the screen is searched.
            h.Frames(2);
            Assert.True(h.Shows("Your save could not be read, so the save before it was loaded."), string.Join(" | ", h.Texts()));
            Assert.True(h.Shows("The file as found is kept at " + Path.Combine(h.DataDir, "nuvaris-player.json.corrupt")));
            Assert.Equal(10, Wallet.Stardust);

            h.ClickText("OK");
            h.Frame();
            Assert.False(h.Shows("Your save could not be read, so the save before it was loaded."));
        }
        finally
        {
            // The harness goes first, before Dispose of this class puts back the sandbox's own
            // statics and folder.
            h?.Dispose();
        }
    }
}
