using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>The outcome of the last battle, handed to the results screen; kept for the whole run.</summary>
public static class MissionResult
{
    public static string levelId = "";
    public static int stars;
    public static int coins;
    public static int xp;
    public static bool endless;
    public static int wavesSurvived;
    public static int endlessBest;
    public static int stardust;
    public static int levelUps;
    public static bool doubled;

    [ResetOnBoot]
    public static void ResetStatics()
    {
        levelId = "";
        stars = coins = xp = wavesSurvived = endlessBest = stardust = levelUps = 0;
        endless = doubled = false;
    }
}
