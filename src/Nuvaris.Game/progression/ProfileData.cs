/*
 * Holds the profile section of the save; level starts at 1, and xp counts towards the next level,
 * not over a lifetime, as AddXp subtracts each level's need.
 */
namespace Nuvaris.Progression;

/// <summary>Name, avatar, level, experience and lifetime counters.</summary>
public sealed class ProfileData
{
    public string name = "Player";
    public int avatarId;
    public int level = 1;
    public int xp;
    public int missionsWon;
    public int totalStars;
    public int endlessBest;
    public int endlessRuns;
    public float playSeconds;
    public int totalKills;
    public int bossKills;
    public int giftsOpened;
    public int abilityUses;
    public int upgradesBought;
    public int battlesPlayed;
}
