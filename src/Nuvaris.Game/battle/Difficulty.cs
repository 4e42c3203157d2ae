/*
 * Keeps the campaign mode in the player's save and looks up each mode's label, tint, factors and
 * star threshold through Row. Current relies on Unlocked both when reading and when writing. The
 * endless band methods depend on the wave number alone, not on the saved mode.
 */
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Battle;

/// <summary>The campaign difficulty: the saved mode, its unlock rule by stars, and the factors of each mode.</summary>
public static class Difficulty
{
    public enum Mode
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
        Hell = 3,
    }

    // Rows by mode; the last column is what an out-of-range mode reads.
    static readonly string[] labels = ["Easy", "Medium", "Hard", "Hell", "Medium"];
    static readonly Color[] tints =
    [
        new(0.5f, 0.95f, 0.55f, 1), new(0.55f, 0.75f, 1f, 1), new(1f, 0.65f, 0.3f, 1), new(1f, 0.35f, 0.35f, 1), new(0.55f, 0.75f, 1f, 1),
    ];
    static readonly float[] campaignHp = [0.7f, 1.0f, 1.4f, 2.0f, 1.0f];
    static readonly float[] stardust = [0.5f, 1.0f, 1.6f, 2.5f, 1.0f];
    static readonly int[] unlockStars = [0, 38, 75, 130, 0];

    /// <summary>
    /// Index 4 is the fallback, so each table needs five entries; (Mode)7 reads the label "Medium"
    /// and the factor 1.
    /// </summary>
    static int Row(Mode m) => m is >= Mode.Easy and <= Mode.Hell ? (int)m : 4;

    /// <summary>The saved mode clamped to 0..3, lowered until unlocked; setting a locked mode changes nothing.</summary>
    public static Mode Current
    {
        get
        {
            // A saved 3 with Hell and Hard locked but Medium unlocked steps down to 1. Easy ends
            // the loop, and the save keeps its 3.
            var m = (Mode)Math.Clamp(PlayerSaveService.Data.settings.difficulty, 0, 3);
            while (m > Mode.Easy && !Unlocked(m)) m--;
            return m;
        }
        set
        {
            if (!Unlocked(value)) return;
            PlayerSaveService.Data.settings.difficulty = (int)value;
            PlayerSaveService.Save();
        }
    }

    public static bool Unlocked(Mode m)
    {
        if (m == Mode.Easy || Row(m) == 4) return true;
        // The stars counted are those through the mode below: Hell asks for StarsThroughMode(2)
        // and needs 130.
        return PlayerSaveService.StarsThroughMode((int)m - 1) >= UnlockStars(m);
    }

    public static int UnlockStars(Mode m) => unlockStars[Row(m)];
    public static string Label(Mode m) => labels[Row(m)];
    public static Color Tint(Mode m) => tints[Row(m)];

    public static int ProgressToward(Mode m) => m == Mode.Easy ? 0 : PlayerSaveService.StarsThroughMode((int)m - 1);

    public static float CampaignHpMult => campaignHp[Row(Current)];
    public static float StardustMult => stardust[Row(Current)];

    public static float EndlessBandMult(int wave) => wave <= 20 ? 0.7f : wave <= 40 ? 1.1f : wave <= 70 ? 1.7f : 2.5f;

    public static string EndlessBandName(int wave) => wave <= 20 ? "Easy" : wave <= 40 ? "Medium" : wave <= 70 ? "Hard" : "HELL";

    /// <summary>
    /// Over waves 1 to 20 only even waves pay, 10 in all; waves 21 to 40 add 20.
    /// </summary>
    public static int EndlessStardustForWave(int wave) => wave <= 20 ? (wave % 2 == 0 ? 1 : 0) : wave <= 40 ? 1 : wave <= 70 ? 2 : 4;
}
