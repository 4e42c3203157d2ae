/*
 * Exercises the permanent upgrades bought with toy tokens: their prices and bonuses, the awarding
 * and spending of tokens, and the file that keeps them. MetaProgression is static and caches its
 * data, so each test first creates a MetaFolder, which points it at an empty folder and drops the
 * cache. Reload drops the cache again, which is how a test tells what reached the disk from what
 * is only in memory. Text written before the first read of Data stands for a save left by an
 * earlier run.
 */
using System.Text.Json;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Meta;

public class MetaProgressionTests
{
    /// <summary>
    /// Prices rise by the base cost per level: the piggy bank costs 80 x 1 at level 0 and 80 x 5 =
    /// 400 at level 4, the last step before the cap of 5.
    /// </summary>
    [Theory]
    [InlineData(UpgradeId.ExtraStartingGold, "Piggy Bank", "+40 starting gold per level.", 80, "80 160 240 320 400")]
    [InlineData(UpgradeId.TowerDamage, "Sharper Toys", "+8% tower damage per level.", 120, "120 240 360 480 600")]
    [InlineData(UpgradeId.ExtraGlow, "Brighter Nightlight", "+2 Nightlight per level.", 100, "100 200 300 400 500")]
    [InlineData(UpgradeId.HeroLevel, "Brave Hero", "+1 hero level per level.", 150, "150 300 450 600 750")]
    public void The_four_upgrades_have_their_names_and_prices(UpgradeId id, string name, string description, int baseCost, string prices)
    {
        using var folder = new MetaFolder();
        var def = MetaProgression.Def(id)!;
        // The list is indexed by the numeric value of the id, so the enum and the list must keep
        // the same order.
        Assert.Same(def, MetaProgression.Upgrades[(int)id]);
        Assert.Equal((id, name, description, baseCost, 5), (def.Id, def.Name, def.Description, def.BaseCost, def.MaxLevel));
        Assert.Equal(prices, string.Join(" ", Enumerable.Range(0, 5).Select(def.Cost)));

        // The shop price follows the stored level.
        def.Increment(MetaProgression.Data);
        def.Increment(MetaProgression.Data);
        Assert.Equal(2, MetaProgression.Level(id));
        Assert.Equal(def.Cost(2), MetaProgression.NextCost(id));
    }

    /// <summary>
    /// Bonuses grow linearly from nothing: level 3 gives 3 x 40 = 120 gold, 1 + 3 x 0.08 = 1.24
    /// damage, 3 x 2 = 6 glow and 3 hero levels.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1.0, 0, 0)]
    [InlineData(1, 40, 1.08, 2, 1)]
    [InlineData(3, 120, 1.24, 6, 3)]
    [InlineData(5, 200, 1.4, 10, 5)]
    public void Upgrade_levels_give_their_battle_bonuses(int level, int gold, double damage, int glow, int hero)
    {
        using var folder = new MetaFolder();
        var data = MetaProgression.Data;
        data.extraStartingGoldLevel = data.towerDamageLevel = data.extraGlowLevel = data.heroLevel = level;
        Assert.Equal(gold, MetaProgression.BonusStartingGold);
        // Compared to five decimals, because a float multiplier such as 1.08 does not equal the
        // double exactly.
        Assert.Equal(damage, MetaProgression.TowerDamageMultiplier, 5);
        Assert.Equal(glow, MetaProgression.BonusGlow);
        Assert.Equal(hero, MetaProgression.HeroLevel);
    }

