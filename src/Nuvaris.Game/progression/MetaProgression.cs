using System.Text.Json;
using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Toy Tokens and the permanent meta upgrades they buy. Owns the meta save "nuvaris-meta.json",
/// loaded on first use and written whole after every change (at most once a frame), independently of the player save.
/// </summary>
public static class MetaProgression
{
    public const string FileName = "nuvaris-meta.json";
    public const int TokensPerWin = 20;

    /// <summary>One meta upgrade: its texts, prices and the level field it reads and raises.</summary>
    public sealed class UpgradeDef
    {
        readonly Func<MetaSave, int> getLevel;
        readonly Action<MetaSave, int> setLevel;

        internal UpgradeDef(UpgradeId id, string name, string description, int baseCost, int maxLevel,
            string field, Func<MetaSave, int> getLevel, Action<MetaSave, int> setLevel)
        {
            Id = id;
            Name = name;
            Description = description;
            BaseCost = baseCost;
            MaxLevel = maxLevel;
            Field = field;
            this.getLevel = getLevel;
            this.setLevel = setLevel;
        }

        public UpgradeId Id { get; }
        public string Name { get; }
        public string Description { get; }
        public int BaseCost { get; }
        public int MaxLevel { get; }

        /// <summary>The level field's key in the file.</summary>
        internal string Field { get; }

        public int GetLevel(MetaSave save) => getLevel(save);

        public void Increment(MetaSave save) => setLevel(save, getLevel(save) + 1);

        internal void SetLevel(MetaSave save, int level) => setLevel(save, level);

        /// <summary>The price of going from this level to the next.</summary>
        public int Cost(int level) => BaseCost * (level + 1);
    }

    static MetaSave? data;
    static UpgradeDef[]? upgrades;

    /// <summary>The meta state, loaded from the file on first read and kept for the process.</summary>
    public static MetaSave Data => data ?? LoadHeld();

    /// <summary>The meta save's full path in the data folder.</summary>
    internal static string FilePath => DataFolder.FileIn(FileName);

    /// <summary>The four upgrades, indexed by <see cref="UpgradeId"/>.</summary>
    public static UpgradeDef[] Upgrades => upgrades ??=
    [
        new(UpgradeId.ExtraStartingGold, "Piggy Bank", "+40 starting gold per level.", 80, 5, nameof(MetaSave.extraStartingGoldLevel),
            s => s.extraStartingGoldLevel, (s, v) => s.extraStartingGoldLevel = v),
        new(UpgradeId.TowerDamage, "Sharper Toys", "+8% tower damage per level.", 120, 5, nameof(MetaSave.towerDamageLevel),
            s => s.towerDamageLevel, (s, v) => s.towerDamageLevel = v),
        new(UpgradeId.ExtraGlow, "Brighter Nightlight", "+2 Nightlight per level.", 100, 5, nameof(MetaSave.extraGlowLevel),
            s => s.extraGlowLevel, (s, v) => s.extraGlowLevel = v),
        new(UpgradeId.HeroLevel, "Brave Hero", "+1 hero level per level.", 150, 5, nameof(MetaSave.heroLevel),
            s => s.heroLevel, (s, v) => s.heroLevel = v),
    ];

    /// <summary>Drops the cached state so the next read loads from the current data folder.</summary>
    [ResetOnBoot]
    public static void ResetForBoot()
    {
        file.Reset();
        data = null;
        badFields = [];
    }

    static readonly SaveFileGuard file = new(FileName, "MetaProgression", Owner, () => data == null ? null : Serialise(data));

    static string Serialise(MetaSave save) => JsonSerializer.Serialize(save, MetaSaveJsonContext.Default.MetaSave);

    /// <summary>
    /// Asks for the whole record to be written: once at the end of the frame, or at once outside a frame.
    /// A failure is logged and the state in memory kept.
    /// </summary>
    public static void Save()
    {
        _ = Data;
        file.Save();
    }

    /// <summary>Writes now whatever has changed since the last write, and waits until it is on disk.</summary>
    public static void Flush() => file.Flush();

    public static void AwardTokens(int n)
    {
        if (n <= 0) return;
        // Saturate rather than wrap: a wrapped sum would turn a fortune into debt.
        Data.toyTokens = (int)Math.Min((long)Data.toyTokens + n, int.MaxValue);
        Save();
    }

    /// <summary>The table entry, or null (with a warning) for an id outside the table.</summary>
    public static UpgradeDef? Def(UpgradeId id)
    {
        var table = Upgrades;
        if ((int)id >= 0 && (int)id < table.Length) return table[(int)id];
        Log.Warning("MetaProgression: no upgrade with id " + (int)id);
        return null;
    }

