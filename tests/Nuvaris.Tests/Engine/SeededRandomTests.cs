/*
 * Checks the bounds and repeatability of SeededRandom and the value range of PerlinNoise by
 * sampling many values; the fixed seeds make each run draw the same numbers.
 */
using Nuvaris.Engine;

namespace Nuvaris.Tests.Engine;

public class SeededRandomTests
{
    [Fact]
    public void Whole_numbers_take_a_up_to_b_minus_one_and_floats_stay_within_both_ends()
    {
        var rng = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Range(3, 6);
            Assert.InRange(v, 3, 5);
            seen.Add(v);
            float f = rng.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
        }
        // Both the lowest value and the highest allowed one, 5, must turn up among the 2000 draws.
        Assert.Equal(new[] { 3, 4, 5 }, seen.Order());
        // An empty range gives back its lower bound.
        Assert.Equal(4, rng.Range(4, 4));
        Assert.Equal(9, rng.Range(9, 10));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < 50; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void Perlin_noise_stays_within_zero_and_one()
    {
        // The uneven steps sample mostly between whole coordinates, up to about (184.6, 54.9).
        for (int i = 0; i < 500; i++)
            Assert.InRange(PerlinNoise.Sample(i * 0.37f, i * 0.11f), 0f, 1f);
    }
}
