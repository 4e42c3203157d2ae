/*
 * Corrects a save in place after PlayerSaveReader has filled it and before the service uses it.
 * Apply hands sections to their own methods, which pass numbers through AtLeast, Within or Volume;
 * these log a change and return the value to store. Progress and Pass also remove list entries.
 * Apply relies on the reader leaving no null section or upgrade record. It returns true only when
 * Progress had to cut star lists of unequal length, which the service treats as a file read in
 * part; clamped values do not count.
 */
using System.Globalization;
using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Puts a loaded save back inside the ranges the game itself writes, logging each change:
/// levels and counters that cannot be negative, volumes and choices inside their ranges,
/// star arrays of one length without holes or repeats.
/// </summary>
internal static class PlayerSaveRepair
{
    /// <summary>
    /// PassTiers is a count, so tiers run from 0 to 19; GuideFinished and MaxStars are themselves
    /// the highest values allowed.
    /// </summary>
    public const int PassTiers = 20;
    public const int GuideFinished = 8;
    public const int MaxStars = 3;

    /// <summary>Repairs in place; true when a value of the file had to be dropped.</summary>
    public static bool Apply(PlayerSave save)
    {
        bool lost = false;
        Profile(save.profile);
        lost |= Progress(save.progress);
        Pass(save.battlePass);
        Events(save.events);
        Settings(save.settings);
        for (int i = 0; i < save.heroUpgrades.Count; i++)
        {
            var h = save.heroUpgrades[i];
            var at = "heroUpgrades[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            h.dmg = AtLeast(h.dmg, 0, at + ".dmg");
            h.spd = AtLeast(h.spd, 0, at + ".spd");
            h.abilityDmg = AtLeast(h.abilityDmg, 0, at + ".abilityDmg");
            h.abilityCd = AtLeast(h.abilityCd, 0, at + ".abilityCd");
        }
        for (int i = 0; i < save.towerUpgrades.Count; i++)
        {
            var t = save.towerUpgrades[i];
            t.lv = AtLeast(t.lv, 0, "towerUpgrades[" + i.ToString(CultureInfo.InvariantCulture) + "].lv");
        }
        save.guideStep = Within(save.guideStep, 0, GuideFinished, "guideStep");
        return lost;
    }

    static void Profile(ProfileData p)
    {
        p.avatarId = AtLeast(p.avatarId, 0, "profile.avatarId");
        p.level = Within(p.level, 1, PlayerSaveService.MaxLevel, "profile.level");
        // Xp above the level's need is left for the next AddXp to turn into levels: level 1 with
        // 250 becomes, even for an amount of 0, level 2 with 150, short of the 200 needed there.
        p.xp = AtLeast(p.xp, 0, "profile.xp");
        p.missionsWon = AtLeast(p.missionsWon, 0, "profile.missionsWon");
        p.totalStars = AtLeast(p.totalStars, 0, "profile.totalStars");
        p.endlessBest = AtLeast(p.endlessBest, 0, "profile.endlessBest");
        p.endlessRuns = AtLeast(p.endlessRuns, 0, "profile.endlessRuns");
        // NaN fails every ordered comparison, so the negative test alone would let it through. The
        // JSON serializer by default throws on NaN and infinity, so either left here would make
        // Serialise fail.
        if (!float.IsFinite(p.playSeconds) || p.playSeconds < 0f)
        {
            Log.Warning("PlayerSave: profile.playSeconds was " + Text(p.playSeconds) + "; set to 0");
            p.playSeconds = 0f;
        }
        p.totalKills = AtLeast(p.totalKills, 0, "profile.totalKills");
        p.bossKills = AtLeast(p.bossKills, 0, "profile.bossKills");
        p.giftsOpened = AtLeast(p.giftsOpened, 0, "profile.giftsOpened");
        p.abilityUses = AtLeast(p.abilityUses, 0, "profile.abilityUses");
        p.upgradesBought = AtLeast(p.upgradesBought, 0, "profile.upgradesBought");
        p.battlesPlayed = AtLeast(p.battlesPlayed, 0, "profile.battlesPlayed");
    }

