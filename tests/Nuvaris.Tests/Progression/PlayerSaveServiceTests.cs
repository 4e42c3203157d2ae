/*
 * Checks the player save through PlayerSaveService and Wallet against a real file in a
 * SaveSandbox, which gives its own data folder, a fixed clock and a captured log. xUnit builds a
 * new instance for each test case, so box starts fresh and Dispose puts the shared statics back. A
 * test changes the state in memory, then reads the file as raw JSON, or calls box.Reboot so that
 * the next access loads from disk. The service caches what it loaded, so a save file laid out by a
 * test must be there before the first access to Data.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Progression;

public sealed class PlayerSaveServiceTests : IDisposable
{
    readonly SaveSandbox box = new();

    public void Dispose() => box.Dispose();

    [Fact]
    public void A_round_trip_keeps_every_field()
    {
        // Kept as a tree, because DeepEquals ignores whitespace and the order of keys; the order
        // has a test of its own below.
        var original = JsonNode.Parse(SampleSave.Text)!;
        box.WriteSave(SampleSave.Text);
        // The first read of Data loads the file, so any warning about the sample shows up here,
        // before Save writes over it.
        _ = PlayerSaveService.Data;
        Assert.Empty(box.Warnings);

        PlayerSaveService.Save();
        Assert.True(JsonNode.DeepEquals(original, box.ReadSaveJson()), box.ReadSave());

        // This time nothing reads Data before Save, so Save has to load the file itself; writing
        // an unloaded state would replace the sample with fresh values.
        box.Reboot();
        PlayerSaveService.Save();
        Assert.True(JsonNode.DeepEquals(original, box.ReadSaveJson()), box.ReadSave());
    }

    [Fact]
    public void The_sample_sets_every_field_away_from_its_fresh_value()
    {
        // Guards the round trip above: a field the sample left fresh would pass unnoticed.
        PlayerSaveService.Save();
        // Nothing was on disk before that Save, so the file holds the fresh value of each field.
        var fresh = Leaves(box.ReadSaveJson(), "");
        var sample = Leaves(SampleSave.Json(), "");
        foreach (var (path, value) in fresh)
        {
            // An array is a single leaf under a path ending in "[]" and is not compared; only
            // plain values must differ.
            if (path.EndsWith("[]")) continue;
            Assert.True(sample.ContainsKey(path), "the sample lacks " + path);
            Assert.NotEqual(value, sample[path]);
        }
    }

    /// <summary>
    /// Flattens a tree by recursion into dotted paths and JSON text: {"wallet":{"coins":40}} gives
    /// "wallet.coins" = "40", and a list gives "progress.levelIds[]" with its whole text. The root
    /// passes an empty path so that top keys get no leading dot. A JSON null arrives as a null node
    /// and would throw at ToJsonString.
    /// </summary>
    static Dictionary<string, string> Leaves(JsonNode node, string path)
    {
        var leaves = new Dictionary<string, string>();
        if (node is JsonObject obj)
            foreach (var (k, v) in obj)
                foreach (var leaf in Leaves(v!, path.Length == 0 ? k : path + "." + k)) leaves[leaf.Key] = leaf.Value;
        else if (node is JsonArray arr) leaves[path + "[]"] = arr.ToJsonString();
        else leaves[path] = node.ToJsonString();
        return leaves;
    }

    [Fact]
    public void The_file_has_the_keys_of_every_record_in_their_order()
    {
        // One entry in each list, so that index 0 exists below and its keys can be read.
        PlayerSaveService.Data.heroUpgrades.Add(new HeroUpgradeData());
        PlayerSaveService.Data.towerUpgrades.Add(new TowerUpgradeData());
        PlayerSaveService.Save();
        var text = box.ReadSave();
        Assert.Contains("\n  \"profile\": {", text); // indented
        var root = box.ReadSaveJson();

        // JsonObject enumerates its keys as they stand in the text, so comparing arrays checks the
        // order as well as the names.
        static string[] Keys(JsonNode? n) => n!.AsObject().Select(p => p.Key).ToArray();
        Assert.Equal(new[] { "schemaVersion", "profile", "wallet", "progress", "cosmetics", "battlePass", "events", "settings",
            "achievements", "heroUpgrades", "heroesOwned", "towerUpgrades", "mailClaimed", "tutorialDone", "guideStep", "lastEnergyStamp" }, Keys(root));
        Assert.Equal(new[] { "name", "avatarId", "level", "xp", "missionsWon", "totalStars", "endlessBest", "endlessRuns", "playSeconds",
            "totalKills", "bossKills", "giftsOpened", "abilityUses", "upgradesBought", "battlesPlayed" }, Keys(root["profile"]));
        Assert.Equal(new[] { "coins", "gems", "energy", "stardust" }, Keys(root["wallet"]));
        Assert.Equal(new[] { "levelIds", "levelStars", "highestRoomUnlocked" }, Keys(root["progress"]));
        Assert.Equal(new[] { "owned", "equippedHero", "equippedTower", "equippedMapTheme" }, Keys(root["cosmetics"]));
        Assert.Equal(new[] { "season", "tier", "xp", "claimedTiers" }, Keys(root["battlePass"]));
        Assert.Equal(new[] { "lastDailyClaimDate", "dailyStreak", "dailyChallengeDate", "dailyChallengeProgress", "dailyChallengeClaimed",
            "doubleAdDate", "doubleAdCount", "energyAdDate", "energyAdCount", "questDate", "questProgress", "questChestsClaimed",
            "dailyShopDate", "dailyShopBought", "dailyStardustMailDate", "dailyEnergyMailDate" }, Keys(root["events"]));
        Assert.Equal(new[] { "music", "musicMuted", "sfx", "quality", "difficulty", "language", "notifications", "consent" }, Keys(root["settings"]));
        Assert.Equal(new[] { "heroId", "dmg", "spd", "abilityDmg", "abilityCd" }, Keys(root["heroUpgrades"]![0]));
        Assert.Equal(new[] { "towerId", "lv" }, Keys(root["towerUpgrades"]![0]));
        Assert.Equal("[]", root["achievements"]!.ToJsonString());
        Assert.Equal("", root["lastEnergyStamp"]!.GetValue<string>());
        // Six decimals of tolerance let a single-precision 0.7, which is about 0.69999999, pass.
        Assert.Equal(0.7, root["settings"]!["music"]!.GetValue<double>(), 6);
    }

    [Fact]
    public void A_failure_between_the_temporary_write_and_the_rename_leaves_the_old_save_loadable()
    {
        // Puts a good save of 10 on disk, which the failed write below must not harm.
        Wallet.AddStardust(10);
        // The hook runs before the temporary file takes the save's name, so throwing here stands
        // for a crash between the two steps.
        TextStorage.BeforeRename = _ => throw new IOException("power lost");

        // The exception does not reach this caller: the save turns it into a warning, and memory
        // moves on to 10 + 89 = 99.
        Wallet.AddStardust(89);
        Assert.Contains("PlayerSave save failed: power lost", box.Warnings);
        Assert.Equal(99, Wallet.Stardust); // play goes on with the state in memory

        TextStorage.BeforeRename = null;
        // Drops the 99 held in memory, so the 10 below can only come from the file.
        box.Reboot();
        Assert.Equal(10, Wallet.Stardust);
        Assert.DoesNotContain(box.Warnings, w => w.StartsWith("PlayerSave load failed"));

        // Saving must work again after the failure, whatever the interrupted write left behind: 10
        // + 1 = 11.
        Wallet.AddStardust(1);
        box.Reboot();
        Assert.Equal(11, Wallet.Stardust);
    }

    /// <summary>
    /// Leaving a level costs 100 times that level. From level 1 with 450: 450 - 100 = 350 at level
    /// 2, 350 - 200 = 150 at level 3, and 150 is below 300, so two levels are gained. Reaching the
    /// cost exactly is enough (299 + 1 = 300 gives level 4 with 0 left), and a negative amount
    /// takes nothing away.
    /// </summary>
    [Theory]
    [InlineData(1, 40, -5, 1, 40, 0)]
    [InlineData(1, 0, 450, 3, 150, 2)]
    [InlineData(1, 0, 250, 2, 150, 1)]
    [InlineData(3, 299, 1, 4, 0, 1)]
    [InlineData(2, 10, 0, 2, 10, 0)]
    public void Experience_levels_up_by_level_times_100_and_always_saves(int level, int xp, int amount, int toLevel, int toXp, int gained)
    {
        PlayerSaveService.Data.profile.level = level;
        PlayerSaveService.Data.profile.xp = xp;

        Assert.Equal(gained, PlayerSaveService.AddXp(amount));
        // The folder starts without a save, so this read throws unless AddXp wrote one, even for
        // the amounts -5 and 0.
        var profile = box.ReadSaveJson()["profile"]!;
        Assert.Equal(toLevel, profile["level"]!.GetValue<int>());
        Assert.Equal(toXp, profile["xp"]!.GetValue<int>());
        Assert.Equal(300, PlayerSaveService.XpForLevel(3));
    }

    [Fact]
    public void Stars_are_only_ever_raised_and_only_a_raise_writes()
    {
        var key = PlayerSaveService.StarKey("bedroom-1", 0);
        Assert.Equal("bedroom-1@0", key);

        Assert.True(PlayerSaveService.SetStars(key, 2));
        Assert.True(File.Exists(box.SavePath));
        // With the file gone, its return or absence shows whether the next call wrote.
        File.Delete(box.SavePath);

        // An equal count is no raise: the call returns false and writes nothing.
        Assert.False(PlayerSaveService.SetStars(key, 2));
        Assert.False(File.Exists(box.SavePath));
        Assert.True(PlayerSaveService.SetStars(key, 3));
        Assert.False(PlayerSaveService.SetStars(key, 1));
        Assert.Equal(3, PlayerSaveService.GetStars("bedroom-1", 0));
        Assert.True(PlayerSaveService.SetStars("attic-2", 3, 1));

        var progress = box.ReadSaveJson()["progress"]!;
        // The two lists are paired by index, so ids and stars must be added together: "attic-2@3"
        // at index 1 has the 1 star at index 1.
        Assert.Equal("[\"bedroom-1@0\",\"attic-2@3\"]", progress["levelIds"]!.ToJsonString());
        Assert.Equal("[3,1]", progress["levelStars"]!.ToJsonString());
        Assert.Equal(4, PlayerSaveService.TotalStars());
    }

    [Fact]
    public void A_bare_level_id_counts_as_easy_and_an_unreadable_difficulty_as_easy()
    {
        var p = PlayerSaveService.Data.progress;
        // Written straight into the lists to get keys that StarKey would not build; each pairs
        // with the star count at the same index.
        p.levelIds.AddRange(new[] { "bedroom-1", "kitchen-2@x", "attic-1@2", "attic-1@ 1 ", "playroom-1@-1" });
        p.levelStars.AddRange(new[] { 3, 2, 1, 2, 1 });

        Assert.Equal(3, PlayerSaveService.GetStars("bedroom-1", 0));
        // The bare id belongs to difficulty 0 alone, so asking for 1 finds nothing and gives 0.
        Assert.Equal(0, PlayerSaveService.GetStars("bedroom-1", 1));
        Assert.Equal(3, PlayerSaveService.GetStars("bedroom-1"));
        Assert.Equal(0, PlayerSaveService.GetStars("bedroom-2", 0));
        // Sums the stars of difficulties up to the one given: 3 + 2 + 1 = 6 at 0, 2 more from
        // "attic-1@ 1 ", whose spaces are accepted, makes 8, and 1 more from "attic-1@2" makes 9.
        Assert.Equal(6, PlayerSaveService.StarsThroughMode(0)); // bare id, kitchen-2@x, playroom-1@-1
        Assert.Equal(8, PlayerSaveService.StarsThroughMode(1));
        Assert.Equal(9, PlayerSaveService.StarsThroughMode(3));
        Assert.Equal(9, PlayerSaveService.TotalStars());
    }

    [Fact]
    public void Reset_gives_a_fresh_saved_state_and_leaves_the_meta_save_alone()
    {
        var meta = Path.Combine(box.Folder, "nuvaris-meta.json");
        File.WriteAllText(meta, "{\"toyTokens\":140}");
        box.WriteSave(SampleSave.Text);
        // Loads the sample first, so the reset has to replace a state already in memory and not
        // just a file.
        Assert.True(PlayerSaveService.Data.tutorialDone);

        PlayerSaveService.ResetAll();

        var d = PlayerSaveService.Data;
        Assert.False(d.tutorialDone);
        // The sample holds 19, so 25 shows the fresh value came back.
        Assert.Equal(25, d.wallet.energy);
        Assert.Equal("", d.lastEnergyStamp);
        Assert.Equal(1, d.profile.level);
        // Read from the file, since the reset must also be written; the sample's name was "Ann".
        Assert.Equal("Player", box.ReadSaveJson()["profile"]!["name"]!.GetValue<string>());
        Assert.Equal("{\"toyTokens\":140}", File.ReadAllText(meta));
    }

    /// <summary>
    /// Thai, Saudi and Persian cultures default to other calendars (2026 is 2569 in the Thai one),
    /// and some write the minus sign differently, so culture-bound formatting would change both
    /// days and keys.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    public void Day_strings_and_star_keys_do_not_follow_the_language(string culture)
    {
        // The culture belongs to the thread, which may run other tests later, hence the finally.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal("2026-07-14", DayString.Today);
            box.Time.UtcNow = new DateTime(2026, 7, 14, 23, 30, 0, DateTimeKind.Utc); // 01:30 local
            // The day is the local one: the sandbox clock runs two hours ahead, so it turns while
            // UTC is still on the 14th.
            Assert.Equal("2026-07-15", DayString.Today);
            Assert.True(DayString.TryParse(DayString.Today, out var day));
            Assert.Equal(new DateTime(2026, 7, 15), day);
            Assert.False(DayString.TryParse("", out _));
            Assert.Equal("attic-2@3", PlayerSaveService.StarKey("attic-2", 3));
            // A negative number is the case where the culture's own minus sign would show.
            Assert.Equal("x@-1", PlayerSaveService.StarKey("x", -1));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
