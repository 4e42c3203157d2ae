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

    protected override void Awake() => Gold = Sum(startingGold, MetaProgression.BonusStartingGold);

    protected override void Start() => RaiseChanged();

    /// <summary>
    /// Income of any sign. The sum saturates at the largest gold an int holds instead of wrapping round to a
    /// large negative (which would leave nothing buildable for the rest of the battle), and a negative amount
    /// takes the gold no lower than 0.
    /// </summary>
    public void Add(int amount)
    {
        Gold = Sum(Gold, amount);
        RaiseChanged();
    }

    static int Sum(int gold, int amount)
    {
        long sum = (long)gold + amount;
        return (int)(amount >= 0 ? Math.Min(sum, int.MaxValue) : Math.Max(sum, Math.Min(gold, 0)));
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

    void RaiseChanged() => GoldChanged?.Invoke(Gold);
}
