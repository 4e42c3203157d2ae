namespace Nuvaris.Progression;

public static class MetaProgression
{
    public static int BonusGlow => 0;
    public static int BonusStartingGold => 0;
    public static void AwardTokens(int amount) { }
}
