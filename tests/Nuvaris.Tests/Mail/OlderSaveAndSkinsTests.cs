/*
 * Covers two separate things that share the sandbox's data folder: the older save file, read and
 * written by SaveSystem, and the cosmetic skins, whose ownership and equipping live in the player
 * save. The older-save tests put text or a record on disk, load it, and compare both the result
 * and the untouched file. The skin tests fill the static wallet first, then buy or equip through
 * CosmeticsService and read the outcome from the service, the wallet or the saved JSON.
 */
using System.Text.Json.Nodes;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Mail;

public sealed class OlderSaveAndSkinsTests : IDisposable
{
    readonly DailySandbox s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Computed on demand from the sandbox's folder, so tests can write the file by hand before
    /// SaveSystem reads it.
    /// </summary>
    string OlderPath => Path.Combine(s.Box.Folder, SaveSystem.FileName);

    static WalletData Wallet => PlayerSaveService.Data.wallet;

    [Fact]
    public void A_missing_older_save_reads_fresh_and_is_not_created()
    {
        var data = SaveSystem.Load();
        Assert.Equal((1, 0, 0), (data.schemaVersion, data.highestWorldUnlocked, data.toyTokens));
        Assert.Empty(data.mapIds);
        Assert.Empty(data.mapStars);
        Assert.Equal(OlderPath, SaveSystem.FilePath);
        // Loading must not leave a file behind; a missing save is a normal start and gives no
        // warning either.
        Assert.False(File.Exists(OlderPath));
        Assert.Empty(s.Warnings);
    }

    [Fact]
    public void The_older_save_writes_its_keys_in_order_and_reads_them_back()
    {
        SaveSystem.Save(new SaveData { highestWorldUnlocked = 2, toyTokens = 140, mapIds = { "attic", "kitchen" }, mapStars = { 3, 1 } });
        var json = JsonNode.Parse(File.ReadAllText(OlderPath))!.AsObject();
        // The order of the keys is part of the check, so reordering the fields of SaveData would
        // break this test.
        Assert.Equal(new[] { "schemaVersion", "highestWorldUnlocked", "toyTokens", "mapIds", "mapStars" }, json.Select(p => p.Key));
        // A line break inside the text shows that the JSON is written indented.
        Assert.Contains("\n", File.ReadAllText(OlderPath));

        var back = SaveSystem.Load();
        Assert.Equal((2, 140), (back.highestWorldUnlocked, back.toyTokens));
        Assert.Equal(new[] { "attic", "kitchen" }, back.mapIds);
        Assert.Equal(new[] { 3, 1 }, back.mapStars);
        // The older save has a file of its own; writing it must not bring the player save into
        // being.
        Assert.False(File.Exists(Path.Combine(s.Box.Folder, PlayerSaveService.FileName)));
    }

    [Fact]
    public void Saving_no_record_leaves_the_older_save_as_it_was()
    {
        SaveSystem.Save(new SaveData { toyTokens = 140, mapIds = { "attic" }, mapStars = { 3 } });
        var before = File.ReadAllText(OlderPath);

        // A null record must fail before the existing file is touched: the 140 tokens survive and
        // the failure is logged instead of thrown.
        SaveSystem.Save(null);

        Assert.Equal(before, File.ReadAllText(OlderPath));
        Assert.Equal(140, SaveSystem.Load().toyTokens);
        Assert.StartsWith("SaveSystem save failed: ", Assert.Single(s.Warnings));
    }

