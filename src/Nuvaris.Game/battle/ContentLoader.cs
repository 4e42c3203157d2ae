/*
 * Parses a content file's text and hands each JSON object to a RecordSchema, which builds the
 * record. ReadList and ReadOne both start in Parse, which turns missing text or malformed JSON
 * into a warning and null, so they answer with an empty list or null. Warnings go through the
 * ContentContext, which counts them for the caller to total afterwards.
 */
using System.Text.Json;

namespace Nuvaris.Battle;

/// <summary>Turns the text of one content file into records. Never throws: what does not read is logged and left out.</summary>
internal static class ContentLoader
{
    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>A file that is a list of records known by their "name".</summary>
    public static List<T> ReadList<T>(ContentContext context, string? json, RecordSchema<T> schema) where T : class
    {
        var list = new List<T>();
        // The document is disposed on return, so a schema must copy values out; a JsonElement kept
        // in a record would be unusable afterwards.
        using var doc = Parse(context, json);
        if (doc == null) return list;
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Array)
        {
            context.Warn("", $"expected a list of records, got {ValueReaders.Raw(root)}; nothing loaded");
            return list;
        }
        var ids = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var item in root.EnumerateArray())
        {
            // The index advances before any item is skipped, so a path such as "[2]" gives the
            // position in the file, not in the returned list.
            var scope = context.Root.Item(i++);
            if (item.ValueKind != JsonValueKind.Object)
            {
                scope.Warn($"expected an object, got {ValueReaders.Raw(item)}; left out");
                continue;
            }
            // An item without a non-empty string name skips the duplicate check, keeps its index
            // path and is still read by the schema.
            if (item.TryGetProperty("name", out var id) && id.ValueKind == JsonValueKind.String && id.GetString()!.Length > 0)
            {
                scope = scope.Named(id.GetString()!);
                if (!ids.Add(id.GetString()!))
                {
                    scope.Warn("duplicate id; the first one is used");
                    continue;
                }
            }
            list.Add(schema.Read(item, scope));
        }
        return list;
    }

    /// <summary>A file that is one record; none when the file is missing or not an object.</summary>
    public static T? ReadOne<T>(ContentContext context, string? json, RecordSchema<T> schema) where T : class
    {
        using var doc = Parse(context, json);
        if (doc == null) return null;
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return schema.Read(doc.RootElement, context.Root);
        context.Warn("", $"expected an object, got {ValueReaders.Raw(doc.RootElement)}; nothing loaded");
        return null;
    }

    static JsonDocument? Parse(ContentContext context, string? json)
    {
        if (json == null)
        {
            context.Warn("", "missing; nothing loaded");
            return null;
        }
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            context.Warn("", "unreadable JSON (" + e.Message + "); nothing loaded");
            return null;
        }
    }
}
