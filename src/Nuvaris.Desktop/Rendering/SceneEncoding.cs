namespace Nuvaris.Desktop;

/// <summary>How the world's colours are written into the target it is drawn in (the shaders' own numbers).</summary>
internal enum SceneEncoding
{
    /// <summary>Linear light in a floating-point target, graded after.</summary>
    Linear = 0,
    /// <summary>Encoded for display at once: nothing grades it after.</summary>
    Display = 1,
    /// <summary>In 8 bits under x / (1 + x), then encoded: values far above white survive for the grading.</summary>
    Compressed = 2,
}