    [Fact]
    public void Four_wins_buy_the_piggy_bank_and_leave_nothing()
    {
        using var folder = new MetaFolder();
        // Four wins at 20 tokens each give 80, exactly the first price of the piggy bank and 40
        // short of the 120 for tower damage.
        for (int win = 0; win < 4; win++) MetaProgression.AwardTokens(MetaProgression.TokensPerWin);
        Assert.Equal(80, MetaProgression.Data.toyTokens);
        // Read again from the file, which shows that an award is saved without a separate call to
        // Save.
        Assert.Equal(80, folder.Reload().toyTokens);

        Assert.False(MetaProgression.CanBuy(UpgradeId.TowerDamage));
        Assert.True(MetaProgression.CanBuy(UpgradeId.ExtraStartingGold));
        Assert.True(MetaProgression.Buy(UpgradeId.ExtraStartingGold));

        Assert.Equal(0, MetaProgression.Data.toyTokens);
        Assert.Equal(1, MetaProgression.Level(UpgradeId.ExtraStartingGold));
        Assert.Equal(40, MetaProgression.BonusStartingGold);
        Assert.Equal(160, MetaProgression.NextCost(UpgradeId.ExtraStartingGold));
        // With no tokens left the second level, at 160, is refused.
        Assert.False(MetaProgression.Buy(UpgradeId.ExtraStartingGold));

        var reloaded = folder.Reload();
        // The payment and the new level must both be on disk; one without the other would lose or
        // give away tokens.
        Assert.Equal((0, 1), (reloaded.toyTokens, reloaded.extraStartingGoldLevel));
        Assert.Empty(folder.Log.Warnings);
    }

