namespace Nuvaris.Progression;

/// <summary>Seam for the battle's reports; the counting comes with this feature.</summary>
public static class Achievements
{
    public static void OnEnemyKilled() { }
    public static void OnBossDefeated() { }
    public static void OnUpgradeBought() { }
}
