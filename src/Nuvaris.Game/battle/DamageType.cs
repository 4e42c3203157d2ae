/*
 * Names the damage kinds that tower and hero content may set.
 */
namespace Nuvaris.Battle;

public enum DamageType
{
    Physical = 0,
    Energy = 1,
    True = 2,
}
