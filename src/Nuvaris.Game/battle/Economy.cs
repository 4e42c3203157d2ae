using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Battle;

/// <summary>The battle gold of one level; every change raises <see cref="GoldChanged"/>.</summary>
public sealed class Economy : Component
{
    public int startingGold = 160;

    public int Gold { get; set; }

    public event Action<int>? GoldChanged;

    public void SetStartingGold(int amount) => startingGold = amount;

    protected override void Awake() => Gold = startingGold + MetaProgression.BonusStartingGold;

    protected override void Start() => RaiseChanged();

    public void Add(int amount)
    {
        Gold += amount;
        RaiseChanged();
    }

    public bool TrySpend(int amount)
    {
        // Spending a negative amount would hand out gold.
        if (amount < 0)
        {
            Log.Warning("Economy: refused to spend " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " gold");
            return false;
        }
        if (Gold < amount) return false;
        Gold -= amount;
        RaiseChanged();
        return true;
    }

    public bool CanAfford(int amount) => Gold >= amount;

    /// <summary>For the changes other parts make to the gold in place (kills, sales).</summary>
    internal void RaiseChanged() => GoldChanged?.Invoke(Gold);
}
