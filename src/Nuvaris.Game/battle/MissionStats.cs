using System.Globalization;
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>The damage meter of the current battle, by source name.</summary>
public static class MissionStats
{
    public static readonly Dictionary<string, float> damage = new(StringComparer.Ordinal);

    public static void AddDamage(string? source, float amount)
    {
        // NaN or infinity would stick in the source's total for the rest of the battle.
        if (!float.IsFinite(amount))
        {
            Log.Warning("MissionStats: refused a damage of " + amount.ToString(CultureInfo.InvariantCulture)
                + " for \"" + source + "\"; the meter keeps " + (source != null && damage.TryGetValue(source, out var kept)
                    ? kept.ToString(CultureInfo.InvariantCulture) : "nothing"));
            return;
        }
        if (amount <= 0f || string.IsNullOrEmpty(source)) return;
        damage.TryGetValue(source, out float total);
        damage[source] = total + amount;
    }

    [ResetOnBoot]
    public static void Reset() => damage.Clear();

    /// <summary>A copy of the totals, largest first, cut to <paramref name="count"/>.</summary>
    public static List<KeyValuePair<string, float>> Top(int count)
    {
        var list = damage.ToList();
        list.Sort(static (a, b) => b.Value.CompareTo(a.Value));
        if (count < list.Count) list.RemoveRange(Math.Max(0, count), list.Count - Math.Max(0, count));
        return list;
    }
}
