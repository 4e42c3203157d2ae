namespace Nuvaris.Progression;

/// <summary>Seam for the battle's reports; the counting comes with this feature.</summary>
public static class BattlePass
{
    public static void AddXp(int amount) { }
}
