namespace Nuvaris.Engine;

/// <summary>
/// The private data folder: under the user's local application data, "Nuvaris",
/// unless the command line or NUVARIS_DATA_DIR names another.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "NUVARIS_DATA_DIR";

    static string? path;

    public static string Path
    {
        get => path ??= Default();
        set => path = System.IO.Path.GetFullPath(value);
    }

    public static string Default()
    {
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return System.IO.Path.GetFullPath(fromEnv);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
            local = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(local, "Nuvaris");
    }

    /// <summary>
    /// Makes the data folder when it is missing. Null when it is a folder now; otherwise why it cannot be one
    /// (a plain file in its place, a parent that cannot hold it...).
    /// </summary>
    public static string? Prepare()
    {
        var p = Path;
        if (File.Exists(p)) return "it is a file, not a folder";
        try
        {
            Directory.CreateDirectory(p);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The runtime calls a file on the way "a part of the path" not found; say which.
            for (var up = System.IO.Path.GetDirectoryName(p); !string.IsNullOrEmpty(up); up = System.IO.Path.GetDirectoryName(up))
                if (File.Exists(up)) return up + " is a file, not a folder";
            return IoReason.Of(e);
        }
    }

    /// <summary>The full path of a file directly inside the data folder; names with folder parts are refused.</summary>
    public static string FileIn(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != System.IO.Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException("not a plain file name: " + fileName, nameof(fileName));
        return System.IO.Path.Combine(Path, fileName);
    }
}
