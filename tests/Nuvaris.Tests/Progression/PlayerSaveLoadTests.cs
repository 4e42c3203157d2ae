/*
 * Checks how PlayerSaveService turns whatever text is in the save file into usable data. The tests
 * place a text with WriteSave, or damage one value of SampleSave's JSON, and then read Data, which
 * loads it. They expect the damage to cost as little as possible: a bad value falls back or is
 * clamped, its neighbours survive, and a warning names the path. Where the text cannot be read, or
 * a value has the wrong type, the file is copied aside first, so that a later save does not
 * destroy the only record of it.
 */
using System.Text.Json.Nodes;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Progression;

public sealed class PlayerSaveLoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own sandbox,
    /// and Dispose ends it.
    /// </summary>
    readonly SaveSandbox box = new();

    public void Dispose() => box.Dispose();

    [Fact]
    public void First_start_without_a_file_has_the_fresh_state_and_writes_nothing_by_asking()
    {
        var d = PlayerSaveService.Data;
        Assert.Equal(25, d.wallet.energy);
        Assert.Equal(1, d.profile.level);
        Assert.Equal("Player", d.profile.name);
        Assert.Equal(0.7f, d.settings.music);
        Assert.Equal(0.9f, d.settings.sfx);
        Assert.Equal(1, d.settings.quality);
        Assert.True(d.settings.notifications);
        Assert.False(d.tutorialDone);
        Assert.Equal("", d.lastEnergyStamp);
        // Asking for energy and stars is part of the check: a full bar with an empty stamp needs
        // no stamp written, so these reads create no file.
        Assert.Equal(25, EnergyService.Current);
        Assert.Equal("FULL", EnergyService.TimeToNext());
        Assert.Equal(0, PlayerSaveService.TotalStars());

        Assert.False(File.Exists(box.SavePath));
        Assert.Empty(box.Warnings);
    }

    /// <summary>
    /// Blank text holds nothing worth keeping, so it counts as no save at all: no warning and no
    /// copy aside.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  \n ")]
    public void An_empty_file_starts_fresh_without_a_message(string text)
    {
        box.WriteSave(text);
        Assert.Equal("Player", PlayerSaveService.Data.profile.name);
        Assert.Empty(box.Warnings);
        Assert.Empty(box.OtherFiles());
    }

    /// <summary>
    /// The rows cover JSON that is cut off, text that is not JSON, valid JSON whose root is not an
    /// object, and a good object followed by stray text. In the last row even the readable part is
    /// given up, as the fresh state is used as a whole.
    /// </summary>
    [Theory]
    [InlineData("{\"profile\":{\"name\":\"Ann\",\"level\":4", "PlayerSave load failed: ")]
    [InlineData("not a save at all", "PlayerSave load failed: ")]
    [InlineData("[1, 2, 3]", "PlayerSave load failed: the file holds a JSON array")]
    [InlineData("42", "PlayerSave load failed: the file holds a JSON number")]
    [InlineData("{\"wallet\": {\"stardust\": 5}} trailing", "PlayerSave load failed: ")]
    public void An_unreadable_file_starts_fresh_and_is_copied_aside_before_any_save(string text, string warning)
    {
        box.WriteSave(text);

        Assert.Equal(25, PlayerSaveService.Data.wallet.energy);
        var message = Assert.Single(box.Warnings);
        Assert.StartsWith(warning, message);
        Assert.EndsWith("(the file was copied to nuvaris-player.json.corrupt)", message);
        Assert.Equal(text, box.ReadSave()); // loading never writes
        Assert.Equal(text, File.ReadAllText(Path.Combine(box.Folder, "nuvaris-player.json.corrupt")));

        // This first save replaces the broken file, which leaves the copy as the only place where
        // the old text survives.
        Wallet.AddStardust(7);
        Assert.Equal(7, box.ReadSaveJson()["wallet"]!["stardust"]!.GetValue<int>());
        Assert.Equal(text, File.ReadAllText(Path.Combine(box.Folder, "nuvaris-player.json.corrupt")));
    }

    /// <summary>
    /// The text null is valid JSON, so parsing succeeds and the case needs a check of its own;
    /// without it there would be no data object to use.
    /// </summary>
    [Fact]
    public void A_file_holding_null_starts_fresh_with_a_warning()
    {
        box.WriteSave("null");
        Assert.Equal("Player", PlayerSaveService.Data.profile.name);
        Assert.Contains(box.Warnings, w => w.Contains("holds null"));
    }

    [Fact]
    public void A_file_that_cannot_be_copied_aside_is_not_overwritten_until_it_is()
    {
        box.WriteSave("{ broken");
        // A folder in the copy's place makes the copy fail.
        var blocker = Path.Combine(box.Folder, "nuvaris-player.json.corrupt");
        Directory.CreateDirectory(blocker);

        Assert.Equal(25, PlayerSaveService.Data.wallet.energy);
        Assert.Contains(box.Warnings, w => w.StartsWith("PlayerSave load failed: ") && w.Contains("could not be copied aside"));

        // Clearing the log makes sure that the warning found below comes from the save and not
        // from the load before it.
        box.ClearLog();
        Wallet.AddStardust(5);
        // While no copy exists the save is refused, so the old text stays on disk. The 5 stardust
        // live on in memory only.
        Assert.Equal("{ broken", box.ReadSave());
        Assert.Contains(box.Warnings, w => w.StartsWith("PlayerSave save failed: "));
        Assert.Equal(5, Wallet.Stardust);

        Directory.Delete(blocker);
        // The next save tries the copy again before it writes. It then stores 5 + 1 = 6, so what
        // was earned while saving was blocked is not lost.
        Wallet.AddStardust(1);
        Assert.Equal("{ broken", File.ReadAllText(blocker));
        Assert.Equal(6, box.ReadSaveJson()["wallet"]!["stardust"]!.GetValue<int>());
    }

    /// <summary>
    /// A missing key is normal and not damage, so nothing is reported or copied. The sample's 0.5
    /// for sfx differs from the fresh 0.9, which shows that the neighbour of the missing music
    /// value really came from the file.
    /// </summary>
    [Fact]
    public void A_file_missing_keys_keeps_their_fresh_values_and_everything_else()
    {
        var json = SampleSave.Json();
        SampleSave.Remove(json, "lastEnergyStamp");
        SampleSave.Remove(json, "guideStep");
        SampleSave.Remove(json, "settings.music");
        SampleSave.Remove(json, "battlePass");
        box.WriteSave(json);

        var d = PlayerSaveService.Data;
        Assert.Equal("", d.lastEnergyStamp);
        Assert.Equal(0, d.guideStep);
        Assert.Equal(0.7f, d.settings.music);
        Assert.Equal(1, d.battlePass.season);
        Assert.Equal(0.5f, d.settings.sfx);
        Assert.Equal("Ann", d.profile.name);
        Assert.Equal(3, PlayerSaveService.GetStars("bedroom-1", 0));
        Assert.True(d.tutorialDone);
        Assert.Empty(box.Warnings);
        Assert.Empty(box.OtherFiles());
    }

    [Fact]
    public void Unknown_keys_load_quietly_and_are_gone_after_the_next_save()
    {
        var json = SampleSave.Json();
        // Unknown keys are put at the root, inside a section and inside a list entry, because each
        // level has to tolerate them.
        json["futureFeature"] = new JsonObject { ["x"] = 1 };
        json["profile"]!["nickname"] = "A";
        json["heroUpgrades"]![0]!["stars"] = 5;
        box.WriteSave(json);

        Assert.Equal("Ann", PlayerSaveService.Data.profile.name);
        Assert.Empty(box.Warnings);

        // Saving writes out the loaded data and not the old text, so keys that found no place
        // while loading disappear.
        PlayerSaveService.Save();
        var saved = box.ReadSave();
        Assert.DoesNotContain("futureFeature", saved);
        Assert.DoesNotContain("nickname", saved);
        Assert.DoesNotContain("\"stars\"", saved);
    }

    /// <summary>
    /// A repeated key must not make the whole file unreadable: the later 9 wins over the 5, and a
    /// warning names the path.
    /// </summary>
    [Fact]
    public void A_key_written_twice_takes_the_last_value_and_keeps_the_rest()
    {
        box.WriteSave("{\"wallet\":{\"stardust\":5,\"stardust\":9},\"profile\":{\"name\":\"Ann\"}}");
        Assert.Equal(9, PlayerSaveService.Data.wallet.stardust);
        Assert.Equal("Ann", PlayerSaveService.Data.profile.name);
        Assert.Contains(box.Warnings, w => w.StartsWith("PlayerSave: wallet.stardust appears more than once"));
    }

    /// <summary>
    /// Each row gives a path, the raw JSON put there, and a check that mostly pairs the fallback
    /// with an intact neighbour. In levelStars and questProgress a bad entry becomes 0, so later
    /// entries keep their positions. In claimedTiers it is dropped, because 0 there names a real
    /// tier. A list of upgrades loses an entry that is not an object, but keeps one with a single
    /// bad field. Without levelIds the stars belong to nothing, so both lists end up empty.
    /// </summary>
    public static TheoryData<string, string, Func<PlayerSave, bool>> WrongTypes => new()
    {
        { "profile.level", "\"three\"", d => d.profile.level == 1 && d.profile.xp == 120 },
        { "profile.name", "17", d => d.profile.name == "Player" && d.profile.level == 4 },
        { "profile", "5", d => d.profile.name == "Player" && d.wallet.stardust == 120 },
        { "wallet.stardust", "\"lots\"", d => d.wallet.stardust == 0 && d.wallet.coins == 40 },
        { "settings.music", "\"loud\"", d => d.settings.music == 0.7f && d.settings.sfx == 0.5f },
        { "settings.notifications", "\"yes\"", d => d.settings.notifications && d.settings.consent },
        { "tutorialDone", "1", d => !d.tutorialDone && d.guideStep == 8 },
        { "progress.levelIds", "\"bedroom-1@0\"", d => d.progress.levelIds.Count == 0 && d.progress.levelStars.Count == 0 },
        { "progress.levelStars", "[3, \"x\", 1]", d => d.progress.levelStars.SequenceEqual(new[] { 3, 0, 1 }) && d.progress.levelIds.Count == 3 },
        { "heroUpgrades", "[{\"heroId\":\"Hero_Captain\",\"dmg\":2}, 7, {\"heroId\":\"Hero_Pilot\",\"spd\":\"x\"}]",
            d => d.heroUpgrades.Count == 2 && d.heroUpgrades[0].dmg == 2 && d.heroUpgrades[1].heroId == "Hero_Pilot" && d.heroUpgrades[1].spd == 0 },
        { "battlePass.claimedTiers", "[0, \"two\", 3]", d => d.battlePass.claimedTiers.SequenceEqual(new[] { 0, 3 }) },
        { "events.questProgress", "[1, true, 5]", d => d.events.questProgress.SequenceEqual(new[] { 1, 0, 5 }) },
        { "lastEnergyStamp", "12", d => d.lastEnergyStamp == "" && d.wallet.energy == 19 },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_the_wrong_type_costs_only_that_value_and_the_file_is_copied_aside(string path, string raw, Func<PlayerSave, bool> expected)
    {
        var json = SampleSave.Json();
        SampleSave.Set(json, path, raw);
        // The text is kept as written to the file, so the copy aside can be compared character by
        // character.
        var original = json.ToJsonString();
        box.WriteSave(original);

        var d = PlayerSaveService.Data;
        Assert.True(expected(d));
        Assert.Contains(box.Warnings, w => w.StartsWith("PlayerSave: " + path) && w.Contains("wrong type"));
        Assert.Contains(box.Warnings, w => w.EndsWith("(the file was copied to nuvaris-player.json.corrupt)"));
        Assert.Equal(original, File.ReadAllText(Path.Combine(box.Folder, "nuvaris-player.json.corrupt")));
        // Everything the bad value did not touch came through.
        if (!path.StartsWith("profile")) Assert.Equal("Ann", d.profile.name);
        // The prefix checks skip a section that the row itself damaged. The language is checked
        // without a condition, since no row touches it.
        if (!path.StartsWith("wallet")) Assert.Equal(120, d.wallet.stardust);
        if (!path.StartsWith("progress")) Assert.Equal(3, PlayerSaveService.GetStars("bedroom-1", 0));
        Assert.Equal("de", d.settings.language);
    }

    /// <summary>
    /// A null would otherwise end up in members that the code uses without checking. A null section
    /// falls back as a whole, while a null inside a section leaves its neighbours alone, such as
    /// equippedTower beside equippedHero.
    /// </summary>
    public static TheoryData<string, Func<PlayerSave, bool>> ExplicitNulls => new()
    {
        { "profile.name", d => d.profile.name == "Player" && d.profile.level == 4 },
        { "profile", d => d.profile.level == 1 && d.wallet.stardust == 120 },
        { "progress.levelIds", d => d.progress.levelIds.Count == 0 && d.progress.levelStars.Count == 0 },
        { "lastEnergyStamp", d => d.lastEnergyStamp == "" },
        { "cosmetics.equippedHero", d => d.cosmetics.equippedHero == "" && d.cosmetics.equippedTower == "t" },
        { "settings.music", d => d.settings.music == 0.7f },
        { "events.questProgress", d => d.events.questProgress.Count == 0 && d.events.dailyStreak == 4 },
        { "heroUpgrades", d => d.heroUpgrades.Count == 0 && d.towerUpgrades.Count == 1 },
    };

    [Theory]
    [MemberData(nameof(ExplicitNulls))]
    public void An_explicit_null_keeps_the_fresh_value_with_a_warning(string path, Func<PlayerSave, bool> expected)
    {
        var json = SampleSave.Json();
        SampleSave.Set(json, path, "null");
        box.WriteSave(json);

        var d = PlayerSaveService.Data;
        Assert.True(expected(d));
        Assert.Contains(box.Warnings, w => w.StartsWith("PlayerSave: " + path + " was null"));
        Assert.Equal("de", d.settings.language);
        Assert.True(d.tutorialDone);

        // Searching the saved text for null shows that no member was left null after loading,
        // whichever row was run.
        PlayerSaveService.Save();
        Assert.DoesNotContain("null", box.ReadSave());
    }

    [Fact]
    public void Null_entries_of_string_lists_are_dropped()
    {
        var json = SampleSave.Json();
        SampleSave.Set(json, "mailClaimed", "[\"welcome\", null, \"news_2026_07\"]");
        // Lists of objects follow the same rule as lists of strings. One null in each list gives
        // the two warnings counted below.
        SampleSave.Set(json, "heroUpgrades", "[null, {\"heroId\":\"Hero_Captain\",\"dmg\":1}]");
        box.WriteSave(json);

        var d = PlayerSaveService.Data;
        Assert.Equal(new[] { "welcome", "news_2026_07" }, d.mailClaimed);
        Assert.Equal("Hero_Captain", Assert.Single(d.heroUpgrades).heroId);
        Assert.Equal(2, box.Warnings.Count(w => w.Contains("was null; dropped")));
    }

    /// <summary>
    /// Ids and stars are matched by position. Surplus entries on either side are cut, so three ids
    /// with two stars leave two pairs. A null id takes its own star with it: c@1 keeps 3 and does
    /// not slip to 2. A repeated a@0 keeps its first place and ends with 3. Stars are held between
    /// 0 and 3, so -2 and 7 become 0 and 3.
    /// </summary>
    [Theory]
    [InlineData("[\"a@0\", \"b@0\", \"c@0\"]", "[3, 2]", new[] { "a@0", "b@0" }, new[] { 3, 2 })]
    [InlineData("[\"a@0\"]", "[1, 2, 3]", new[] { "a@0" }, new[] { 1 })]
    [InlineData("[]", "[2]", new string[0], new int[0])]
    [InlineData("[\"a@0\", null, \"c@1\"]", "[1, 2, 3]", new[] { "a@0", "c@1" }, new[] { 1, 3 })]
    [InlineData("[\"a@0\", \"b@0\", \"a@0\"]", "[1, 2, 3]", new[] { "a@0", "b@0" }, new[] { 3, 2 })]
    [InlineData("[\"a@0\", \"b@0\"]", "[-2, 7]", new[] { "a@0", "b@0" }, new[] { 0, 3 })]
    public void Star_arrays_are_repaired_into_one_pair_per_key(string ids, string stars, string[] expectIds, int[] expectStars)
    {
        var json = SampleSave.Json();
        SampleSave.Set(json, "progress.levelIds", ids);
        SampleSave.Set(json, "progress.levelStars", stars);
        box.WriteSave(json);

        var p = PlayerSaveService.Data.progress;
        Assert.Equal(expectIds, p.levelIds);
        Assert.Equal(expectStars, p.levelStars);
        Assert.NotEmpty(box.Warnings);
        Assert.Equal("Ann", PlayerSaveService.Data.profile.name);

        // The pairing holds for the next star stored.
        Assert.True(PlayerSaveService.SetStars("z@0", 2));
        Assert.Equal(PlayerSaveService.Data.progress.levelIds.Count, PlayerSaveService.Data.progress.levelStars.Count);
    }

    /// <summary>
    /// Numbers too large for an int are still clamped, so 1e12 gives MaxLevel and not the fresh
    /// level 1. A playSeconds of 1e300 does not fit a float and becomes 0. Entries of claimedTiers
    /// are dropped instead of clamped, since turning 25 into 19 would mark a tier that was never
    /// claimed. From [0, 0, 25, -1, 4] only 0 and 4 remain, as the repeated 0 goes too.
    /// </summary>
    public static TheoryData<string, string, Func<PlayerSave, bool>> OutOfRange => new()
    {
        { "profile.level", "0", d => d.profile.level == 1 },
        { "profile.level", "-5", d => d.profile.level == 1 },
        { "profile.level", "2147483647", d => d.profile.level == PlayerSaveService.MaxLevel },
        { "profile.level", "1e12", d => d.profile.level == PlayerSaveService.MaxLevel },
        { "profile.level", "4.5", d => d.profile.level == 4 },
        { "profile.xp", "-40", d => d.profile.xp == 0 },
        { "profile.totalKills", "-1", d => d.profile.totalKills == 0 },
        { "profile.playSeconds", "-3.5", d => d.profile.playSeconds == 0f },
        { "profile.playSeconds", "1e300", d => d.profile.playSeconds == 0f },
        { "settings.music", "1.5", d => d.settings.music == 1f },
        { "settings.sfx", "-0.2", d => d.settings.sfx == 0f },
        { "settings.quality", "7", d => d.settings.quality == 2 },
        { "settings.difficulty", "-1", d => d.settings.difficulty == 0 },
        { "guideStep", "99", d => d.guideStep == 8 },
        { "battlePass.tier", "40", d => d.battlePass.tier == 19 },
        { "battlePass.claimedTiers", "[0, 0, 25, -1, 4]", d => d.battlePass.claimedTiers.SequenceEqual(new[] { 0, 4 }) },
        { "events.dailyStreak", "-2", d => d.events.dailyStreak == 0 },
        { "events.questProgress", "[1, -3]", d => d.events.questProgress.SequenceEqual(new[] { 1, 0 }) },
        { "towerUpgrades", "[{\"towerId\":\"Tower_ToySoldier\",\"lv\":-1}]", d => d.towerUpgrades[0].lv == 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_out_of_range_are_clamped_with_a_warning(string path, string raw, Func<PlayerSave, bool> expected)
    {
        var json = SampleSave.Json();
        SampleSave.Set(json, path, raw);
        box.WriteSave(json);

        var d = PlayerSaveService.Data;
        Assert.True(expected(d));
        // Only the start of the message is compared, because the rows lead to differently worded
        // warnings about the same path.
        Assert.Contains(box.Warnings, w => w.StartsWith("PlayerSave: " + path));
        Assert.Equal("Ann", d.profile.name);
        Assert.Equal(120, d.wallet.stardust);
    }

    /// <summary>
    /// Negative energy is loaded unchanged and without a warning, because EnergyService itself
    /// reads it as 0. Clamping it here would put the same rule in two places.
    /// </summary>
    [Fact]
    public void A_stored_energy_below_zero_is_left_to_the_energy_rules()
    {
        var json = SampleSave.Json();
        SampleSave.Set(json, "wallet.energy", "-3");
        box.WriteSave(json);
        Assert.Equal(-3, PlayerSaveService.Data.wallet.energy);
        Assert.Empty(box.Warnings);
    }

    [Fact]
    public void Experience_at_the_highest_level_never_overflows()
    {
        var json = SampleSave.Json();
        SampleSave.Set(json, "profile.level", "2147483647");
        // The level is clamped to MaxLevel while loading, and the stored experience starts at the
        // top of int, so that any further gain risks an overflow.
        SampleSave.Set(json, "profile.xp", "2147483647");
        box.WriteSave(json);

        Assert.Equal(0, PlayerSaveService.AddXp(int.MaxValue));
        var p = PlayerSaveService.Data.profile;
        Assert.Equal(PlayerSaveService.MaxLevel, p.level);
        // Adding int.MaxValue to int.MaxValue in plain int arithmetic wraps to -2, which this
        // check would catch.
        Assert.True(p.xp >= 0);
        // The experience needed for a level grows out of a calculation that must also stay within
        // int at MaxLevel; a result of zero or less would break comparisons with it.
        Assert.True(PlayerSaveService.XpForLevel(p.level) > 0);
    }
}
