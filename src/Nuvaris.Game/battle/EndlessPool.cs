namespace Nuvaris.Battle;

/// <summary>
/// The enemy kinds of the endless level, by generator slot; one kind may fill several slots.
/// The roles: slots 0 to 9 the early band kinds (5 also the Skeleton Lord's base, 7 the Slime King's),
/// 10 to 17 the kinds that replace early slots from wave 41 on, 18 a kind that joins bands 3 and 7,
/// and the last slot the Nightmare Dragon's and Boogeyman Prime's base. Every feature of the
/// generator is in use with <see cref="FullSize"/> slots or more.
/// </summary>
public sealed class EndlessPool
{
    public const int SkeletonLordSlot = 5;
    public const int SlimeKingSlot = 7;
    public const int FirstSecondLapSlot = 10;
    public const int LastSecondLapSlot = 17;
    public const int JoinerSlot = 18;
    public const int FullSize = 19;

    /// <summary>The kinds by slot, index = slot.</summary>
    public EnemyData?[] slots = [];

    /// <summary>Slots below <see cref="FullSize"/> that hold no kind: roles the generator will fill from a neighbour or skip.</summary>
    public IReadOnlyList<int> MissingSlots()
    {
        var missing = new List<int>();
        for (int k = 0; k < FullSize; k++)
            if (k >= slots.Length || slots[k] == null) missing.Add(k);
        return missing;
    }
}
