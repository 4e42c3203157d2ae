using System.Globalization;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Presentation;

namespace Nuvaris.Progression;

/// <summary>
/// Twelve achievements of three tiers over lifetime figures, each reached tier claimed once, in order, for
/// Stardust; and the hooks that raise the lifetime counters, which stay in memory until the next save.
/// </summary>
public static class Achievements
{
    static IReadOnlyList<AchDef>? catalog;

    // Claim entries already reported as unreadable, so a screen asking every frame logs each once.
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    [ResetOnBoot]
    public static void ResetStatics() => reported.Clear();

    static ProfileData P => PlayerSaveService.Data.profile;

    public static IReadOnlyList<AchDef> Catalog => catalog ??= new[]
    {
        new AchDef("welcome", "Welcome to the Toy Box", "mode_story", "battles played", [1, 50, 300], [35, 40, 100], () => P.battlesPlayed),
        new AchDef("wins", "Night Defender", "Hero_Captain", "missions won", [1, 25, 100], [10, 30, 80], () => P.missionsWon),
        new AchDef("kills", "Bug Squasher", "Enemy_DustBunny", "monsters defeated", [100, 1000, 10000], [10, 30, 80], () => P.totalKills),
        new AchDef("boss", "Boss Nuvaris", "Enemy_Boogeyman", "bosses defeated", [10, 100, 1000], [15, 40, 100], () => P.bossKills),
        new AchDef("stars", "Star Collector", "stardust", "stars earned", [10, 40, 90], [15, 40, 100], () => P.totalStars),
        new AchDef("endless", "Dream Runner", "mode_rush", "best endless wave", [20, 40, 60], [15, 40, 100], () => P.endlessBest),
        new AchDef("level", "Growing Up", "mode_story", "player level", [5, 20, 35], [10, 30, 80], () => P.level),
        new AchDef("gifts", "Gift Hunter", "coin", "gift boxes opened", [10, 100, 500], [10, 25, 60], () => P.giftsOpened),
        new AchDef("ability", "Power Player", "Hero_Twinkle", "hero abilities used", [25, 250, 1000], [10, 25, 60], () => P.abilityUses),
        new AchDef("upgrade", "Toy Tinkerer", "Tower_ToySoldier", "upgrades bought", [5, 25, 75], [10, 25, 60], () => P.upgradesBought),
        new AchDef("perfect", "Perfect Dreamer", "mode_story", "difficulties full-starred", [1, 2, 4], [60, 150, 400], FullStarModes),
        new AchDef("heroes", "Hero Collector", "Hero_Bolt", "heroes unlocked", [1, 2, 3], [10, 25, 50], HeroesUnlocked),
    }.AsReadOnly();

    /// <summary>Tiers claimed of an achievement: the largest count among its entries, 0 without one.</summary>
    public static int ClaimedTier(string id)
    {
        string prefix = id + "@";
        int best = 0;
        foreach (var entry in PlayerSaveService.Data.achievements)
        {
            if (string.IsNullOrEmpty(entry) || !entry.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var rest = entry.AsSpan(prefix.Length);
            // A negative count would index before the first tier; it counts as nothing claimed.
            if (int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0)
                best = Math.Max(best, n);
            else if (reported.Add(entry))
                Log.Warning("Achievements: ignored the claim entry \"" + entry + "\", which holds no tier count");
        }
        return best;
    }

    // In memory only: the Stardust payment that follows saves it.
    static void SetClaimedTier(string id, int tier)
    {
        string prefix = id + "@";
        var list = PlayerSaveService.Data.achievements;
        list.RemoveAll(e => e != null && e.StartsWith(prefix, StringComparison.Ordinal));
        list.Add(prefix + tier.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>How many goals the current figure has reached, 0 to 3.</summary>
    public static int ReachedTier(AchDef a)
    {
        int figure = a.progress();
        int reached = 0;
        for (int i = 0; i < a.goals.Count; i++)
            if (figure >= a.goals[i]) reached = i + 1;
        return reached;
    }

    public static bool Claimable(AchDef a) => ClaimedTier(a.id) < ReachedTier(a);

    public static bool AnyClaimable
    {
        get
        {
            foreach (var a in Catalog)
                if (Claimable(a)) return true;
            return false;
        }
    }

    /// <summary>Claims the next reached tier and returns its Stardust; 0, with nothing changed, when none is reached.</summary>
    public static int ClaimNext(AchDef a)
    {
        int claimed = ClaimedTier(a.id);
        int reached = ReachedTier(a);
        if (claimed >= reached || claimed >= a.stardust.Count) return 0;
        int reward = a.stardust[claimed];
        SetClaimedTier(a.id, claimed + 1);
        Wallet.AddStardust(reward);
        AudioManager.Instance?.PlaySparkle();
        return reward;
    }

    /// <summary>Claimed tiers (each at most its achievement's tier count) against all tiers of the catalogue.</summary>
    public static void StarCounts(out int earned, out int total)
    {
        earned = 0;
        total = 0;
        foreach (var a in Catalog)
        {
            total += a.goals.Count;
            earned += Math.Min(ClaimedTier(a.id), a.goals.Count);
        }
    }

    public static void OnEnemyKilled() => P.totalKills = Raise(P.totalKills);

    public static void OnBossDefeated() => P.bossKills = Raise(P.bossKills);

    public static void OnAbilityUsed() => P.abilityUses = Raise(P.abilityUses);

    public static void OnUpgradeBought() => P.upgradesBought = Raise(P.upgradesBought);

    public static void OnGiftOpened() => P.giftsOpened = Raise(P.giftsOpened);

    // Lifetime counters stop at the top instead of wrapping around.
    static int Raise(int n) => n < int.MaxValue ? n + 1 : n;

    /// <summary>Difficulties at which every campaign level has 3 stars; a higher one counts without the lower.</summary>
    static int FullStarModes()
    {
        int modes = 0;
        for (int difficulty = 0; difficulty <= 3; difficulty++)
        {
            int levels = 0;
            long stars = 0;
            foreach (var level in LevelCatalog.All())
            {
                if (level.id == "endless") continue;
                stars += PlayerSaveService.GetStars(level.id, difficulty);
                levels++;
            }
            if (levels > 0 && stars >= 3L * levels) modes++;
        }
        return modes;
    }

    static int HeroesUnlocked()
    {
        int n = 0;
        foreach (var hero in HeroRoster.All)
            if (HeroRoster.IsUnlocked(hero.id)) n++;
        return n;
    }
}