    public static int Level(UpgradeId id) => Def(id)?.GetLevel(Data) ?? 0;

    /// <summary>An unknown upgrade counts as maxed, so nothing can be bought for it.</summary>
    public static bool IsMaxed(UpgradeId id) => Def(id) is not { } def || def.GetLevel(Data) >= def.MaxLevel;

    public static int NextCost(UpgradeId id) => Def(id) is { } def ? def.Cost(def.GetLevel(Data)) : 0;

    public static bool CanBuy(UpgradeId id) => Def(id) is { } def
        && def.GetLevel(Data) < def.MaxLevel
        && Data.toyTokens >= def.Cost(def.GetLevel(Data));

    public static bool Buy(UpgradeId id)
    {
        if (!CanBuy(id)) return false;
        var def = Upgrades[(int)id];
        Data.toyTokens -= def.Cost(def.GetLevel(Data));
        def.Increment(Data);
        Save();
        return true;
    }

    public static int BonusStartingGold => 40 * Data.extraStartingGoldLevel;

    public static float TowerDamageMultiplier => 1f + 0.08f * Data.towerDamageLevel;

    public static int BonusGlow => 2 * Data.extraGlowLevel;

    /// <summary>Extra levels the hero fights at, one per level of "Brave Hero".</summary>
    public static int HeroLevel => Data.heroLevel;

    static MetaSave LoadHeld()
    {
        data = Load();
        file.WriteBackRestored();
        return data;
    }

    /// <summary>
    /// A file that cannot be read is copied aside so no save can bury it, the previous save is loaded in its place
    /// (and written back as the file once held) when the file is missing, blank or unreadable and the previous one
    /// can be read, and the player is told.
    /// </summary>
    static MetaSave Load()
    {
        var main = ReadFile(FileName);
        if (main.State == SaveFound.Read)
        {
            var save = main.Save!;
            if (main.Lost)
            {
                var kept = KeepDamagedFileAside();
                foreach (var field in badFields)
                    Log.Warning("MetaProgression load: " + field + " is not a whole number; it starts fresh" + kept);
                SaveRecovery.ReadInPart(file, Owner);
            }
            Clamp(save);
            return Use(save, !main.Lost);
        }
        var earlier = SaveRecovery.FromPrevious(file, "MetaProgression", Owner, main, ReadFile);
        if (earlier == null) return Use(new MetaSave(), mainGood: false);
        Clamp(earlier);
        return Use(earlier, mainGood: false, restored: true);
    }

    /// <summary>How the meta save is named to the player.</summary>
    const string Owner = "Your Toy Token save";

    // The fields the last read of the main file could not take.
    static IReadOnlyList<string> badFields = [];

    /// <summary>One generation of the meta save as found; a missing file reads as missing, a blank one or a literal null as blank.</summary>
    static SaveGeneration<MetaSave> ReadFile(string name)
    {
        string? text;
        try
        {
            text = TextStorage.Read(name);
        }
        catch (Exception e)
        {
            return new(SaveFound.Unreadable, Problem: e.Message);
        }
        if (text == null) return new(SaveFound.Missing);
        MetaSaveReader.Result read;
        try
        {
            read = MetaSaveReader.Read(text);
        }
        catch (Exception e)
        {
            return new(SaveFound.Unreadable, Problem: e.Message);
        }
        if (read.Save == null) return new(SaveFound.Blank);
        if (name == FileName) badFields = read.BadFields;
        return new(SaveFound.Read, read.Save, read.BadFields.Count > 0);
    }

    static MetaSave Use(MetaSave save, bool mainGood, bool restored = false)
    {
        string? asWritten;
        try { asWritten = Serialise(save); }
        catch (Exception) { asWritten = null; }
        file.Loaded(asWritten, mainGood, restored);
        return save;
    }

    static void Clamp(MetaSave save)
    {
        if (save.toyTokens < 0)
        {
            Log.Warning("MetaProgression load: toyTokens " + save.toyTokens + " is below 0; set to 0");
            save.toyTokens = 0;
        }
        foreach (var def in Upgrades)
        {
            int level = def.GetLevel(save);
            int fixedLevel = Math.Clamp(level, 0, def.MaxLevel);
            if (fixedLevel == level) continue;
            Log.Warning("MetaProgression load: " + def.Field + " " + level + " is outside 0 to " + def.MaxLevel + "; set to " + fixedLevel);
            def.SetLevel(save, fixedLevel);
        }
    }

    static string KeepDamagedFileAside() => file.KeepCopy();
}
