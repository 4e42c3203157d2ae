/*
 * Selects a Light's shadows; None is the zero value and Light's default.
 */
namespace Nuvaris.Engine;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
