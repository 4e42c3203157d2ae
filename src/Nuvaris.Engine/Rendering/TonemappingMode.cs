namespace Nuvaris.Engine;

public enum TonemappingMode
{
    None,
    Neutral,
    /// <summary>The ACES filmic curve.</summary>
    Aces,
}
