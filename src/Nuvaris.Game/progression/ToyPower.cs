using Nuvaris.Presentation;

namespace Nuvaris.Progression;

/// <summary>One permanent power level per tower kind, bought with Stardust; it raises that kind's damage in every battle.</summary>
public static class ToyPower
{
    public const int MaxLevel = 10;
    public const int BaseCost = 30;
    public const float PerLevel = 0.04f;

    /// <summary>One tower kind of the toy workshop.</summary>
    public readonly record struct Entry(string id, string displayName);

    static Entry[]? all;

    /// <summary>The kinds the toy workshop offers, in workshop order.</summary>
    public static Entry[] All => all ??=
    [
        new("Tower_ToySoldier", "Toy Soldier"),
        new("Tower_BlockCannon", "Block Cannon"),
        new("Tower_BubbleBlower", "Bubble Blower"),
        new("Tower_SlimeLauncher", "Slime Launcher"),
        new("Tower_RoboZapper", "Robo-Zapper"),
        new("Tower_PiggyBank", "Piggy Bank"),
        new("Tower_StarBlaster", "Star Blaster"),
    ];

    // A kind seen for the first time gets a fresh record in memory; it reaches the file with the next save.
    static TowerUpgradeData Get(string towerId)
    {
        var list = PlayerSaveService.Data.towerUpgrades;
        for (int i = 0; i < list.Count; i++)
            if (list[i].towerId == towerId) return list[i];
        var fresh = new TowerUpgradeData { towerId = towerId };
        list.Add(fresh);
        return fresh;
    }

    public static int Level(string towerId) => Get(towerId).lv;

    /// <summary>The price of the next level: the ceiling of 1.5^level × 30, in single precision.</summary>
    public static int Cost(string towerId) => (int)MathF.Ceiling(MathF.Pow(1.5f, Level(towerId)) * BaseCost);

    public static bool IsMaxed(string towerId) => Level(towerId) > MaxLevel - 1;

    public static bool CanBuy(string towerId) => !IsMaxed(towerId) && Wallet.Stardust >= Cost(towerId);

    public static bool Buy(string towerId)
    {
        if (!CanBuy(towerId) || !Wallet.SpendStardust(Cost(towerId))) return false;
        Get(towerId).lv++;
        PlayerSaveService.Save();
        AudioManager.Instance?.PlayBuy();
        DailyQuests.Add("upgrade", 1);
        Achievements.OnUpgradeBought();
        return true;
    }

    public static float PowerMult(string towerId) => 1f + PerLevel * Level(towerId);
}
