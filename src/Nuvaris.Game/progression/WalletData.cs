namespace Nuvaris.Progression;

/// <summary>The balances: coins, gems, battle energy and Stardust.</summary>
public sealed class WalletData
{
    public int coins;
    public int gems;
    public int energy = 25;
    public int stardust;
}
