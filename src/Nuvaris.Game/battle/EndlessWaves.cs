using System.Globalization;
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>
/// Builds the endless level's waves from a pool of enemy kinds whose positions carry roles:
/// a 40-wave cycle of eight five-wave bands, counts growing with the wave number, giants on waves
/// ending in 5 and bosses on every tenth. Stateless; every call makes new waves and spawns.
/// </summary>
public static class EndlessWaves
{
    /// <summary>From the second lap, these slots draw on later pool entries (slots 2, 4 and 8 keep theirs).</summary>
    static readonly int[] Remap = [10, 14, 10, 11, 10, 17, 16, 12, 10, 15];

    /// <summary>Giant kinds by slot, for waves 5, 15, 25, 35, 45, 55 and round again.</summary>
    static readonly int[] GiantSlots = [0, 3, 4, 6, 7, 5];

    static readonly Color GiantTint = new(1f, 0.8f, 0.25f, 1f);

    public static List<WaveData.Wave> Generate(int waveCount, EndlessPool? pool) => Generate(waveCount, pool?.slots);

    /// <summary>Exactly <paramref name="waveCount"/> waves; none for a missing or empty pool or a count of 0 or less.</summary>
    public static List<WaveData.Wave> Generate(int waveCount, EnemyData?[]? pool)
    {
        var waves = new List<WaveData.Wave>();
        if (pool == null || pool.Length == 0 || waveCount <= 0) return waves;
        if (Array.IndexOf(pool, null) >= 0)
            Log.Warning("EndlessWaves: the pool has empty slots; their spawn entries are left out");

        waves.Capacity = waveCount;
        for (int i = 0; i < waveCount; i++)
            waves.Add(MakeWave(i, pool));
        return waves;
    }

    static WaveData.Wave MakeWave(int i, EnemyData?[] pool)
    {
        int w = i + 1;
        int a = w / 2;
        int b = Math.Max(a, 1);
        int lap = i / 40;
        int band = (i / 5) % 8;
        int n = pool.Length;
        var s = new List<WaveData.Spawn>();

        EnemyData? E(int k) =>
            lap >= 1 && n >= 18 && k <= 9 && k is not (2 or 4 or 8)
                ? pool[Math.Min(Remap[k], n - 1)]
                : pool[Math.Clamp(k, 0, n - 1)];

        void Put(EnemyData? enemy, int count)
        {
            if (enemy != null) AddSpawn(s, enemy, count, i);
        }

        switch (band)
        {
            case 0:
                Put(E(0), a + 7); Put(E(1), a + 5);
                break;
            case 1:
                Put(E(2), a + 3); Put(E(3), a + 3); Put(E(9), a + 3);
                break;
            case 2:
                Put(E(4), a + 5); Put(E(10), a + 5); Put(E(1), a + 5);
                break;
            case 3:
                Put(E(5), a + 2); Put(E(3), a + 2); Put(E(9), a + 4);
                if (n >= 19) Put(pool[18], w / 40 + 1);
                break;
            case 4:
                Put(E(6), a + 3); Put(E(11), a + 2); Put(E(4), a + 3);
                break;
            case 5:
                Put(E(7), b + 2); Put(E(12), b + 1); Put(E(5), b + 1);
                break;
            case 6:
                Put(E(3), a + 4); Put(E(11), a + 2); Put(E(10), a + 3);
                break;
            default:
                Put(E(2), b + 1); Put(E(5), b + 1); Put(E(6), b + 1); Put(E(12), b + 1); Put(E(13), 1);
                if (n >= 19) Put(pool[18], w / 30 + 1);
                break;
        }

        string label;
        if (w % 10 == 0)
        {
            if (MakeBoss(w, pool) is { } boss) s.Add(boss);
            label = "Wave {0} - BOSS";
        }
        else if (w % 10 == 5)
        {
            if (MakeGiant(w, pool) is { } giant) s.Add(giant);
            label = "Wave {0} - Giant!";
        }
        else
        {
            label = "Wave {0}";
        }

        return new WaveData.Wave
        {
            label = string.Format(CultureInfo.InvariantCulture, label, w),
            spawns = s,
            delayAfter = MathF.Max(2f, 4f - 0.05f * i),
        };
    }

    /// <summary>Appends one entry of that kind and count at the wave's interval; other fields keep their defaults.</summary>
    public static void Add(List<WaveData.Spawn>? spawns, EnemyData? enemy, int count, int waveIndex)
    {
        if (spawns == null)
        {
            Log.Warning("EndlessWaves.Add: no spawn list to add to");
            return;
        }
        if (enemy == null)
        {
            Log.Warning("EndlessWaves.Add: no enemy kind; nothing added");
            return;
        }
        if (waveIndex < 0)
        {
            Log.Warning("EndlessWaves.Add: wave index " + waveIndex + " is below 0; nothing added");
            return;
        }
        AddSpawn(spawns, enemy, count, waveIndex);
    }

