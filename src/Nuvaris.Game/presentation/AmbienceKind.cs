/*
 * Holds the fixed presets for ambient particles and picks one by name through For. The presets are
 * built once, and since the type is a readonly value, callers can share them without changing each
 * other's settings.
 */
using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>The settings of one kind of ambient particles; any kind but snow, fireflies and stars is dust.</summary>
public readonly record struct AmbienceKind(
    string kind, Vector3 position, float lifetime, float speed, float sizeMin, float sizeMax, Color color,
    float gravity, float rate, Vector3 box, int maxParticles, float noiseStrength, float noiseFrequency)
{
    static readonly AmbienceKind Snow = new("snow", new Vector3(0, 7, 0), 12f, 0f, 0.04f, 0.08f, new Color(0.95f, 0.97f, 1f, 0.8f),
        0.045f, 22f, new Vector3(22, 0.5f, 22), 120, 0.25f, 0.3f);
    static readonly AmbienceKind Fireflies = new("fireflies", new Vector3(0, 1.5f, 0), 7f, 0.1f, 0.06f, 0.11f, new Color(0.75f, 1f, 0.4f, 0.9f),
        0f, 3f, new Vector3(20, 2.5f, 20), 24, 0.6f, 0.35f);
    static readonly AmbienceKind Stars = new("stars", new Vector3(0, 1.5f, 0), 9f, 0.05f, 0.03f, 0.07f, new Color(0.8f, 0.65f, 1f, 0.7f),
        -0.006f, 14f, new Vector3(22, 3, 22), 120, 0.2f, 0.25f);
    static readonly AmbienceKind Dust = new("dust", new Vector3(0, 1.5f, 0), 10f, 0.03f, 0.025f, 0.055f, new Color(1f, 0.95f, 0.8f, 0.35f),
        -0.003f, 12f, new Vector3(20, 3, 20), 120, 0.12f, 0.2f);

    /// <summary>
    /// Matching is exact and case-sensitive: "snow" gives Snow, while "Snow", null or an unknown
    /// name falls through to Dust. The result is therefore usable for any input, but a misspelt
    /// name shows up only as dust.
    /// </summary>
    public static AmbienceKind For(string? kind) => kind switch
    {
        "snow" => Snow,
        "fireflies" => Fireflies,
        "stars" => Stars,
        _ => Dust,
    };
}
