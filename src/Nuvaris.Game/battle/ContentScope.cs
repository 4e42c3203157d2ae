namespace Nuvaris.Battle;

/// <summary>Where in a content file a value stands, such as "Tower_PiggyBank.upgrades[1].cost".</summary>
internal readonly record struct ContentScope(ContentContext Context, string Path)
{
    public ContentScope Field(string name) => new(Context, Path.Length == 0 ? name : Path + "." + name);

    public ContentScope Item(int index) => new(Context, Path + "[" + index + "]");

    /// <summary>A record known by its id starts a path of its own.</summary>
    public ContentScope Named(string id) => new(Context, id);

    public void Warn(string message) => Context.Warn(Path, message);
}
