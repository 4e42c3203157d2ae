using System.Globalization;
using System.Text.Json;
using Nuvaris.Engine;
using Generation = Nuvaris.Progression.SaveGeneration<Nuvaris.Progression.PlayerSave>;

namespace Nuvaris.Progression;

/// <summary>
/// Owns the one player state of the process: read from "nuvaris-player.json" on first use (or from the
/// previous save when it cannot be read), written whole at most once a frame; campaign stars per level and
/// difficulty, player experience and levels, and the reset.
/// No error reaches a caller: failures are logged and play goes on.
/// </summary>
public static class PlayerSaveService
{
    public const string FileName = "nuvaris-player.json";
    public const int XpPerLevel = 100;

    /// <summary>The highest level whose experience need still fits an int.</summary>
    public const int MaxLevel = int.MaxValue / XpPerLevel;

    static PlayerSave? data;

    static readonly SaveFileGuard file = new(FileName, "PlayerSave", Owner, () => data == null ? null : Serialise(data));

    public static PlayerSave Data => data ?? LoadHeld();

    static string FilePath => DataFolder.FileIn(FileName);

    /// <summary>Forgets the held state so the next read of <see cref="Data"/> loads again (a fresh boot).</summary>
    [ResetOnBoot]
    public static void ResetForBoot()
    {
        file.Reset();
        data = null;
    }

    /// <summary>
    /// Asks for the whole state to be written. During a frame the file is written once, at the frame's end,
    /// however often this is called; outside a frame it is written at once. Failures are logged.
    /// </summary>
    public static void Save()
    {
        _ = Data;
        file.Save();
    }

    /// <summary>Writes now whatever has changed since the last write, and waits until it is on disk.</summary>
    public static void Flush() => file.Flush();

    /// <summary>Erases all progress; on disk before it returns.</summary>
    public static void ResetAll()
    {
        data = new PlayerSave();
        Save();
        Flush();
    }

    static string Serialise(PlayerSave save) => JsonSerializer.Serialize(save, PlayerSaveJsonContext.Default.PlayerSave);

    /// <summary>Adds experience (a negative amount counts as 0) and levels up; always saves. Returns the levels gained.</summary>
    public static int AddXp(int amount)
    {
        var p = Data.profile;
        long xp = (long)Math.Max(p.xp, 0) + Math.Max(amount, 0);
        int level = Math.Clamp(p.level, 1, MaxLevel);
        int gained = 0;
        while (level < MaxLevel && xp >= (long)level * XpPerLevel)
        {
            xp -= (long)level * XpPerLevel;
            level++;
            gained++;
        }
        p.level = level;
        p.xp = (int)Math.Min(xp, int.MaxValue);
        Save();
        return gained;
    }

    public static int XpForLevel(int level) => (int)Math.Clamp((long)level * XpPerLevel, int.MinValue, int.MaxValue);

    public static string StarKey(string levelId, int difficulty) =>
        string.Format(CultureInfo.InvariantCulture, "{0}@{1}", levelId, difficulty);

    public static int GetStars(string levelId, int difficulty)
    {
        int stars = GetStars(StarKey(levelId, difficulty));
        return stars == 0 && difficulty == 0 ? GetStars(levelId) : stars;
    }

    /// <summary>Stars stored under exactly this key; 0 when absent.</summary>
    public static int GetStars(string key)
    {
        var p = Data.progress;
        int i = p.levelIds.IndexOf(key);
        return i >= 0 && i < p.levelStars.Count ? p.levelStars[i] : 0;
    }

    /// <summary>Stores stars under exactly this key when higher than what is there; true (and saved) when stored.</summary>
    public static bool SetStars(string key, int stars)
    {
        var p = Data.progress;
        KeepPaired(p);
        int i = p.levelIds.IndexOf(key);
        if (i >= 0)
        {
            if (p.levelStars[i] >= stars) return false;
            p.levelStars[i] = stars;
        }
        else
        {
            p.levelIds.Add(key);
            p.levelStars.Add(stars);
        }
        Save();
        return true;
    }

