namespace Nuvaris.Battle;

/// <summary>The endless level: the level's values plus the input of the wave generator.</summary>
public sealed class EndlessContent : LevelContent
{
    public int waveCount = 100;
    /// <summary>Enemy kinds by generator slot; a kind may fill several slots, and an unknown one leaves its slot empty.</summary>
    public EnemyData?[] pool = [];
}
