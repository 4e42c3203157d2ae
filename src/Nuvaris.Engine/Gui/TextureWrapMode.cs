/*
 * Selects a texture's wrap setting; a new Texture2D starts with Clamp.
 */
namespace Nuvaris.Engine;

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
