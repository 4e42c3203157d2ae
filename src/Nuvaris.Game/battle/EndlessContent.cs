namespace Nuvaris.Battle;

/// <summary>The endless level: the level's values plus the input of the wave generator.</summary>
public sealed class EndlessContent : LevelContent
{
    /// <summary>The built-in board the endless level borrows.</summary>
    public string board = "Playroom2";
    public int waveCount = 100;
    /// <summary>Enemy kinds by generator slot; a kind may fill several slots.</summary>
    public EnemyData[] pool = [];
}
