/*
 * Checks which heroes exist, how they are unlocked with Stardust and which one is fielded. The
 * tests set the wallet, the owned list and the equipped hero in PlayerSaveService.Data inside a
 * SaveSandbox, then go through HeroRoster. SelectedId is checked against ownership both when read
 * and when set, so a hero has to be owned before it can be chosen. A Reboot shows what reached the
 * save file.
 */
using Nuvaris.Progression;
using Nuvaris.Tests.Progression;

namespace Nuvaris.Tests.Heroes;

public class HeroRosterTests
{
    [Fact]
    public void The_roster_is_three_heroes_and_a_fresh_save_fields_the_captain()
    {
        using var box = new SaveSandbox();
        Assert.Equal(
            [
                new HeroRoster.Entry("Hero_Captain", "Captain Bravebrick", "Melee fighter — quick strikes, fastest runner", 0),
                new HeroRoster.Entry("Hero_Twinkle", "Twinkle", "Ranged mage — magic bolts from afar, steady pace", 100),
                new HeroRoster.Entry("Hero_Bolt", "Bolt", "Heavy bruiser — crushing hits, slow mover", 250),
            ],
            HeroRoster.All);
        Assert.Equal("Hero_Captain", HeroRoster.SelectedId);
        Assert.True(HeroRoster.IsUnlocked("Hero_Captain"));
        // The captain counts as unlocked without an entry in the owned list.
        Assert.Empty(PlayerSaveService.Data.heroesOwned);
        Assert.False(HeroRoster.IsUnlocked("Hero_Twinkle"));
        Assert.False(HeroRoster.IsUnlocked(null));
    }

    [Theory]
    [InlineData(99, false, 99)]
    [InlineData(100, true, 0)]
    [InlineData(180, true, 80)]
    public void Unlocking_Twinkle_costs_a_hundred_Stardust_once(int stardust, bool unlocked, int left)
    {
        using var box = new SaveSandbox();
        PlayerSaveService.Data.wallet.stardust = stardust;

        Assert.Equal(unlocked, HeroRoster.TryUnlock("Hero_Twinkle"));
        Assert.Equal(left, Wallet.Stardust);
        Assert.Equal(unlocked, HeroRoster.IsUnlocked("Hero_Twinkle"));
        if (!unlocked)
        {
            // A refused unlock leaves no trace, neither in the owned list nor on disk.
            Assert.Empty(PlayerSaveService.Data.heroesOwned);
            Assert.False(File.Exists(box.SavePath));
            return;
        }
        box.Reboot();
        Assert.Equal(["Hero_Twinkle"], PlayerSaveService.Data.heroesOwned);
        Assert.Equal(left, Wallet.Stardust);

        // Unlocking an owned hero again succeeds but takes no Stardust and adds no second entry.
        Assert.True(HeroRoster.TryUnlock("Hero_Twinkle"));
        Assert.Equal(left, Wallet.Stardust);
        Assert.Single(PlayerSaveService.Data.heroesOwned);
    }

    [Theory]
    [InlineData("Hero_Captain", true)]
    [InlineData("Hero_Nobody", false)]
    [InlineData(null, false)]
    public void Unlocking_the_first_hero_is_free_and_an_unknown_id_fails(string? id, bool result)
    {
        using var box = new SaveSandbox();
        // Enough for every price in the roster, so a failure here is due to the id.
        PlayerSaveService.Data.wallet.stardust = 1000;
        Assert.Equal(result, HeroRoster.TryUnlock(id));
        Assert.Equal(1000, Wallet.Stardust);
        Assert.Empty(PlayerSaveService.Data.heroesOwned);
    }

    [Theory]
    // equipped hero in the file, owned heroes, the selected hero read back
    [InlineData("", "", "Hero_Captain")]
    [InlineData("Hero_Bolt", "", "Hero_Captain")]
    [InlineData("Hero_Bolt", "Hero_Bolt", "Hero_Bolt")]
    [InlineData("Hero_Fake", "Hero_Fake", "Hero_Captain")]
    [InlineData("Hero_Captain", "", "Hero_Captain")]
    public void The_selected_hero_must_be_an_unlocked_roster_hero(string equipped, string owned, string selected)
    {
        using var box = new SaveSandbox();
        PlayerSaveService.Data.cosmetics.equippedHero = equipped;
        if (owned != "") PlayerSaveService.Data.heroesOwned.Add(owned);
        // Reading falls back to the captain when the equipped hero is not owned, and also when it
        // is owned but missing from the roster, as with Hero_Fake.
        Assert.Equal(selected, HeroRoster.SelectedId);
    }

    [Fact]
    public void Choosing_a_locked_hero_is_ignored_and_an_unlocked_one_is_saved()
    {
        using var box = new SaveSandbox();
        // Twinkle is not owned yet, so the setter changes nothing and writes no file.
        HeroRoster.SelectedId = "Hero_Twinkle";
        Assert.Equal("", PlayerSaveService.Data.cosmetics.equippedHero);
        Assert.False(File.Exists(box.SavePath));

        // Ownership is added in memory without saving. The setter's save writes it along with the
        // choice; otherwise the reloaded save would fall back to the captain.
        PlayerSaveService.Data.heroesOwned.Add("Hero_Twinkle");
        HeroRoster.SelectedId = "Hero_Twinkle";
        box.Reboot();
        Assert.Equal("Hero_Twinkle", HeroRoster.SelectedId);
    }
}
