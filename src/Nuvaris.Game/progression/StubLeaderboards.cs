using System.Globalization;
using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>Leaderboards that stay on the device: submissions and requests are logged.</summary>
public sealed class StubLeaderboards : ILeaderboards
{
    public void Submit(string board, int score) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Leaderboards] {0} = {1}", board, score));

    public void Show(string board) => Log.Info("[Leaderboards] show " + board);
}
