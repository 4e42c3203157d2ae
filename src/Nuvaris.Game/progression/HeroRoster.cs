using Nuvaris.Presentation;

namespace Nuvaris.Progression;

/// <summary>The three heroes, which of them the player has unlocked, and which one goes into battle.</summary>
public static class HeroRoster
{
    /// <summary>One roster hero; the id is the name of its hero record.</summary>
    public readonly record struct Entry(string id, string displayName, string role, int unlockCost);

    static Entry[]? all;

    /// <summary>The roster in its fixed order; the first hero is always unlocked.</summary>
    public static Entry[] All => all ??=
    [
        new("Hero_Captain", "Captain Bravebrick", "Melee fighter — quick strikes, fastest runner", 0),
        new("Hero_Twinkle", "Twinkle", "Ranged mage — magic bolts from afar, steady pace", 100),
        new("Hero_Bolt", "Bolt", "Heavy bruiser — crushing hits, slow mover", 250),
    ];

    static string FirstId => All[0].id;

    public static bool IsUnlocked(string? id)
    {
        if (id == null) return false;
        return id == FirstId || PlayerSaveService.Data.heroesOwned.Contains(id);
    }

    /// <summary>Unlocks a roster hero for its Stardust; true when it is (or already was) unlocked.</summary>
    public static bool TryUnlock(string? id)
    {
        if (IsUnlocked(id)) return true;
        int i = IndexOf(id);
        if (i < 0) return false;
        if (!Wallet.SpendStardust(All[i].unlockCost)) return false;
        PlayerSaveService.Data.heroesOwned.Add(All[i].id);
        PlayerSaveService.Save();
        AudioManager.Instance?.PlayBuy();
        return true;
    }

    /// <summary>
    /// The hero that goes into battle: the saved choice when it is an unlocked roster hero, else the first.
    /// Setting a hero that is not unlocked is ignored.
    /// </summary>
    public static string SelectedId
    {
        get
        {
            var id = PlayerSaveService.Data.cosmetics.equippedHero;
            return !string.IsNullOrEmpty(id) && IndexOf(id) >= 0 && IsUnlocked(id) ? id : FirstId;
        }
        set
        {
            if (!IsUnlocked(value)) return;
            PlayerSaveService.Data.cosmetics.equippedHero = value;
            PlayerSaveService.Save();
        }
    }

    static int IndexOf(string? id)
    {
        var roster = All;
        for (int i = 0; i < roster.Length; i++)
            if (roster[i].id == id) return i;
        return -1;
    }
}
