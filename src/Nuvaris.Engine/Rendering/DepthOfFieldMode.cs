namespace Nuvaris.Engine;

public enum DepthOfFieldMode
{
    Off,
    /// <summary>A blur that grows between a start and an end distance.</summary>
    Gaussian,
}
