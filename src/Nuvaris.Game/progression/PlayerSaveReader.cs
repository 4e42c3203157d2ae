/*
 * Turns a parsed JSON object into a PlayerSave by walking the compiled contract instead of
 * deserialising in one go. Read makes a fresh save and ReadObject fills it; TryRead chooses by
 * contract kind between a nested ReadObject, ReadList and TryReadValue, passing down a dotted path
 * that names each value in the log. When a value is unusable the TryRead methods return false, and
 * the caller leaves its field alone or handles the list entry. WrongType marks the loss in
 * LostData, which Read hands back; ranges are left to PlayerSaveRepair.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Reads a parsed save field by field over the compiled contracts, so one bad value costs only that value:
/// a missing key keeps its fresh value, an unknown key is ignored, a null or a value of the wrong type
/// is logged and keeps the fresh value, a bad array element is logged and dropped.
/// </summary>
internal sealed class PlayerSaveReader
{
    // Arrays whose entries pair up by index with another array or a fixed table: a bad entry keeps its place.
    static readonly HashSet<string> Positional = new(StringComparer.Ordinal)
    {
        "progress.levelIds", "progress.levelStars", "events.questProgress",
    };

    readonly JsonSerializerOptions options;

    PlayerSaveReader(JsonSerializerOptions options) => this.options = options;

    /// <summary>True when a value of the file could not be used and was dropped.</summary>
    public bool LostData { get; private set; }

    /// <summary>Reads a JSON object into a fresh save.</summary>
    public static PlayerSave Read(JsonElement root, out bool lostData)
    {
        var context = PlayerSaveJsonContext.Default;
        var reader = new PlayerSaveReader(context.Options);
        var save = new PlayerSave();
        reader.ReadObject(root, save, context.PlayerSave, "");
        lostData = reader.LostData;
        return save;
    }

    JsonTypeInfo Info(Type type) => options.GetTypeInfo(type);

    /// <summary>
    /// The node must be a JSON object, since EnumerateObject throws on other kinds. The target
    /// arrives with its initial values set, and whatever is not overwritten here is what the save
    /// keeps.
    /// </summary>
    void ReadObject(JsonElement node, object target, JsonTypeInfo info, string path)
    {
        // Last key wins, as the serializer itself would read it.
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in node.EnumerateObject())
        {
            if (keys.ContainsKey(property.Name))
                Log.Warning("PlayerSave: " + Join(path, property.Name) + " appears more than once; the last one is used");
            keys[property.Name] = property.Value;
        }

        foreach (var property in info.Properties)
        {
            if (!keys.TryGetValue(property.Name, out var child)) continue;
            var where = Join(path, property.Name);
            var current = property.Get!(target);
            // A null does not set LostData, so on its own it does not make the service treat the
            // file as read in part.
            if (child.ValueKind == JsonValueKind.Null)
            {
                Log.Warning("PlayerSave: " + where + " was null; keeping " + Describe(current));
                continue;
            }
            if (TryRead(child, Info(property.PropertyType), current, where, "keeping " + Describe(current), out var value))
                property.Set!(target, value);
        }
    }

    static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    bool TryRead(JsonElement node, JsonTypeInfo info, object? current, string where, string otherwise, out object? value)
    {
        value = null;
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                if (node.ValueKind != JsonValueKind.Object) return WrongType(node, where, otherwise);
                // Filling the record already in the field, not a new one, lets keys missing from a
                // nested object keep the values that record started with.
                var record = current ?? info.CreateObject!();
                ReadObject(node, record, info, where);
                value = record;
                return true;
            case JsonTypeInfoKind.Enumerable:
                if (node.ValueKind != JsonValueKind.Array) return WrongType(node, where, otherwise);
                value = ReadList(node, info, where);
                return true;
            default:
                return TryReadValue(node, info, where, otherwise, out value);
        }
    }

    IList ReadList(JsonElement array, JsonTypeInfo info, string where)
    {
        var list = (IList)info.CreateObject!();
        var elementInfo = Info(info.ElementType!);
        // The match is on the full dotted path, so renaming one of these fields without editing
        // Positional would let its bad entries vanish and later ones shift down.
        bool keepPlace = Positional.Contains(where);
        int i = 0;
        foreach (var element in array.EnumerateArray())
        {
            // i counts dropped elements too, so the logged index is the position in the file.
            var at = where + "[" + (i++).ToString(CultureInfo.InvariantCulture) + "]";
            var otherwise = keepPlace ? "its pair is repaired" : "dropped";
            object? item = null;
            bool ok;
            if (element.ValueKind == JsonValueKind.Null)
            {
                Log.Warning("PlayerSave: " + at + " was null; " + otherwise);
                ok = false;
            }
            else
            {
                object? fresh = elementInfo.Kind == JsonTypeInfoKind.Object ? elementInfo.CreateObject!() : null;
                ok = TryRead(element, elementInfo, fresh, at, otherwise, out item);
            }
            // With levelStars [3, "x", 2] the list becomes 3, 0, 2 and the 2 stays beside its key;
            // in an unpaired list the bad element goes and the rest close up. The int placeholder
            // is 0 because adding null to a list of ints throws.
            if (ok) list.Add(item);
            // A placeholder keeps the index pairing; the repair pass decides what it means.
            else if (keepPlace) list.Add(info.ElementType == typeof(int) ? 0 : null);
        }
        return list;
    }

    bool TryReadValue(JsonElement element, JsonTypeInfo info, string where, string otherwise, out object? value)
    {
        value = null;
        if (info.Type == typeof(int)) return TryReadInt(element, where, otherwise, out value);
        if (info.Type == typeof(float))
        {
            if (element.ValueKind != JsonValueKind.Number) return WrongType(element, where, otherwise);
            // A number beyond float's range, such as 1e40, becomes infinity here; the repair pass
            // looks for that with float.IsFinite.
            value = (float)element.GetDouble();
            return true;
        }
        // An exception that escaped would end the whole read, and the service would count the file
        // as unreadable; caught here, it costs one value.
        try
        {
            value = element.Deserialize(info);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            return WrongType(element, where, otherwise);
        }
    }

    bool TryReadInt(JsonElement element, string where, string otherwise, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Number) return WrongType(element, where, otherwise);
        if (element.TryGetInt32(out int whole))
        {
            value = whole;
            return true;
        }
        double d = element.GetDouble();
        // Fractions and numbers beyond int are kept as the nearest int without setting LostData:
        // 2.5 reads as 2, 3.5 as 4 and 3000000000 as 2147483647. The clamp comes before the cast
        // because C# leaves an out-of-range cast unspecified.
        int rounded = (int)Math.Clamp(Math.Round(d, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
        value = rounded;
        Log.Warning("PlayerSave: " + where + " was " + element.GetRawText() + ", not a whole number in range; read as "
            + rounded.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    bool WrongType(JsonElement element, string where, string otherwise)
    {
        LostData = true;
        var raw = element.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "…";
        Log.Warning("PlayerSave: " + where + " had a value of the wrong type (" + raw + "); " + otherwise);
        return false;
    }

    static string Describe(object? value) => value switch
    {
        null => "nothing",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IList => "an empty list",
        _ => "the default record",
    };
}
