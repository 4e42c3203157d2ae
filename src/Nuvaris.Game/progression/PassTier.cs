namespace Nuvaris.Progression;

/// <summary>What one battle-pass tier pays: the free row and the bonus row.</summary>
public readonly record struct PassTier(int freeCoins, int freeGems, int bonusCoins, int bonusGems);
