using System.Globalization;

namespace Nuvaris.Ui;

/// <summary>The enemy panel's lines that depend only on the enemy kind, made once per kind value.</summary>
public static class EnemyTexts
{
    static readonly Dictionary<float, string> speeds = new();

    /// <summary>"Speed: {0:0.#}", rounded half to even first.</summary>
    public static string Speed(float moveSpeed)
    {
        if (speeds.TryGetValue(moveSpeed, out var s)) return s;
        float r = MathF.Round(moveSpeed, 1, MidpointRounding.ToEven);
        s = "Speed: " + r.ToString("0.#", CultureInfo.InvariantCulture);
        speeds[moveSpeed] = s;
        return s;
    }

    /// <summary>The traits in a fixed order, two spaces apart, or "No special traits".</summary>
    public static string Traits(bool flying, bool shield, bool regen)
    {
        int key = (flying ? 1 : 0) | (shield ? 2 : 0) | (regen ? 4 : 0);
        return TraitLines[key];
    }

    static readonly string[] TraitLines = MakeTraits();

    static string[] MakeTraits()
    {
        var all = new string[8];
        for (int k = 0; k < 8; k++)
        {
            string t = ((k & 1) != 0 ? "Flying (needs AIR toys!)  " : "") + ((k & 2) != 0 ? "Shield  " : "") + ((k & 4) != 0 ? "Regen  " : "");
            t = t.TrimEnd();
            all[k] = t.Length == 0 ? "No special traits" : t;
        }
        return all;
    }
}