    [Fact]
    public void Maxing_all_four_costs_6750_tokens_and_a_maxed_upgrade_cannot_be_bought()
    {
        using var folder = new MetaFolder();
        // Five levels cost 1 + 2 + 3 + 4 + 5 = 15 times the base price, and the base prices add up
        // to 80 + 120 + 100 + 150 = 450, so the total is 15 x 450 = 6750.
        MetaProgression.AwardTokens(6750);
        // Buys each upgrade until Buy refuses. The loop ends because the level is capped, and the
        // tokens run out exactly with the last purchase.
        foreach (var def in MetaProgression.Upgrades)
            while (MetaProgression.Buy(def.Id)) { }

        Assert.Equal(0, MetaProgression.Data.toyTokens);
        Assert.All(MetaProgression.Upgrades, def => Assert.True(MetaProgression.IsMaxed(def.Id)));
        Assert.Equal(1.4, MetaProgression.TowerDamageMultiplier, 5);

        // With plenty of tokens in hand, only the level cap can be the reason for the refusal, and
        // nothing is charged.
        MetaProgression.AwardTokens(100_000);
        Assert.False(MetaProgression.CanBuy(UpgradeId.TowerDamage));
        Assert.False(MetaProgression.Buy(UpgradeId.TowerDamage));
        Assert.Equal(100_000, MetaProgression.Data.toyTokens);
        Assert.Equal(5, folder.Reload().towerDamageLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Awarding_nothing_changes_and_writes_nothing(int n)
    {
        using var folder = new MetaFolder();
        MetaProgression.AwardTokens(n);
        Assert.Equal(0, MetaProgression.Data.toyTokens);
        // An ordinary award writes the file, so its absence shows that zero and negative amounts
        // return before saving.
        Assert.False(File.Exists(folder.File));
    }

    [Fact]
    public void Awards_saturate_instead_of_wrapping()
    {
        using var folder = new MetaFolder();
        MetaProgression.AwardTokens(int.MaxValue - 5);
        // Five below the maximum plus 20 would wrap to a negative number; the sum has to stop at
        // int.MaxValue, also in the file.
        MetaProgression.AwardTokens(20);
        Assert.Equal(int.MaxValue, folder.Reload().toyTokens);
    }

    [Fact]
    public void A_fresh_start_reads_no_file_and_writes_none()
    {
        using var folder = new MetaFolder();
        var data = MetaProgression.Data;
        Assert.Equal((1, 0, 0, 0, 0, 0),
            (data.schemaVersion, data.toyTokens, data.extraStartingGoldLevel, data.towerDamageLevel, data.extraGlowLevel, data.heroLevel));
        // Without upgrades the multiplier is 1, not 0, so tower damage stays as it is.
        Assert.Equal((0, 1f, 0), (MetaProgression.BonusStartingGold, MetaProgression.TowerDamageMultiplier, MetaProgression.BonusGlow));
        Assert.False(File.Exists(folder.File));
        Assert.Empty(folder.Log.Warnings);
    }

    [Fact]
    public void The_file_is_indented_json_with_the_six_keys_in_order()
    {
        using var folder = new MetaFolder();
        // Set directly in memory; the award that follows saves the whole record, which is how the
        // 2 gets into the file.
        MetaProgression.Data.extraGlowLevel = 2;
        MetaProgression.AwardTokens(20);
        Assert.Equal(MetaProgression.FilePath, folder.File);
        var expected = "{\n  \"schemaVersion\": 1,\n  \"toyTokens\": 20,\n  \"extraStartingGoldLevel\": 0,\n"
            + "  \"towerDamageLevel\": 0,\n  \"extraGlowLevel\": 2,\n  \"heroLevel\": 0\n}";
        // Line endings are evened out so that the check holds on every platform.
        Assert.Equal(expected, folder.Read().Replace("\r\n", "\n"));
    }

    // Expected values: tokens, gold, damage, glow and hero levels; the start of a warning or null for none.
    [Theory]
    [InlineData("", 0, 0, 0, 0, 0, null, false)]
    [InlineData("  \n", 0, 0, 0, 0, 0, null, false)]
    [InlineData("null", 0, 0, 0, 0, 0, null, false)]
    [InlineData("{\"toyTokens\": 55}", 55, 0, 0, 0, 0, null, false)]
    [InlineData("{\"toyTokens\": 7, \"gems\": 99, \"nested\": {\"a\": [1]}, \"heroLevel\": 2}", 7, 0, 0, 0, 2, null, false)]
    [InlineData("{\"schemaVersion\": 1, \"toyTokens\": 40, \"extraStart", 0, 0, 0, 0, 0, "MetaProgression load failed: ", true)]
    [InlineData("[1, 2, 3]", 0, 0, 0, 0, 0, "MetaProgression load failed: ", true)]
    [InlineData("{\"toyTokens\": \"lots\", \"towerDamageLevel\": 2, \"extraGlowLevel\": 3}", 0, 0, 2, 3, 0, "MetaProgression load: toyTokens is not a whole number", true)]
    [InlineData("{\"toyTokens\": 60, \"heroLevel\": 1.5, \"extraGlowLevel\": 4}", 60, 0, 0, 4, 0, "MetaProgression load: heroLevel is not a whole number", true)]
    [InlineData("{\"toyTokens\": -30, \"extraStartingGoldLevel\": 9, \"heroLevel\": 3}", 0, 5, 0, 0, 3, "MetaProgression load: toyTokens -30 is below 0", false)]
    [InlineData("{\"towerDamageLevel\": -2, \"extraGlowLevel\": 6}", 0, 0, 0, 5, 0, "MetaProgression load: towerDamageLevel -2 is outside 0 to 5", false)]
    public void Loading_keeps_what_it_can_and_keeps_a_damaged_file_aside(
        string text, int tokens, int gold, int damage, int glow, int hero, string? warning, bool keptAside)
    {
        using var folder = new MetaFolder();
        folder.Write(text);
        // The first read of Data loads the text. Broken JSON keeps nothing, not even the 40 tokens
        // before the break. A single value of the wrong type falls back to 0 while its neighbours
        // survive. Numbers out of range are pulled to the nearest limit: -30 tokens become 0 and
        // level 9 becomes 5.
        var data = MetaProgression.Data;
        Assert.Equal((tokens, gold, damage, glow, hero),
            (data.toyTokens, data.extraStartingGoldLevel, data.towerDamageLevel, data.extraGlowLevel, data.heroLevel));

        if (warning == null) Assert.Empty(folder.Log.Warnings);
        else Assert.Contains(folder.Log.Warnings, w => w.StartsWith(warning));
        // A copy is made only where content could not be read; a value that was merely out of
        // range gives a warning but no copy.
        Assert.Equal(keptAside, File.Exists(folder.Corrupt));
        if (keptAside)
        {
            Assert.Equal(text, File.ReadAllText(folder.Corrupt));
            // The warnings name the copy, so the player's original text can be found again.
            Assert.All(folder.Log.Warnings, w => Assert.EndsWith("(the file was copied to nuvaris-meta.json.corrupt)", w));
        }
        Assert.Equal(text, folder.Read()); // loading never writes

        // The next save writes exactly the six known keys with what was kept; the copy aside stays.
        MetaProgression.Save();
        using var doc = JsonDocument.Parse(folder.Read());
        Assert.Equal(
            new[] { "schemaVersion", "toyTokens", "extraStartingGoldLevel", "towerDamageLevel", "extraGlowLevel", "heroLevel" },
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        // The saved number is the repaired one, so a later load no longer meets the damaged value.
        Assert.Equal(tokens, doc.RootElement.GetProperty("toyTokens").GetInt32());
        Assert.Equal(keptAside, File.Exists(folder.Corrupt));
    }

    [Fact]
    public void A_second_damaged_load_does_not_overwrite_the_first_copy()
    {
        using var folder = new MetaFolder();
        folder.Write("{ first");
        _ = MetaProgression.Data;
        // Replaces the damaged file with another one while the first copy still exists; the new
        // copy must take the next free name, with .1 at the end.
        folder.Write("{ second");
        _ = folder.Reload();
        Assert.Equal("{ first", File.ReadAllText(folder.Corrupt));
        Assert.Equal("{ second", File.ReadAllText(folder.Corrupt + ".1"));
        Assert.EndsWith("(the file was copied to nuvaris-meta.json.corrupt.1)", folder.Log.Warnings[^1]);
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_leaves_the_old_save()
    {
        using var folder = new MetaFolder();
        MetaProgression.AwardTokens(40);
        // Throws after the temporary file is written but before it takes the place of the save, as
        // a power cut at that moment would.
        TextStorage.BeforeRename = _ => throw new IOException("power cut");

        MetaProgression.AwardTokens(20);
        // The award counts in memory although the save failed: 40 + 20 = 60. The disk still holds
        // 40, which the reload below brings back.
        Assert.Equal(60, MetaProgression.Data.toyTokens);
        Assert.Contains("MetaProgression save failed: power cut", folder.Log.Warnings);

        // The hook is static and would make later saves fail too, so it is removed before the
        // recovery is checked.
        TextStorage.BeforeRename = null;
        folder.Log.Clear();
        Assert.Equal(40, folder.Reload().toyTokens);
        Assert.Empty(folder.Log.Warnings);

        MetaProgression.AwardTokens(20);
        Assert.Equal(60, folder.Reload().toyTokens);
    }

    [Fact]
    public void Each_data_folder_has_its_own_meta_save()
    {
        // The first folder is disposed before the second is made, which also drops the cached 20
        // tokens; the second must start from zero.
        using (var first = new MetaFolder())
            MetaProgression.AwardTokens(20);
        using var second = new MetaFolder();
        Assert.Equal(0, MetaProgression.Data.toyTokens);
    }

    [Fact]
    public void An_unknown_upgrade_id_cannot_be_bought()
    {
        using var folder = new MetaFolder();
        MetaProgression.AwardTokens(1000);
        var id = (UpgradeId)7;
        Assert.Null(MetaProgression.Def(id));
        // An unknown id reads as level 0 and as maxed at once, so it cannot be bought even with
        // 1000 tokens in hand, and nothing is charged.
        Assert.Equal((0, true, false, false), (MetaProgression.Level(id), MetaProgression.IsMaxed(id), MetaProgression.CanBuy(id), MetaProgression.Buy(id)));
        Assert.Equal(1000, MetaProgression.Data.toyTokens);
        // The refusal leaves a warning with the number of the id, so a wrong value in a caller can
        // be traced.
        Assert.Contains(folder.Log.Warnings, w => w.StartsWith("MetaProgression: no upgrade with id 7"));
    }
}
