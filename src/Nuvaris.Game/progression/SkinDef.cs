using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>One skin of the cosmetics catalogue: a look for the hero, the towers or the map.</summary>
public sealed class SkinDef
{
    public readonly string id;
    public readonly string name;
    public readonly string type;
    public readonly int cost;
    public readonly string currency;
    public readonly Color color;

    public SkinDef(string id, string name, string type, int cost, string currency, Color color)
    {
        this.id = id;
        this.name = name;
        this.type = type;
        this.cost = cost;
        this.currency = currency;
        this.color = color;
    }
}
