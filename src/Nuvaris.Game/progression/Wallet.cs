namespace Nuvaris.Progression;

/// <summary>Coins, gems and Stardust of the player save; every change saves.</summary>
public static class Wallet
{
    public static int Coins => Data.coins;
    public static int Gems => Data.gems;
    public static int Stardust => Data.stardust;

    static WalletData Data => PlayerSaveService.Data.wallet;

    /// <summary>Adds any amount, 0 and negative included; saves.</summary>
    public static void AddStardust(int n)
    {
        Data.stardust = Sum(Data.stardust, n);
        PlayerSaveService.Save();
    }

    public static void AddCoins(int n)
    {
        Data.coins = Sum(Data.coins, n);
        PlayerSaveService.Save();
    }

    public static void AddGems(int n)
    {
        Data.gems = Sum(Data.gems, n);
        PlayerSaveService.Save();
    }

    public static bool SpendStardust(int n)
    {
        if (!CanSpend(Data.stardust, n)) return false;
        Data.stardust -= n;
        PlayerSaveService.Save();
        return true;
    }

    public static bool SpendCoins(int n)
    {
        if (!CanSpend(Data.coins, n)) return false;
        Data.coins -= n;
        PlayerSaveService.Save();
        return true;
    }

    public static bool SpendGems(int n)
    {
        if (!CanSpend(Data.gems, n)) return false;
        Data.gems -= n;
        PlayerSaveService.Save();
        return true;
    }

    // A negative price would pay the player instead of charging.
    static bool CanSpend(int balance, int n) => n >= 0 && balance >= n;

    // Balances have no limit, but they must not wrap around.
    internal static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
