using System.Text.Json;

namespace Nuvaris.Progression;

/// <summary>
/// Reads the meta save key by key, so one bad value costs only that value. Missing keys keep their
/// fresh values and unknown keys are skipped (the next save drops them).
/// </summary>
internal static class MetaSaveReader
{
    /// <summary>What one read found: the record (null for an empty file or a literal null) and its problems.</summary>
    internal readonly record struct Result(MetaSave? Save, IReadOnlyList<string> BadFields);

    /// <summary>Throws <see cref="JsonException"/> when the text is not JSON or not an object.</summary>
    internal static Result Read(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new Result(null, []);
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return new Result(null, []);
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException("the meta save is a JSON " + root.ValueKind.ToString().ToLowerInvariant() + ", not an object");

        var save = new MetaSave();
        var bad = new List<string>();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "schemaVersion": Take(p, ref save.schemaVersion, bad); break;
                case "toyTokens": Take(p, ref save.toyTokens, bad); break;
                case "extraStartingGoldLevel": Take(p, ref save.extraStartingGoldLevel, bad); break;
                case "towerDamageLevel": Take(p, ref save.towerDamageLevel, bad); break;
                case "extraGlowLevel": Take(p, ref save.extraGlowLevel, bad); break;
                case "heroLevel": Take(p, ref save.heroLevel, bad); break;
            }
        }
        return new Result(save, bad);
    }

    static void Take(JsonProperty p, ref int field, List<string> bad)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var n)) field = n;
        else bad.Add(p.Name);
    }
}
