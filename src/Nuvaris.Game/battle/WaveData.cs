namespace Nuvaris.Battle;

/// <summary>Stand-in until the battle records land.</summary>
public sealed class WaveData
{
}
