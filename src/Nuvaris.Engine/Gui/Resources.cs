namespace Nuvaris.Engine;

/// <summary>
/// Optional art by resource path ("Icons/coin"): pictures in a <c>resources</c> folder beside the
/// program. The folder is listed once, so asking for an absent picture costs a lookup, not a disk probe;
/// a found picture is decoded once and kept.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);
    static bool indexed;
    static string? root;

    /// <summary>The folder the pictures are read from; by default "resources" beside the program.</summary>
    public static string Root
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "resources");
        set
        {
            root = value;
            Forget();
        }
    }

    /// <summary>Turns a picture file into a texture; the desktop program provides one. Null: pictures stay absent.</summary>
    public static Func<string, Texture2D?>? Decoder { get; set; }

    /// <summary>
    /// Pictures the game makes in code for paths that have no file; a file always wins. Its answers are
    /// not kept here (the maker keeps its own), so switching it changes the next lookup.
    /// </summary>
    public static Func<string, Texture2D?>? Fallback { get; set; }

    /// <summary>Forgets the listing and every loaded picture.</summary>
    public static void Forget()
    {
        files.Clear();
        loaded.Clear();
        indexed = false;
    }

    public static bool Exists(string path)
    {
        Index();
        return files.ContainsKey(path);
    }

    /// <summary>The picture at a resource path (without extension), or null when there is none.</summary>
    public static Texture2D? LoadTexture(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var fromFile = LoadFile(path);
        return fromFile ?? Fallback?.Invoke(path);
    }

    static Texture2D? LoadFile(string path)
    {
        if (loaded.TryGetValue(path, out var t) && (t == null || t.IsAlive)) return t;
        Index();
        Texture2D? result = null;
        if (files.TryGetValue(path, out var file) && Decoder != null)
        {
            try
            {
                result = Decoder(file);
                if (result != null) result.Name = path;
            }
            catch (Exception e)
            {
                Log.Warning("Resources: could not read " + file + ": " + e.Message);
            }
        }
        loaded[path] = result;
        return result;
    }

    static void Index()
    {
        if (indexed) return;
        indexed = true;
        try
        {
            if (!Directory.Exists(Root)) return;
            foreach (var file in Directory.EnumerateFiles(Root, "*.*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (ext is not (".png" or ".jpg" or ".jpeg" or ".bmp")) continue;
                var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
                files.TryAdd(rel[..^ext.Length], file);
            }
        }
        catch (Exception e)
        {
            Log.Warning("Resources: could not list " + Root + ": " + e.Message);
        }
    }
}
