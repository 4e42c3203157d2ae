/*
 * Sample finds the lattice cell around a point, hashes its four corners through a fixed shuffled
 * table, and blends the corner gradients with eased weights. The table is built once from a
 * constant seed, so equal inputs give equal noise.
 */
namespace Nuvaris.Engine;

/// <summary>Smooth 2D gradient noise with values in 0..1.</summary>
public static class PerlinNoise
{
    static readonly int[] perm = BuildPermutation();

    static int[] BuildPermutation()
    {
        var rng = new SeededRandom(1337);
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Range(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        var doubled = new int[512];
        // Doubled so the nested lookups need no wrap: the largest index is 255 + 255 + 1 = 511.
        for (int i = 0; i < 512; i++) doubled[i] = p[i & 255];
        return doubled;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    public static float Sample(float x, float y)
    {
        // Masking repeats the pattern every 256 units and also wraps negative cells: -1 becomes
        // 255.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = perm[perm[xi] + yi], ab = perm[perm[xi] + yi + 1];
        int ba = perm[perm[xi + 1] + yi], bb = perm[perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        float n = Lerp(x1, x2, v); // about -1..1
        return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
