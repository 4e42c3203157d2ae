/*
 * Passes each draw to one shared generator, seeded from the tick count until Seed swaps in a new
 * one with a known seed.
 */
namespace Nuvaris.Engine;

/// <summary>The game's shared seeded generator; tests reseed it.</summary>
public static class Rng
{
    public static SeededRandom Shared { get; private set; } = new(Environment.TickCount);

    public static void Seed(int seed) => Shared = new SeededRandom(seed);

    public static float Value => Shared.Value;
    public static float Range(float a, float b) => Shared.Range(a, b);
    public static int Range(int a, int b) => Shared.Range(a, b);
}