    static bool Progress(ProgressData p)
    {
        bool lost = false;
        var ids = p.levelIds;
        var stars = p.levelStars;
        // Lengths are made equal first, because the loop below walks levelIds and reads levelStars
        // at the same index. Three ids with two star counts lose the third id.
        if (ids.Count != stars.Count)
        {
            int n = Math.Min(ids.Count, stars.Count);
            Log.Warning("PlayerSave: progress.levelIds has " + Text(ids.Count) + " entries but progress.levelStars has "
                + Text(stars.Count) + "; dropped the unpaired entries after index " + Text(n - 1));
            if (ids.Count > n) ids.RemoveRange(n, ids.Count - n);
            if (stars.Count > n) stars.RemoveRange(n, stars.Count - n);
            lost = true;
        }
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < ids.Count; i++)
        {
            var key = ids[i];
            // A null key is the reader's placeholder for an id it could not use. Both lists lose
            // the same index, and i steps back so the entry that slid into its place is checked
            // too.
            if (key is null)
            {
                Log.Warning("PlayerSave: progress.levelIds[" + Text(i) + "] had no key; its " + Text(stars[i]) + " stars were dropped");
                ids.RemoveAt(i);
                stars.RemoveAt(i);
                i--;
                continue;
            }
            int value = Within(stars[i], 0, MaxStars, "progress.levelStars[" + Text(i) + "]");
            // GetStars finds the first match while TotalStars adds up the whole list, so a
            // repeated key would make them disagree. Stored with 1 and later 3, it ends as one
            // entry of 3. The index in first stays valid because removals happen only after it.
            if (seen.TryGetValue(key, out int first))
            {
                Log.Warning("PlayerSave: star key " + key + " was stored twice; kept the better count");
                stars[first] = Math.Max(stars[first], value);
                ids.RemoveAt(i);
                stars.RemoveAt(i);
                i--;
                continue;
            }
            stars[i] = value;
            seen[key] = i;
        }
        p.highestRoomUnlocked = AtLeast(p.highestRoomUnlocked, 0, "progress.highestRoomUnlocked");
        return lost;
    }

    static void Pass(BattlePassData b)
    {
        b.season = AtLeast(b.season, 1, "battlePass.season");
        b.tier = Within(b.tier, 0, PassTiers - 1, "battlePass.tier");
        b.xp = AtLeast(b.xp, 0, "battlePass.xp");
        var seen = new HashSet<int>();
        for (int i = 0; i < b.claimedTiers.Count; i++)
        {
            int t = b.claimedTiers[i];
            // Add runs only for a tier that exists and returns false for a repeat, so 3, 25, 3
            // ends as a single 3.
            if (t >= 0 && t < PassTiers && seen.Add(t)) continue;
            Log.Warning("PlayerSave: battlePass.claimedTiers held " + Text(t) + " " + (t >= 0 && t < PassTiers ? "twice" : "(no such tier)") + "; dropped");
            b.claimedTiers.RemoveAt(i);
            i--;
        }
    }

    static void Events(EventsData e)
    {
        e.dailyStreak = AtLeast(e.dailyStreak, 0, "events.dailyStreak");
        e.dailyChallengeProgress = AtLeast(e.dailyChallengeProgress, 0, "events.dailyChallengeProgress");
        e.doubleAdCount = AtLeast(e.doubleAdCount, 0, "events.doubleAdCount");
        e.energyAdCount = AtLeast(e.energyAdCount, 0, "events.energyAdCount");
        // Entries are corrected where they stand and not removed, since the reader treats
        // questProgress as paired by index.
        for (int i = 0; i < e.questProgress.Count; i++)
            e.questProgress[i] = AtLeast(e.questProgress[i], 0, "events.questProgress[" + Text(i) + "]");
        e.questChestsClaimed = AtLeast(e.questChestsClaimed, 0, "events.questChestsClaimed");
        e.dailyShopBought = AtLeast(e.dailyShopBought, 0, "events.dailyShopBought");
    }

    static void Settings(SettingsData s)
    {
        s.music = Volume(s.music, 0.7f, "settings.music");
        s.sfx = Volume(s.sfx, 0.9f, "settings.sfx");
        s.quality = Within(s.quality, 0, 2, "settings.quality");
        s.difficulty = Within(s.difficulty, 0, 3, "settings.difficulty");
    }

    static float Volume(float v, float fresh, string where)
    {
        // Tested first because Math.Clamp hands NaN back unchanged. A finite value goes to the
        // nearer end instead: 1.5 becomes 1 and -0.2 becomes 0.
        if (!float.IsFinite(v))
        {
            Log.Warning("PlayerSave: " + where + " was " + Text(v) + "; set to " + Text(fresh));
            return fresh;
        }
        float clamped = Math.Clamp(v, 0f, 1f);
        if (clamped != v) Log.Warning("PlayerSave: " + where + " was " + Text(v) + ", outside 0 to 1; set to " + Text(clamped));
        return clamped;
    }

    static int AtLeast(int v, int min, string where) => Within(v, min, int.MaxValue, where);

    /// <summary>
    /// min must not exceed max, or Math.Clamp throws. The caller has to store the result, as v is a
    /// copy.
    /// </summary>
    static int Within(int v, int min, int max, string where)
    {
        if (v >= min && v <= max) return v;
        int clamped = Math.Clamp(v, min, max);
        Log.Warning("PlayerSave: " + where + " was " + Text(v) + ", out of range; set to " + Text(clamped));
        return clamped;
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
    static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
