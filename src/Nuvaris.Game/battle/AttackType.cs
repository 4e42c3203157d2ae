namespace Nuvaris.Battle;

/// <summary>How a tower attacks.</summary>
public enum AttackType
{
    Single = 0,
    Splash = 1,
    Slow = 2,
    DoT = 3,
    Chain = 4,
    Buff = 5,
    Income = 6,
}
