/*
 * Holds one complete save as JSON text, with helpers that let a test spoil a single value of it.
 * Tests write Text to disk as it is, or take a tree from Json, change it with Set or Remove and
 * write that.
 */
using System.Text.Json.Nodes;

namespace Nuvaris.Tests.Progression;

/// <summary>A save in which every field differs from a fresh one, keys in the file's own order.</summary>
internal static class SampleSave
{
    /// <summary>
    /// A new field in the save needs an entry here with a value other than its fresh one, or the
    /// test that compares this sample with a fresh save fails. levelIds and levelStars pair up by
    /// index, so they must keep the same length.
    /// </summary>
    public const string Text = """
    {
      "schemaVersion": 2,
      "profile": {
        "name": "Ann",
        "avatarId": 3,
        "level": 4,
        "xp": 120,
        "missionsWon": 9,
        "totalStars": 7,
        "endlessBest": 12,
        "endlessRuns": 2,
        "playSeconds": 61.5,
        "totalKills": 480,
        "bossKills": 3,
        "giftsOpened": 5,
        "abilityUses": 11,
        "upgradesBought": 6,
        "battlesPlayed": 14
      },
      "wallet": { "coins": 40, "gems": 7, "energy": 19, "stardust": 120 },
      "progress": {
        "levelIds": [ "bedroom-1@0", "bedroom-2@0", "attic-2@3" ],
        "levelStars": [ 3, 2, 1 ],
        "highestRoomUnlocked": 1
      },
      "cosmetics": { "owned": [ "skin_a" ], "equippedHero": "Hero_Captain", "equippedTower": "t", "equippedMapTheme": "m" },
      "battlePass": { "season": 2, "tier": 5, "xp": 30, "claimedTiers": [ 0, 2 ] },
      "events": {
        "lastDailyClaimDate": "2026-07-13",
        "dailyStreak": 4,
        "dailyChallengeDate": "2026-07-14",
        "dailyChallengeProgress": 17,
        "dailyChallengeClaimed": true,
        "doubleAdDate": "2026-07-12",
        "doubleAdCount": 1,
        "energyAdDate": "2026-07-11",
        "energyAdCount": 2,
        "questDate": "2026-07-14",
        "questProgress": [ 1, 0, 5, 0, 0, 2, 0, 9 ],
        "questChestsClaimed": 3,
        "dailyShopDate": "2026-07-10",
        "dailyShopBought": 5,
        "dailyStardustMailDate": "2026-07-09",
        "dailyEnergyMailDate": "2026-07-08"
      },
      "settings": {
        "music": 0.25,
        "musicMuted": true,
        "sfx": 0.5,
        "quality": 2,
        "difficulty": 1,
        "language": "de",
        "notifications": false,
        "consent": true
      },
      "achievements": [ "ach_kills@1" ],
      "heroUpgrades": [ { "heroId": "Hero_Captain", "dmg": 2, "spd": 1, "abilityDmg": 3, "abilityCd": 4 } ],
      "heroesOwned": [ "Hero_Pilot" ],
      "towerUpgrades": [ { "towerId": "Tower_ToySoldier", "lv": 2 } ],
      "mailClaimed": [ "welcome" ],
      "tutorialDone": true,
      "guideStep": 8,
      "lastEnergyStamp": "2026-07-14T11:58:00.0000000Z"
    }
    """;

    /// <summary>
    /// Parses anew on each call, so a test may change its tree without affecting another's.
    /// </summary>
    public static JsonObject Json() => JsonNode.Parse(Text)!.AsObject();

    /// <summary>The node at a dotted path such as "profile.level" or "progress.levelStars".</summary>
    public static void Set(JsonObject root, string path, string rawJson)
    {
        // Walks to the parent of the last key and assigns there: "wallet.stardust" steps into
        // wallet, then replaces stardust. A missing parent throws.
        var parts = path.Split('.');
        JsonObject at = root;
        for (int i = 0; i < parts.Length - 1; i++) at = at[parts[i]]!.AsObject();
        // The value is JSON text, so a string needs its own quotes: "\"lots\"" sets a string where
        // the save has a number.
        at[parts[^1]] = JsonNode.Parse(rawJson);
    }

    /// <summary>
    /// Takes the key out altogether, unlike setting it to null. A last key that is absent is
    /// ignored, but a missing parent throws.
    /// </summary>
    public static void Remove(JsonObject root, string path)
    {
        var parts = path.Split('.');
        JsonObject at = root;
        for (int i = 0; i < parts.Length - 1; i++) at = at[parts[i]]!.AsObject();
        at.Remove(parts[^1]);
    }
}
