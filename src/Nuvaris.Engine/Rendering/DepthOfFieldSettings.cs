/*
 * Holds plain values for a distance blur that starts out inactive: Active is false and Mode is Off
 * until a caller changes them.
 */
namespace Nuvaris.Engine;

/// <summary>Blur of what lies far from the camera.</summary>
public sealed class DepthOfFieldSettings
{
    public bool Active { get; set; }
    public bool Overrides { get; set; }
    public DepthOfFieldMode Mode { get; set; } = DepthOfFieldMode.Off;
    public float GaussianStart { get; set; } = 10f;
    public float GaussianEnd { get; set; } = 30f;
    public float GaussianMaxRadius { get; set; } = 1f;
    public bool HighQualitySampling { get; set; }
}
