namespace Nuvaris.Engine;

/// <summary>How a texture fills a rectangle of another shape.</summary>
public enum ScaleMode
{
    StretchToFill,
    ScaleAndCrop,
    ScaleToFit,
}
