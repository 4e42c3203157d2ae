namespace Nuvaris.Battle;

/// <summary>The state of one battle.</summary>
public enum GameState
{
    Ready = 0,
    Playing = 1,
    Won = 2,
    Lost = 3,
}
