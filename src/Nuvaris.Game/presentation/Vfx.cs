using System.Numerics;
using Nuvaris.Engine;

namespace Nuvaris.Presentation;

/// <summary>One-shot particle bursts.</summary>
public static class Vfx
{
    /// <summary>The shared additive soft-glow material; none until the bursts exist.</summary>
    public static Material? SparkMaterial => null;

    // The bursts come with the particle effects; callers already ask for them.
    public static void Hit(Vector3 position, Color color) { }
    public static void Death(Vector3 position, Color color) { }
    public static void Muzzle(Vector3 position, Color color) { }
    public static void Ability(Vector3 position, float radius, Color color) { }
    public static void Reward(Vector3 position) { }
}
