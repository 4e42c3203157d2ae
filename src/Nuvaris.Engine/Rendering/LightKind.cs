/*
 * Selects how a Light shines; Directional is the zero value and Light's default.
 */
namespace Nuvaris.Engine;

public enum LightKind
{
    Directional,
    Point,
}
