namespace Nuvaris.Progression;

/// <summary>
/// One achievement: three ascending goals of one lifetime figure and the Stardust of each tier.
/// The figure is read anew at every query.
/// </summary>
public sealed class AchDef
{
    public AchDef(string id, string name, string icon, string metric, int[] goals, int[] stardust, Func<int> progress)
    {
        this.id = id;
        this.name = name;
        this.icon = icon;
        this.metric = metric;
        this.goals = goals;
        this.stardust = stardust;
        this.progress = progress;
    }

    public readonly string id;
    public readonly string name;
    public readonly string icon;
    public readonly string metric;
    public readonly IReadOnlyList<int> goals;
    public readonly IReadOnlyList<int> stardust;
    public readonly Func<int> progress;
}
