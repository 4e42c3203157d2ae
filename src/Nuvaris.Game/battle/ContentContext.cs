using Nuvaris.Engine;

namespace Nuvaris.Battle;

/// <summary>One content file being read: its name for the log, and the kinds its references may name.</summary>
internal sealed class ContentContext(string file)
{
    public string File { get; } = file;
    public IReadOnlyList<EnemyData> Enemies { get; init; } = [];
    public IReadOnlyList<TowerData> Towers { get; init; } = [];
    /// <summary>The model templates that model names may use; null leaves names unchecked.</summary>
    public IReadOnlySet<string>? ModelNames { get; init; }
    public int Warnings { get; private set; }

    public ContentScope Root => new(this, "");

    public EnemyData? FindEnemy(string id)
    {
        foreach (var e in Enemies)
            if (e.name == id) return e;
        return null;
    }

    public TowerData? FindTower(string id)
    {
        foreach (var t in Towers)
            if (t.name == id) return t;
        return null;
    }

    public void Warn(string path, string message)
    {
        Warnings++;
        Log.Warning(path.Length == 0 ? $"Content: {File}: {message}" : $"Content: {File} {path}: {message}");
    }
}
