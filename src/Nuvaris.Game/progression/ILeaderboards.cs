namespace Nuvaris.Progression;

/// <summary>Seam for an online leaderboard service.</summary>
public interface ILeaderboards
{
    void Submit(string board, int score);
    void Show(string board);
}