    static void AddSpawn(List<WaveData.Spawn> spawns, EnemyData enemy, int count, int waveIndex) =>
        spawns.Add(new WaveData.Spawn { enemy = enemy, count = count, interval = Interval(enemy, waveIndex) });

    /// <summary>
    /// Seconds between spawns of an entry: faster kinds follow each other at longer intervals, and every
    /// interval shrinks by 0.01 s a wave down to 0.25 s. A wave index below 0 counts as the first wave.
    /// </summary>
    public static float IntervalFor(EnemyData? enemy, int waveIndex)
    {
        if (waveIndex < 0)
        {
            Log.Warning("EndlessWaves.IntervalFor: wave index " + waveIndex + " is below 0; the first wave's interval is used");
            waveIndex = 0;
        }
        return Interval(enemy, waveIndex);
    }

    static float Interval(EnemyData? enemy, int waveIndex)
    {
        float x = enemy == null ? 0.59f : Math.Clamp(0.35f + 0.12f * enemy.moveSpeed, 0.35f, 1.1f);
        x -= 0.01f * waveIndex;
        return MathF.Max(0.25f, x);
    }

    /// <summary>The giant entry of a wave numbered from 1; null (with a warning) for a wave below 1 or a pool without its kind.</summary>
    public static WaveData.Spawn? MiniBoss(int wave, EnemyData?[]? pool)
    {
        if (Refused("MiniBoss", wave, pool)) return null;
        return MakeGiant(wave, pool!) ?? RefusedKind("MiniBoss", wave);
    }

    /// <summary>The boss entry of a wave numbered from 1; null (with a warning) for a wave below 1 or a pool without its kind.</summary>
    public static WaveData.Spawn? Boss(int wave, EnemyData?[]? pool)
    {
        if (Refused("Boss", wave, pool)) return null;
        return MakeBoss(wave, pool!) ?? RefusedKind("Boss", wave);
    }

    static bool Refused(string what, int wave, EnemyData?[]? pool)
    {
        if (wave < 1)
        {
            Log.Warning("EndlessWaves." + what + ": wave " + wave + " is below 1; no entry");
            return true;
        }
        if (pool == null || pool.Length == 0)
        {
            Log.Warning("EndlessWaves." + what + ": the pool is empty; no entry");
            return true;
        }
        return false;
    }

    static WaveData.Spawn? RefusedKind(string what, int wave)
    {
        Log.Warning("EndlessWaves." + what + ": the pool has no kind in the slot for wave " + wave + "; no entry");
        return null;
    }

    /// <summary>The giant of a wave of 1 or more from a pool of one kind or more; null when its slot is empty.</summary>
    static WaveData.Spawn? MakeGiant(int w, EnemyData?[] pool)
    {
        // Waves 1 to 4 have no giant slot of their own; they share the first.
        int slot = GiantSlots[Math.Max(0, (w - 5) / 10) % GiantSlots.Length];
        var kind = pool[Math.Clamp(slot, 0, pool.Length - 1)];
        if (kind == null) return null;
        return new WaveData.Spawn
        {
            enemy = kind,
            count = w / 25 + 1,
            interval = 2f,
            hpMult = 8f,
            sizeMult = 1.6f,
            tint = GiantTint,
            title = "Giant " + kind.displayName,
            glowDamage = 2,
        };
    }

    /// <summary>The boss of a wave of 1 or more from a pool of one kind or more; null when its slot is empty.</summary>
    static WaveData.Spawn? MakeBoss(int w, EnemyData?[] pool)
    {
        int n = pool.Length;
        // Waves 1 to 9 come before the first boss; they take the first boss's place rather than a negative slot.
        int k = Math.Max(0, w / 10 - 1) % 4;
        float strength = 1f + 0.6f * (Math.Max(0, w - 10) / 40);
        var (title, kind, hp, size, tint) = k switch
        {
            0 => ("Slime King", pool[Math.Min(n - 1, 7)], 18f, 2.1f, new Color(0.35f, 1f, 0.35f, 1f)),
            1 => ("Nightmare Dragon", pool[n - 1], 1.2f, 1.4f, Color.Clear),
            2 => ("Skeleton Lord", pool[Math.Min(n - 1, 5)], 16f, 2.2f, new Color(0.3f, 0.3f, 0.38f, 1f)),
            _ => ("Boogeyman Prime", pool[n - 1], 2.2f, 1.7f, new Color(0.85f, 0.25f, 0.25f, 1f)),
        };
        if (kind == null) return null;
        return new WaveData.Spawn
        {
            enemy = kind,
            count = 1,
            interval = 2f,
            hpMult = hp * strength,
            sizeMult = size,
            tint = tint,
            title = title,
            glowDamage = 3,
        };
    }
}
