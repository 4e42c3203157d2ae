using System.Globalization;
using System.Text.Json;
using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Owns the one player state of the process: read from "nuvaris-player.json" on first use, written whole
/// on every save; campaign stars per level and difficulty, player experience and levels, and the reset.
/// No error reaches a caller: failures are logged and play goes on.
/// </summary>
public static class PlayerSaveService
{
    public const string FileName = "nuvaris-player.json";
    public const int XpPerLevel = 100;

    /// <summary>The highest level whose experience need still fits an int.</summary>
    public const int MaxLevel = int.MaxValue / XpPerLevel;

    static PlayerSave? data;

    static readonly SaveFileGuard file = new(FileName, "PlayerSave");

    public static PlayerSave Data => data ??= Load();

    static string FilePath => DataFolder.FileIn(FileName);

    /// <summary>Forgets the held state so the next read of <see cref="Data"/> loads again (a fresh boot).</summary>
    public static void ResetForBoot()
    {
        data = null;
        file.Reset();
    }

    public static void Save()
    {
        var save = Data;
        try
        {
            file.Write(JsonSerializer.Serialize(save, PlayerSaveJsonContext.Default.PlayerSave));
        }
        catch (Exception e)
        {
            Log.Warning("PlayerSave save failed: " + e.Message);
        }
    }

    public static void ResetAll()
    {
        data = new PlayerSave();
        Save();
    }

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

    static PlayerSave Load()
    {
        string? text;
        try
        {
            text = TextStorage.Read(FileName);
        }
        catch (Exception e)
        {
            Log.Warning("PlayerSave load failed: " + e.Message + KeepCopy());
            return new PlayerSave();
        }
        if (text is null || string.IsNullOrWhiteSpace(text)) return new PlayerSave();

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Warning("PlayerSave load failed: " + e.Message + KeepCopy());
            return new PlayerSave();
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
            {
                Log.Warning("PlayerSave: the file holds null instead of a save; starting fresh");
                return new PlayerSave();
            }
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("PlayerSave load failed: the file holds a JSON " + root.ValueKind.ToString().ToLowerInvariant()
                    + ", not a save" + KeepCopy());
                return new PlayerSave();
            }
            try
            {
                var save = PlayerSaveReader.Read(root, out bool lost);
                lost |= PlayerSaveRepair.Apply(save);
                if (lost) Log.Warning("PlayerSave: values that could not be read were reset and everything else was kept" + KeepCopy());
                return save;
            }
            catch (Exception e)
            {
                Log.Warning("PlayerSave load failed: " + e.Message + KeepCopy());
                return new PlayerSave();
            }
        }
    }

    static string KeepCopy() => file.KeepCopy();
}
