/*
 * Checks the four upgrade tracks of HeroPower: their prices, their effect on hero numbers, and
 * buying levels with Stardust. Each test opens a SaveSandbox first, then edits the static
 * PlayerSaveService.Data directly and asks HeroPower for the result. Record and SetLevel put a
 * hero at any level without paying. Reboot reloads the save, which separates what was written to
 * disk from what was merely in memory.
 */
using Nuvaris.Progression;
using Nuvaris.Tests.Progression;
using static Nuvaris.Progression.HeroPower;

namespace Nuvaris.Tests.Heroes;

public class HeroPowerTests
{
    const string Id = "Hero_Twinkle";

    /// <summary>
    /// Adds the record to the current save data and returns that same object, so a later SetLevel
    /// changes what HeroPower reads. Call it after the sandbox is open, and once per test, as it
    /// does not look for an existing record.
    /// </summary>
    static HeroUpgradeData Record(int dmg = 0, int spd = 0, int abilityDmg = 0, int abilityCd = 0)
    {
        var r = new HeroUpgradeData { heroId = Id, dmg = dmg, spd = spd, abilityDmg = abilityDmg, abilityCd = abilityCd };
        PlayerSaveService.Data.heroUpgrades.Add(r);
        return r;
    }

    static void SetLevel(HeroUpgradeData r, Track t, int level)
    {
        switch (t)
        {
            case Track.Damage: r.dmg = level; break;
            case Track.Speed: r.spd = level; break;
            case Track.AbilityDamage: r.abilityDmg = level; break;
            case Track.AbilityCooldown: r.abilityCd = level; break;
        }
    }

    [Theory]
    [InlineData(Track.Damage, "Sharp Strikes", "+8% attack damage", new[] { 35, 46, 60, 77, 100, 130, 169, 220, 286, 372, 483, 628, 816, 1061, 1379 })]
    [InlineData(Track.Speed, "Quick Hands", "-5% attack interval", new[] { 45, 63, 89, 124, 173, 243, 339, 475 })]
    [InlineData(Track.AbilityDamage, "Mighty Slam", "+12% ability damage", new[] { 45, 59, 77, 99, 129, 168, 218, 283, 368, 478, 621, 807, 1049, 1363, 1772 })]
    [InlineData(Track.AbilityCooldown, "Fast Recovery", "-5% ability cooldown", new[] { 55, 77, 108, 151, 212, 296 })]
    public void Each_track_has_its_texts_and_prices_and_ends_at_its_last_level(Track t, string name, string effect, int[] prices)
    {
        using var box = new SaveSandbox();
        // The enum value serves as index into Tracks, so the order of the two must agree;
        // comparing def.Id catches a mismatch.
        var def = Tracks[(int)t];
        Assert.Equal((t, name, effect, prices.Length, prices[0]), (def.Id, def.Name, def.Effect, def.MaxLevel, def.BaseCost));

        var r = Record();
        // Far more than the dearest level costs (1772), so the refusal at the end comes from the
        // level cap and not from the wallet.
        PlayerSaveService.Data.wallet.stardust = 100000;
        for (int level = 0; level < prices.Length; level++)
        {
            SetLevel(r, t, level);
            // The entry at index n is the price of going from level n to n + 1.
            Assert.Equal(prices[level], Cost(Id, t));
            Assert.False(IsMaxed(Id, t));
        }
        // The number of prices equals the last level: 15 prices mean that level 15 has nothing
        // left to buy.
        SetLevel(r, t, prices.Length);
        Assert.True(IsMaxed(Id, t));
        Assert.False(CanBuy(Id, t));
        Assert.False(Buy(Id, t));
        Assert.Equal(100000, Wallet.Stardust);
    }

    /// <summary>
    /// Damage grows by 0.08 a level, so 15 levels give 1 + 15 × 0.08 = 2.2. Speed takes off 0.05 a
    /// level down to 0.6: level 12 would give 0.4 but stays at the value of level 8. Cooldown stops
    /// at 0.7 in the same way.
    /// </summary>
    [Theory]
    [InlineData(Track.Damage, 0, 1f)]
    [InlineData(Track.Damage, 15, 2.2f)]
    [InlineData(Track.Speed, 3, 0.85f)]
    [InlineData(Track.Speed, 8, 0.6f)]
    [InlineData(Track.Speed, 12, 0.6f)]
    [InlineData(Track.AbilityDamage, 15, 2.8f)]
    [InlineData(Track.AbilityCooldown, 4, 0.8f)]
    [InlineData(Track.AbilityCooldown, 6, 0.7f)]
    [InlineData(Track.AbilityCooldown, 9, 0.7f)]
    public void The_factors_follow_the_levels_with_floors_on_interval_and_cooldown(Track t, int level, float factor)
    {
        using var box = new SaveSandbox();
        SetLevel(Record(), t, level);
        float got = t switch
        {
            Track.Damage => DamageMult(Id),
            Track.Speed => AttackIntervalMult(Id),
            Track.AbilityDamage => AbilityDamageMult(Id),
            _ => AbilityCooldownMult(Id),
        };
        Assert.Equal(factor, got, 5);
    }

    [Theory]
    [InlineData(35, true, 0, 1)]
    [InlineData(34, false, 34, 0)]
    [InlineData(100, true, 65, 1)]
    public void Buying_a_level_spends_its_price_and_saves(int stardust, bool bought, int left, int level)
    {
        // The first level costs 35, so 34 is one short and 100 leaves 65.
        using var box = new SaveSandbox();
        PlayerSaveService.Data.wallet.stardust = stardust;
        Assert.Equal(bought, CanBuy(Id, Track.Damage));
        Assert.Equal(bought, Buy(Id, Track.Damage));
        Assert.Equal(left, Wallet.Stardust);
        Assert.Equal(level, Level(Id, Track.Damage));
        if (!bought) { Assert.False(File.Exists(box.SavePath)); return; }

        // After the reload, level and wallet come from the file, which proves that Buy saved both;
        // 46 is the price of the second level.
        box.Reboot();
        Assert.Equal(level, Level(Id, Track.Damage));
        Assert.Equal(left, Wallet.Stardust);
        Assert.Equal(46, Cost(Id, Track.Damage));
    }

    [Fact]
    public void The_first_lookup_adds_a_record_in_memory_only()
    {
        using var box = new SaveSandbox();
        Assert.Equal(0, Level("Hero_Bolt", Track.Speed));
        Assert.Equal(1f, DamageMult("Hero_Bolt"));
        // Two lookups ran, yet there is a single record: the second one found what the first had
        // added.
        var r = Assert.Single(PlayerSaveService.Data.heroUpgrades);
        Assert.Equal("Hero_Bolt", r.heroId);
        Assert.False(File.Exists(box.SavePath));

        PlayerSaveService.Save();
        box.Reboot();
        Assert.Equal("Hero_Bolt", Assert.Single(PlayerSaveService.Data.heroUpgrades).heroId);
    }

    [Fact]
    public void A_damaged_level_far_past_the_last_prices_without_wrapping()
    {
        using var box = new SaveSandbox();
        Record(dmg: 100000);
        // The wallet holds exactly the capped price, so Buy refuses because the level is past the
        // last one and not for lack of Stardust.
        PlayerSaveService.Data.wallet.stardust = int.MaxValue;
        Assert.Equal(int.MaxValue, Cost(Id, Track.Damage));
        Assert.False(Buy(Id, Track.Damage));
        Assert.Equal(int.MaxValue, Wallet.Stardust);
    }
}