    // The load repairs the pairing; this guards against a caller that broke it in memory.
    static void KeepPaired(ProgressData p)
    {
        int n = Math.Min(p.levelIds.Count, p.levelStars.Count);
        if (p.levelIds.Count == n && p.levelStars.Count == n) return;
        Log.Warning("PlayerSave: star keys and star counts were of different lengths; the unpaired entries were dropped");
        p.levelIds.RemoveRange(n, p.levelIds.Count - n);
        p.levelStars.RemoveRange(n, p.levelStars.Count - n);
    }

    public static bool SetStars(string levelId, int difficulty, int stars) => SetStars(StarKey(levelId, difficulty), stars);

    public static int TotalStars()
    {
        long sum = 0;
        foreach (var s in Data.progress.levelStars) sum += s;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>Stars of every key whose difficulty (the number after its last "@", else 0) is at most maxMode.</summary>
    public static int StarsThroughMode(int maxMode)
    {
        var p = Data.progress;
        long sum = 0;
        int n = Math.Min(p.levelIds.Count, p.levelStars.Count);
        for (int i = 0; i < n; i++)
            if (KeyDifficulty(p.levelIds[i]) <= maxMode) sum += p.levelStars[i];
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    static int KeyDifficulty(string key)
    {
        int at = key.LastIndexOf('@');
        if (at < 0) return 0;
        return int.TryParse(key.AsSpan(at + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int mode) ? mode : 0;
    }

    static PlayerSave LoadHeld()
    {
        data = Load();
        file.WriteBackRestored();
        return data;
    }

    /// <summary>
    /// Loads the main file; when it is missing, blank or cannot be read and the previous save can be, that one is
    /// used (and written back as the file once held). An unreadable file is copied aside so no save can bury it, and the player is told.
    /// </summary>
    static PlayerSave Load()
    {
        var main = ReadFile(FileName);
        if (main.State == SaveFound.Read)
        {
            if (!main.Lost) return Use(main.Save!, mainGood: true);
            Log.Warning("PlayerSave: values that could not be read were reset and everything else was kept" + file.KeepCopy());
            SaveRecovery.ReadInPart(file, Owner);
            return Use(main.Save!, mainGood: false);
        }
        var earlier = SaveRecovery.FromPrevious(file, "PlayerSave", Owner, main, ReadFile);
        return Use(earlier ?? new PlayerSave(), mainGood: false, restored: earlier != null);
    }

    /// <summary>How the save is named to the player.</summary>
    const string Owner = "Your save";

    static PlayerSave Use(PlayerSave save, bool mainGood, bool restored = false)
    {
        string? asWritten;
        try { asWritten = Serialise(save); }
        catch (Exception) { asWritten = null; }
        file.Loaded(asWritten, mainGood, restored);
        return save;
    }

    static Generation ReadFile(string name)
    {
        string? text;
        try
        {
            text = TextStorage.Read(name);
        }
        catch (Exception e)
        {
            return new Generation(SaveFound.Unreadable, Problem: e.Message);
        }
        if (text is null) return new Generation(SaveFound.Missing);
        if (string.IsNullOrWhiteSpace(text)) return new Generation(SaveFound.Blank);

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return new Generation(SaveFound.Unreadable, Problem: e.Message);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return new Generation(SaveFound.Blank, Problem: "the file holds null instead of a save");
            if (root.ValueKind != JsonValueKind.Object)
                return new Generation(SaveFound.Unreadable, Problem: "the file holds a JSON " + root.ValueKind.ToString().ToLowerInvariant() + ", not a save");
            try
            {
                var save = PlayerSaveReader.Read(root, out bool lost);
                lost |= PlayerSaveRepair.Apply(save);
                return new Generation(SaveFound.Read, save, lost);
            }
            catch (Exception e)
            {
                return new Generation(SaveFound.Unreadable, Problem: e.Message);
            }
        }
    }
}
