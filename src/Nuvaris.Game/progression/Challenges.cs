namespace Nuvaris.Progression;

/// <summary>Seam for the battle's reports; the counting comes with this feature.</summary>
public static class Challenges
{
    public static void AddProgress(int amount) { }
}
