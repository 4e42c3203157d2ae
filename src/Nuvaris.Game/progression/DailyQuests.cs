namespace Nuvaris.Progression;

/// <summary>Seam for the battle's reports; the counting comes with this feature.</summary>
public static class DailyQuests
{
    public static void Add(string kind, int amount) { }
}
