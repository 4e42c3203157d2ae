using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>The readers of the value kinds that content records hold, and how a value is written in a log line.</summary>
internal static class ValueReaders
{
    // A number too large for a float would read as infinity and spread through every sum it joins.
    public static readonly ValueReader<float> Float = new("a number", (JsonElement j, ContentScope _, out float v) =>
    {
        bool ok = j.ValueKind == JsonValueKind.Number && j.TryGetDouble(out var d) && float.IsFinite((float)d);
        v = ok ? (float)j.GetDouble() : 0f;
        return ok;
    });

    // Content numbers are read as written, so a price, a count or a time of the wrong sign would act out of
    // its meaning (a negative cost pays gold, a fire interval of 0 fires every frame): each field takes its range.
    public static readonly ValueReader<float> Positive = Float.Where(static v => v > 0f, "a number above 0");
    public static readonly ValueReader<float> NonNegative = Float.Where(static v => v >= 0f, "a number of 0 or more");
    public static readonly ValueReader<float> Share = Float.Where(static v => v >= 0f && v <= 1f, "a number from 0 to 1");

    // Times a level can use: an interval or a cooldown of 0 would act every frame; a duration or a wait may be 0.
    public static readonly ValueReader<float> Seconds = Float.Where(static v => v > 0f && v <= ContentBounds.MaxSeconds,
        "a number of seconds above 0, up to " + Describe(ContentBounds.MaxSeconds));
    public static readonly ValueReader<float> SecondsOrNone = Float.Where(static v => v >= 0f && v <= ContentBounds.MaxSeconds,
        "a number of seconds from 0 to " + Describe(ContentBounds.MaxSeconds));

    public static readonly ValueReader<int> Int = new("a whole number", (JsonElement j, ContentScope _, out int v) =>
    {
        v = 0;
        if (j.ValueKind != JsonValueKind.Number) return false;
        if (j.TryGetInt32(out v)) return true;
        // 50.0 is still a whole number.
        double d = j.GetDouble();
        if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        v = (int)d;
        return true;
    });

    public static readonly ValueReader<int> Gold = WholeFrom(0, ContentBounds.MaxGold);
    public static readonly ValueReader<int> Enemies = WholeFrom(0, ContentBounds.MaxEnemies);
    public static readonly ValueReader<int> Glow = WholeFrom(0, ContentBounds.MaxGlow);
    public static readonly ValueReader<int> StartingGlow = WholeFrom(1, ContentBounds.MaxGlow);
    /// <summary>A spawn entry's glow damage: 0 or less keeps the kind's own.</summary>
    public static readonly ValueReader<int> GlowOrKind = Int.Where(static v => v <= ContentBounds.MaxGlow,
        "a whole number up to " + Describe(ContentBounds.MaxGlow));
    public static readonly ValueReader<int> Waves = WholeFrom(0, ContentBounds.MaxWaves);

    /// <summary>
    /// How many enemies an entry spawns. A negative count spawns none, as the spawn loop reads it, so it is
    /// reported and read as 0 rather than replaced by the entry's default of several enemies.
    /// </summary>
    public static readonly ValueReader<int> SpawnCount = new(Enemies.Expected, (JsonElement j, ContentScope scope, out int v) =>
    {
        if (!Int.TryRead(j, scope, out v)) return false;
        if (v < 0)
        {
            scope.Warn($"expected {Enemies.Expected}, got {Raw(j)}; using 0");
            v = 0;
        }
        return v <= ContentBounds.MaxEnemies;
    });

    static ValueReader<int> WholeFrom(int min, int max) =>
        Int.Where(v => v >= min && v <= max, "a whole number from " + Describe(min) + " to " + Describe(max));

    public static readonly ValueReader<bool> Bool = new("true or false", (JsonElement j, ContentScope _, out bool v) =>
    {
        bool ok = j.ValueKind is JsonValueKind.True or JsonValueKind.False;
        v = ok && j.GetBoolean();
        return ok;
    });

    public static readonly ValueReader<string> Text = new("a text", (JsonElement j, ContentScope _, out string v) =>
    {
        bool ok = j.ValueKind == JsonValueKind.String;
        v = ok ? j.GetString()! : "";
        return ok;
    });

    /// <summary>A model template name or null; a name without a template still loads (it shows as a plain cube).</summary>
    public static readonly ValueReader<string?> ModelName = new("a model name or null", (JsonElement j, ContentScope scope, out string? v) =>
    {
        v = null;
        if (j.ValueKind == JsonValueKind.Null) return true;
        if (j.ValueKind != JsonValueKind.String) return false;
        v = j.GetString()!;
        var known = scope.Context.ModelNames;
        if (known != null && !known.Contains(v)) scope.Warn($"no model template \"{v}\"; it shows as a plain cube");
        return true;
    });

    /// <summary>A resource path or null.</summary>
    public static readonly ValueReader<string?> Picture = new("a resource path or null", (JsonElement j, ContentScope _, out string? v) =>
    {
        v = j.ValueKind == JsonValueKind.String ? j.GetString() : null;
        return j.ValueKind is JsonValueKind.String or JsonValueKind.Null;
    });

