namespace Nuvaris.Battle;

/// <summary>Which enemy in range a tower picks; the HUD cycles them in this order.</summary>
public enum TargetingMode
{
    First = 0,
    Last = 1,
    Closest = 2,
    Strongest = 3,
}
