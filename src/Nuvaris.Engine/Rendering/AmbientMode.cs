namespace Nuvaris.Engine;

public enum AmbientMode
{
    /// <summary>One colour from every side.</summary>
    Flat,
    /// <summary>Sky, equator and ground colours by the way a surface faces.</summary>
    Trilight,
}
