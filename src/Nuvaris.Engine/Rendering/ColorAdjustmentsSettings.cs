namespace Nuvaris.Engine;

/// <summary>Exposure, contrast, a colour filter and saturation applied to the whole picture.</summary>
public sealed class ColorAdjustmentsSettings
{
    public bool Active { get; set; }
    public bool Overrides { get; set; }
    /// <summary>In stops: the picture is multiplied by 2 to this power.</summary>
    public float PostExposure { get; set; }
    /// <summary>Percent, −100..100.</summary>
    public float Contrast { get; set; }
    public Color ColorFilter { get; set; } = Color.White;
    /// <summary>Percent, −100..100.</summary>
    public float Saturation { get; set; }
}
