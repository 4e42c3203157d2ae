using Nuvaris.Presentation;

namespace Nuvaris.Progression;

/// <summary>Four Stardust upgrade tracks per hero and the stat factors they give in battle.</summary>
public static class HeroPower
{
    public enum Track
    {
        Damage = 0,
        Speed = 1,
        AbilityDamage = 2,
        AbilityCooldown = 3,
    }

    /// <summary>One track: its texts, its last level and the price of its first level.</summary>
    public sealed record TrackDef(Track Id, string Name, string Effect, int MaxLevel, int BaseCost)
    {
        /// <summary>How much each level's price grows over the one before: long tracks grow slower.</summary>
        public float Growth => MaxLevel > 14 ? 1.3f : 1.4f;
    }

    static TrackDef[]? tracks;

    /// <summary>The four tracks, indexed by <see cref="Track"/>.</summary>
    public static TrackDef[] Tracks => tracks ??=
    [
        new(Track.Damage, "Sharp Strikes", "+8% attack damage", 15, 35),
        new(Track.Speed, "Quick Hands", "-5% attack interval", 8, 45),
        new(Track.AbilityDamage, "Mighty Slam", "+12% ability damage", 15, 45),
        new(Track.AbilityCooldown, "Fast Recovery", "-5% ability cooldown", 6, 55),
    ];

    // The first lookup of a hero adds its record in memory; it reaches the file with the next save.
    static HeroUpgradeData Get(string? heroId)
    {
        heroId ??= "";
        var list = PlayerSaveService.Data.heroUpgrades;
        for (int i = 0; i < list.Count; i++)
            if (list[i].heroId == heroId) return list[i];
        var fresh = new HeroUpgradeData { heroId = heroId };
        list.Add(fresh);
        return fresh;
    }

    static TrackDef? Def(Track t) => (int)t >= 0 && (int)t < Tracks.Length ? Tracks[(int)t] : null;

    public static int Level(string? heroId, Track t)
    {
        var r = Get(heroId);
        return t switch
        {
            Track.Damage => r.dmg,
            Track.Speed => r.spd,
            Track.AbilityDamage => r.abilityDmg,
            Track.AbilityCooldown => r.abilityCd,
            _ => 0,
        };
    }

    /// <summary>The price of the next level: the ceiling of growth^level × base cost.</summary>
    public static int Cost(string? heroId, Track t)
    {
        if (Def(t) is not { } def) return 0;
        int level = Math.Max(0, Level(heroId, t));
        float price = MathF.Ceiling(MathF.Pow(def.Growth, level) * def.BaseCost);
        // A damaged file can hold levels far past the last; such a price must not wrap around.
        return price >= int.MaxValue ? int.MaxValue : (int)price;
    }

    public static bool IsMaxed(string? heroId, Track t) => Def(t) is not { } def || Level(heroId, t) >= def.MaxLevel;

    public static bool CanBuy(string? heroId, Track t) => !IsMaxed(heroId, t) && Wallet.Stardust >= Cost(heroId, t);

    /// <summary>Buys one level of a track; false, with nothing changed, when it is maxed or unaffordable.</summary>
    public static bool Buy(string? heroId, Track t)
    {
        if (!CanBuy(heroId, t) || !Wallet.SpendStardust(Cost(heroId, t))) return false;
        var r = Get(heroId);
        switch (t)
        {
            case Track.Damage: r.dmg++; break;
            case Track.Speed: r.spd++; break;
            case Track.AbilityDamage: r.abilityDmg++; break;
            case Track.AbilityCooldown: r.abilityCd++; break;
        }
        PlayerSaveService.Save();
        AudioManager.Instance?.PlayBuy();
        DailyQuests.Add("upgrade", 1);
        Achievements.OnUpgradeBought();
        return true;
    }

    public static float DamageMult(string? heroId) => 1f + 0.08f * Level(heroId, Track.Damage);

    public static float AttackIntervalMult(string? heroId) => MathF.Max(0.6f, 1f - 0.05f * Level(heroId, Track.Speed));

    public static float AbilityDamageMult(string? heroId) => 1f + 0.12f * Level(heroId, Track.AbilityDamage);

    public static float AbilityCooldownMult(string? heroId) => MathF.Max(0.7f, 1f - 0.05f * Level(heroId, Track.AbilityCooldown));
}
