namespace Nuvaris.Progression;

/// <summary>Toy Tokens and the levels of the four meta upgrades: the whole meta save.</summary>
public sealed class MetaSave
{
    /// <summary>Written for the file's readers; never compared on load.</summary>
    public int schemaVersion = 1;
    public int toyTokens;
    public int extraStartingGoldLevel;
    public int towerDamageLevel;
    public int extraGlowLevel;
    public int heroLevel;
}
