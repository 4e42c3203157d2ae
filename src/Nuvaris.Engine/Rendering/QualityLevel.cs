namespace Nuvaris.Engine;

/// <summary>
/// One graphics quality level and what it lets a backend spend: the shadow map's size (0: no shadows),
/// its soft-edge taps, post effects, whether the scene is kept in floating point (otherwise in 8 bits
/// under a reversible curve that still holds values far above white), depth of field and edge
/// smoothing. The world itself is always drawn at the window's own pixel size.
/// </summary>
public sealed record QualityLevel(
    string Name,
    int ShadowMapSize,
    int ShadowTaps,
    bool PostEffects,
    bool FloatScene,
    bool DepthOfField,
    bool AntiAliasing);