    [Theory]
    [InlineData("{\"toyTokens\": 5, \"mapIds\": [\"attic\"", true, 0)]
    [InlineData("{\"toyTokens\": \"many\"}", true, 0)]
    [InlineData("{\"toyTokens\": 7, \"unknown\": 1}", false, 7)]
    [InlineData("null", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("{\"toyTokens\": 3, \"mapIds\": null}", true, 3)]
    public void A_damaged_older_save_reads_as_far_as_it_can_and_is_left_alone(string text, bool warns, int tokens)
    {
        // Broken JSON and a wrongly typed value fall back to a fresh record with a warning.
        // Unknown keys, a literal null and an empty file pass silently. A null list keeps the
        // other values, here 3 tokens, and is replaced by a list that is not null.
        File.WriteAllText(OlderPath, text);
        var data = SaveSystem.Load();
        Assert.Equal(tokens, data.toyTokens);
        Assert.NotNull(data.mapIds);
        Assert.Equal(1, data.schemaVersion);
        Assert.Equal(warns, s.Warnings.Count > 0);
        // The repaired null list and the failed load have different prefixes, so the two outcomes
        // can be told apart in the log.
        if (warns && text.Contains("mapIds\": null")) Assert.StartsWith("SaveSystem:", s.Warnings[0]);
        else if (warns) Assert.StartsWith("SaveSystem load failed: ", s.Warnings[0]);
        Assert.Equal(text, File.ReadAllText(OlderPath));
    }

    [Fact]
    public void The_catalogue_lists_eight_skins_in_order()
    {
        Assert.Equal(new[] { "hero_default", "hero_astro", "hero_dragon", "tower_default", "tower_candy", "tower_neon", "map_default", "map_space" },
            CosmeticsCatalog.All.Select(k => k.id));
        var dragon = CosmeticsCatalog.Get("hero_dragon")!;
        Assert.Equal(("Dream Dragon", "hero", 120, "gems"), (dragon.name, dragon.type, dragon.cost, dragon.currency));
        Assert.Equal(new Nuvaris.Engine.Color(0.55f, 0.85f, 0.45f, 1f), dragon.color);
        Assert.Equal((2000, "coins"), (CosmeticsCatalog.Get("tower_candy")!.cost, CosmeticsCatalog.Get("tower_candy")!.currency));
        // The lookup respects case and answers an unknown id with null.
        Assert.Null(CosmeticsCatalog.Get("HERO_DRAGON"));
    }

    /// <summary>
    /// The rows sit on the edge of the price: 119 gems are one short of 120, and 1999 coins one
    /// short of 2000. The 5000 gems beside 2000 coins show that only the skin's own currency is
    /// charged.
    /// </summary>
    [Theory]
    [InlineData("hero_dragon", 119, 0, false)]
    [InlineData("hero_dragon", 120, 0, true)]
    [InlineData("tower_candy", 0, 1999, false)]
    [InlineData("tower_candy", 5000, 2000, true)]
    [InlineData("map_space", 250, 0, true)]
    public void Buying_pays_the_skin_in_its_currency(string id, int gems, int coins, bool bought)
    {
        Wallet.gems = gems;
        Wallet.coins = coins;
        var skin = CosmeticsCatalog.Get(id)!;
        Assert.False(CosmeticsService.IsOwned(id));

        Assert.Equal(bought, CosmeticsService.Buy(id));
        Assert.Equal(bought, CosmeticsService.IsOwned(id));
        // With 120 gems and the dragon bought this is 120 - 120 = 0, while the coins stay as they
        // were; a refused purchase leaves both alone.
        int gemsLeft = bought && skin.currency == "gems" ? gems - skin.cost : gems;
        int coinsLeft = bought && skin.currency == "coins" ? coins - skin.cost : coins;
        Assert.Equal((gemsLeft, coinsLeft), (Wallet.gems, Wallet.coins));
        if (bought)
        {
            // The saved list holds just the bought skin, so the free ones are not written into it.
            var owned = s.Saved()["cosmetics"]!["owned"]!.AsArray().Select(n => n!.GetValue<string>());
            Assert.Equal(new[] { id }, owned);
            Assert.False(CosmeticsService.Buy(id));
            Assert.Equal((gemsLeft, coinsLeft), (Wallet.gems, Wallet.coins));
        }
    }

    [Fact]
    public void Free_skins_belong_to_everyone_and_equipping_writes_the_field_of_their_type()
    {
        Assert.True(CosmeticsService.IsOwned("map_default"));
        Assert.False(CosmeticsService.IsOwned("map_space"));
        // A free skin already counts as owned, so there is nothing to buy; an unknown id is
        // refused in the same way.
        Assert.False(CosmeticsService.Buy("map_default"));
        Assert.False(CosmeticsService.Buy("nope"));

        Assert.True(CosmeticsService.Equip("map_default"));
        Assert.True(CosmeticsService.Equip("tower_default"));
        // Equipping needs ownership, and the refusal leaves tower_default in place.
        Assert.False(CosmeticsService.Equip("tower_neon"));
        Assert.Equal(("map_default", "tower_default"), (CosmeticsService.Equipped("map"), CosmeticsService.Equipped("tower")));
        Assert.Equal("map_default", s.Saved()["cosmetics"]!["equippedMapTheme"]!.GetValue<string>());
        // An unknown type gives an empty string rather than null, and types are matched with case.
        Assert.Equal("", CosmeticsService.Equipped("avatar"));
        Assert.Equal("", CosmeticsService.Equipped("Map"));
    }

    [Fact]
    public void Equipping_a_hero_skin_never_replaces_the_selected_hero()
    {
        // This field holds the selected hero's id, so equipping a skin of type hero would
        // overwrite that choice; the request is refused with a warning, even for a free skin.
        PlayerSaveService.Data.cosmetics.equippedHero = "Hero_Captain";
        Assert.False(CosmeticsService.Equip("hero_default"));
        Assert.Equal("Hero_Captain", CosmeticsService.Equipped("hero"));
        Assert.Contains(s.Warnings, w => w.StartsWith("CosmeticsService: hero skins cannot be equipped"));
    }
}
