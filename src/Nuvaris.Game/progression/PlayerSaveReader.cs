using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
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

    public static PlayerSave Read(JsonObject root, out bool lostData)
    {
        var context = PlayerSaveJsonContext.Default;
        var reader = new PlayerSaveReader(context.Options);
        var save = new PlayerSave();
        reader.ReadObject(root, save, context.PlayerSave, "");
        lostData = reader.LostData;
        return save;
    }

    JsonTypeInfo Info(Type type) => options.GetTypeInfo(type);

    void ReadObject(JsonObject node, object target, JsonTypeInfo info, string path)
    {
        foreach (var property in info.Properties)
        {
            if (!node.TryGetPropertyValue(property.Name, out var child)) continue;
            var where = path.Length == 0 ? property.Name : path + "." + property.Name;
            var current = property.Get!(target);
            if (child is null)
            {
                Log.Warning("PlayerSave: " + where + " was null; keeping " + Describe(current));
                continue;
            }
            if (TryRead(child, Info(property.PropertyType), current, where, "keeping " + Describe(current), out var value))
                property.Set!(target, value);
        }
    }

    bool TryRead(JsonNode node, JsonTypeInfo info, object? current, string where, string otherwise, out object? value)
    {
        value = null;
        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                if (node is not JsonObject obj) return WrongType(node.ToJsonString(), where, otherwise);
                var record = current ?? info.CreateObject!();
                ReadObject(obj, record, info, where);
                value = record;
                return true;
            case JsonTypeInfoKind.Enumerable:
                if (node is not JsonArray array) return WrongType(node.ToJsonString(), where, otherwise);
                value = ReadList(array, info, where);
                return true;
            default:
                return TryReadValue(node, info, where, otherwise, out value);
        }
    }

    IList ReadList(JsonArray array, JsonTypeInfo info, string where)
    {
        var list = (IList)info.CreateObject!();
        var elementInfo = Info(info.ElementType!);
        bool keepPlace = Positional.Contains(where);
        for (int i = 0; i < array.Count; i++)
        {
            var element = array[i];
            var at = where + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            object? item = null;
            bool ok;
            if (element is null)
            {
                Log.Warning("PlayerSave: " + at + " was null; " + (keepPlace ? "its pair is repaired" : "dropped"));
                ok = false;
            }
            else
            {
                object? fresh = elementInfo.Kind == JsonTypeInfoKind.Object ? elementInfo.CreateObject!() : null;
                ok = TryRead(element, elementInfo, fresh, at, keepPlace ? "its pair is repaired" : "dropped", out item);
            }
            if (ok) list.Add(item);
            // A placeholder keeps the index pairing; the repair pass decides what it means.
            else if (keepPlace) list.Add(info.ElementType == typeof(int) ? 0 : null);
        }
        return list;
    }

    bool TryReadValue(JsonNode node, JsonTypeInfo info, string where, string otherwise, out object? value)
    {
        value = null;
        if (node is not JsonValue leaf || !leaf.TryGetValue(out JsonElement element))
            return WrongType(node.ToJsonString(), where, otherwise);
        if (info.Type == typeof(int)) return TryReadInt(element, where, otherwise, out value);
        if (info.Type == typeof(float)) return TryReadFloat(element, where, otherwise, out value);
        try
        {
            value = element.Deserialize(info);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            return WrongType(element.GetRawText(), where, otherwise);
        }
    }

    bool TryReadInt(JsonElement element, string where, string otherwise, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Number) return WrongType(element.GetRawText(), where, otherwise);
        if (element.TryGetInt32(out int whole))
        {
            value = whole;
            return true;
        }
        double d = element.GetDouble();
        double rounded = Math.Clamp(Math.Round(d, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
        value = (int)rounded;
        Log.Warning("PlayerSave: " + where + " was " + element.GetRawText() + ", not a whole number in range; read as "
            + ((int)rounded).ToString(CultureInfo.InvariantCulture));
        return true;
    }

    bool TryReadFloat(JsonElement element, string where, string otherwise, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Number) return WrongType(element.GetRawText(), where, otherwise);
        value = (float)element.GetDouble();
        return true;
    }

    bool WrongType(string raw, string where, string otherwise)
    {
        LostData = true;
        Log.Warning("PlayerSave: " + where + " had a value of the wrong type (" + Shorten(raw) + "); " + otherwise);
        return false;
    }

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    internal static string Describe(object? value) => value switch
    {
        null => "nothing",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IList => "an empty list",
        _ => "the default record",
    };
}
