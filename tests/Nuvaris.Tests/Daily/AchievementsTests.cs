/*
 * Covers the lifetime achievements: their catalogue, the tiers reached and claimed, and the
 * counters behind them. A tier is reached when a figure in the save passes its goal, and ClaimNext
 * then pays the lowest unclaimed tier in Stardust and records it as an "id@tier" entry. Tests set
 * profile figures or stored entries directly, claim, and compare the wallet, the entries and the
 * star count. Rebooting the box shows what reached the file and what lived in memory alone.
 */
using Nuvaris.Battle;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Daily;

public sealed class AchievementsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with its own fresh save and
    /// Dispose ends it.
    /// </summary>
    readonly DailyBox box = new();

    public void Dispose() => box.Dispose();

    /// <summary>
    /// Single throws when the id is missing or listed twice, so a renamed achievement fails here.
    /// </summary>
    static AchDef Get(string id) => Achievements.Catalog.Single(a => a.id == id);

    /// <summary>
    /// Looked up on each use, so after a reboot it reads the loaded save and not a list held from
    /// before.
    /// </summary>
    static List<string> Entries => PlayerSaveService.Data.achievements;

    [Fact]
    public void The_catalogue_holds_twelve_achievements_of_three_tiers()
    {
        Assert.Equal(new[] { "welcome", "wins", "kills", "boss", "stars", "endless", "level", "gifts", "ability", "upgrade", "perfect", "heroes" },
            Achievements.Catalog.Select(a => a.id));
        Assert.All(Achievements.Catalog, a => Assert.Equal((3, 3), (a.goals.Count, a.stardust.Count)));
        // Goals must rise strictly, so a figure that meets one tier's goal has met the lower ones
        // as well.
        Assert.All(Achievements.Catalog, a => Assert.True(a.goals[0] < a.goals[1] && a.goals[1] < a.goals[2], a.id));
        var kills = Get("kills");
        Assert.Equal(("Bug Squasher", "Enemy_DustBunny", "monsters defeated"), (kills.name, kills.icon, kills.metric));
    }

    [Fact]
    public void A_fresh_save_has_only_the_first_hero_to_claim()
    {
        Achievements.StarCounts(out int earned, out int total);
        // 36 stars are 12 achievements with 3 tiers each.
        Assert.Equal((0, 36), (earned, total));
        Assert.Equal(new[] { "heroes" }, Achievements.Catalog.Where(Achievements.Claimable).Select(a => a.id));

        Assert.Equal(10, Achievements.ClaimNext(Get("heroes")));
        Assert.Equal(new[] { "heroes@1" }, Entries);
        Assert.Equal(10, Wallet.Stardust);
        Assert.False(Achievements.AnyClaimable);
        Achievements.StarCounts(out earned, out _);
        Assert.Equal(1, earned);

        // The entry reached the file with the payment.
        box.Reboot();
        Assert.Equal(1, Achievements.ClaimedTier("heroes"));
    }

    [Fact]
    public void A_figure_past_two_goals_needs_two_claims_paid_in_order()
    {
        // 1200 kills pass the first two goals but not the third. The claims pay 10 and then 30,
        // the second entry replaces the first, and a third claim returns 0.
        PlayerSaveService.Data.profile.totalKills = 1200;
        var kills = Get("kills");
        Assert.Equal(2, Achievements.ReachedTier(kills));
        Assert.Equal(10, Achievements.ClaimNext(kills));
        Assert.Equal(new[] { "kills@1" }, Entries);
        Assert.Equal(30, Achievements.ClaimNext(kills));
        Assert.Equal(new[] { "kills@2" }, Entries);
        Assert.Equal(0, Achievements.ClaimNext(kills));
        Assert.Equal(40, Wallet.Stardust);
    }

    /// <summary>
    /// The highest readable tier wins, and a paid claim swaps all entries of that id for one. An
    /// unreadable or negative tier reads as 0, a space before the number is accepted, and ids must
    /// match whole, so "killsx" and "kill" are left alone.
    /// </summary>
    [Theory]
    // stored entries -> claimed tiers of "kills", Stardust of the next claim at 10000 kills, entries and stars after it
    [InlineData("kills@1,kills@2", 2, 80, "kills@3", 3)]
    [InlineData("kills@x", 0, 10, "kills@1", 1)]
    [InlineData("kills@-4", 0, 10, "kills@1", 1)]
    [InlineData("killsx@2,kill@2,wins@1", 0, 10, "killsx@2,kill@2,wins@1,kills@1", 2)]
    [InlineData("oldthing@9,kills@ 1", 1, 30, "oldthing@9,kills@2", 2)]
    [InlineData("kills@3", 3, 0, "kills@3", 3)]
    [InlineData("kills@7", 7, 0, "kills@7", 3)]
    public void Claimed_tiers_read_the_best_entry_and_a_claim_replaces_them(string stored, int claimed, int pays, string after, int stars)
    {
        Entries.AddRange(stored.Split(','));
        // Enough for all three goals, so the claimed tier alone decides what the next claim pays.
        PlayerSaveService.Data.profile.totalKills = 10000;
        Assert.Equal(claimed, Achievements.ClaimedTier("kills"));
        Assert.Equal(pays, Achievements.ClaimNext(Get("kills")));
        Assert.Equal(pays, Wallet.Stardust);
        Assert.Equal(after.Split(','), Entries);
        // Stars count across the catalogue: "wins@1" adds one to the new "kills@1", unknown ids
        // add none, and "kills@7" is capped at 3.
        Achievements.StarCounts(out int earned, out _);
        Assert.Equal(stars, earned);
    }

    [Fact]
    public void The_first_resolved_battle_opens_the_welcome_tier()
    {
        Assert.False(Achievements.Claimable(Get("welcome")));
        PlayerSaveService.Data.profile.battlesPlayed = 1;
        Assert.Equal(35, Achievements.ClaimNext(Get("welcome")));
    }

    [Theory]
    // difficulties at which every campaign level has 3 stars -> full-starred difficulties
    [InlineData(new[] { 0, 2 }, 2)]
    [InlineData(new[] { 3 }, 1)]
    [InlineData(new[] { 0, 1, 2, 3 }, 4)]
    [InlineData(new int[0], 0)]
    public void Full_star_difficulties_count_each_on_its_own(int[] full, int expected)
    {
        // Difficulties outside the list get 2 stars on each level, so they miss by a single star
        // and must not count.
        foreach (var level in LevelCatalog.All())
            for (int d = 0; d < 4; d++)
                PlayerSaveService.SetStars(level.id, d, full.Contains(d) ? 3 : 2);
        Assert.Equal(expected, Get("perfect").progress());
    }

    [Fact]
    public void A_level_one_star_short_keeps_its_difficulty_from_counting()
    {
        foreach (var level in LevelCatalog.All()) PlayerSaveService.SetStars(level.id, 1, 3);
        // Only difficulty 1 has been stored so far, so the last entry is one of its levels, now a
        // star short.
        PlayerSaveService.Data.progress.levelStars[^1] = 2;
        Assert.Equal(0, Get("perfect").progress());
        // Bare level ids count for Easy.
        foreach (var level in LevelCatalog.All()) PlayerSaveService.SetStars(level.id, 3);
        Assert.Equal(1, Get("perfect").progress());
    }

    [Fact]
    public void Hooks_raise_their_counters_in_memory_and_the_next_save_writes_them()
    {
        // Puts a file with zero counters in place for the later reboot, and Forget then clears
        // that write from the count.
        PlayerSaveService.Save();
        box.Forget();

        Achievements.OnEnemyKilled();
        Achievements.OnEnemyKilled();
        Achievements.OnBossDefeated();
        Achievements.OnAbilityUsed();
        Achievements.OnUpgradeBought();
        Achievements.OnGiftOpened();
        var p = PlayerSaveService.Data.profile;
        Assert.Equal((2, 1, 1, 1, 1), (p.totalKills, p.bossKills, p.abilityUses, p.upgradesBought, p.giftsOpened));
        Assert.Equal(0, box.Writes);

        box.Reboot();
        // The two kills above were never saved, so the reboot loses them. After it, AddCoins saves
        // the whole player file and takes the new kill along, which makes the final count 1 and
        // not 3.
        Assert.Equal(0, PlayerSaveService.Data.profile.totalKills);
        Achievements.OnEnemyKilled();
        Wallet.AddCoins(1);
        box.Reboot();
        Assert.Equal(1, PlayerSaveService.Data.profile.totalKills);
    }

    [Fact]
    public void An_unreadable_claim_entry_is_reported_once()
    {
        Entries.Add("kills@x");
        // Reading the property is what parses the entries; five reads must still leave one
        // warning.
        for (int i = 0; i < 5; i++) _ = Achievements.AnyClaimable;
        Assert.Single(box.Warnings, w => w.Contains("kills@x"));
    }
}
