/*
 * Selects how a surface is shaded; Material's constructor defaults to Lit, LineRenderer to Unlit.
 */
namespace Nuvaris.Engine;

public enum Shading
{
    Lit,
    Unlit,
    Additive,
}