    /// <summary>[r, g, b, a], each 0 to 1; [r, g, b] is opaque.</summary>
    public static readonly ValueReader<Color> Colour = new("a colour [r, g, b, a] of numbers from 0 to 1", (JsonElement j, ContentScope _, out Color v) =>
    {
        v = default;
        // Outside 0 to 1 a tint darkens to black or blows out in the bloom, and an alpha past 1 breaks blending.
        if (!TryNumbers(j, 3, 4, out var n) || Array.Exists(n, static c => c < 0f || c > 1f)) return false;
        v = new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        return true;
    });

    public static readonly ValueReader<Vector3> Point = new("a point [x, y, z]", (JsonElement j, ContentScope _, out Vector3 v) =>
    {
        bool ok = TryNumbers(j, 3, 3, out var n);
        v = ok ? new Vector3(n[0], n[1], n[2]) : default;
        return ok;
    });

    public static readonly ValueReader<Vector2> Size = new("a size [x, z]", (JsonElement j, ContentScope _, out Vector2 v) =>
    {
        bool ok = TryNumbers(j, 2, 2, out var n);
        v = ok ? new Vector2(n[0], n[1]) : default;
        return ok;
    });

    public static readonly ValueReader<EnemyData?> EnemyRef = new("a known enemy id", (JsonElement j, ContentScope scope, out EnemyData? v) =>
    {
        v = j.ValueKind == JsonValueKind.String ? scope.Context.FindEnemy(j.GetString()!) : null;
        return v != null;
    });

    public static readonly ValueReader<TowerData> TowerRef = new("a known tower id", (JsonElement j, ContentScope scope, out TowerData v) =>
    {
        v = (j.ValueKind == JsonValueKind.String ? scope.Context.FindTower(j.GetString()!) : null)!;
        return v != null;
    });

    /// <summary>An enumeration value written by its exact name.</summary>
    public static ValueReader<TEnum> Named<TEnum>() where TEnum : struct, Enum
    {
        var names = Enum.GetNames<TEnum>();
        return new("one of " + string.Join(", ", names), (JsonElement j, ContentScope _, out TEnum v) =>
        {
            v = default;
            if (j.ValueKind != JsonValueKind.String || Array.IndexOf(names, j.GetString()) < 0) return false;
            v = Enum.Parse<TEnum>(j.GetString()!);
            return true;
        });
    }

    public static ValueReader<T> Record<T>(RecordSchema<T> schema) where T : class =>
        new("an object", (JsonElement j, ContentScope scope, out T v) =>
        {
            v = j.ValueKind == JsonValueKind.Object ? schema.Read(j, scope) : null!;
            return v != null;
        });

    /// <summary>A JSON array; an entry that does not read is reported and left out, the rest still load.</summary>
    public static ValueReader<List<T>> ListOf<T>(ValueReader<T> entry) =>
        new("a list", (JsonElement j, ContentScope scope, out List<T> v) =>
        {
            v = new List<T>();
            if (j.ValueKind != JsonValueKind.Array) return false;
            int i = 0;
            foreach (var item in j.EnumerateArray())
            {
                var at = scope.Item(i++);
                if (entry.TryRead(item, at, out var value)) v.Add(value);
                else at.Warn($"expected {entry.Expected}, got {Raw(item)}; left out");
            }
            return true;
        });

    /// <summary>
    /// A JSON array whose positions mean something: an entry that does not read leaves its place empty
    /// (null) instead of moving every later entry up one.
    /// </summary>
    public static ValueReader<T?[]> SlotsOf<T>(ValueReader<T?> entry) where T : class =>
        new("a list", (JsonElement j, ContentScope scope, out T?[] v) =>
        {
            v = [];
            if (j.ValueKind != JsonValueKind.Array) return false;
            var slots = new List<T?>();
            int i = 0;
            foreach (var item in j.EnumerateArray())
            {
                var at = scope.Item(i++);
                if (entry.TryRead(item, at, out var value) && value != null) slots.Add(value);
                else
                {
                    at.Warn($"expected {entry.Expected}, got {Raw(item)}; the slot stays empty");
                    slots.Add(null);
                }
            }
            v = slots.ToArray();
            return true;
        });

    public static ValueReader<T[]> ArrayOf<T>(ValueReader<T> entry) => ListOf(entry).Map(list => list.ToArray());

    /// <summary>A value as a log line shows it.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "none",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        Color c => Join(c.R, c.G, c.B, c.A),
        Vector3 p => Join(p.X, p.Y, p.Z),
        Vector2 s => Join(s.X, s.Y),
        Enum e => e.ToString(),
        ICollection { Count: 0 } => "an empty list",
        ICollection list => list.Count + " entries",
        _ => value.ToString() ?? "none",
    };

    /// <summary>The JSON text of a value, shortened for a log line.</summary>
    public static string Raw(JsonElement json)
    {
        var text = json.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "…";
    }

    static string Join(params float[] parts) =>
        "[" + string.Join(", ", parts.Select(p => p.ToString(CultureInfo.InvariantCulture))) + "]";

    static bool TryNumbers(JsonElement j, int min, int max, out float[] numbers)
    {
        numbers = [];
        if (j.ValueKind != JsonValueKind.Array) return false;
        int n = j.GetArrayLength();
        if (n < min || n > max) return false;
        numbers = new float[n];
        int i = 0;
        foreach (var item in j.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return false;
            float f = (float)item.GetDouble();
            // Too large for a float: it would read as infinity.
            if (!float.IsFinite(f)) return false;
            numbers[i++] = f;
        }
        return true;
    }
}
