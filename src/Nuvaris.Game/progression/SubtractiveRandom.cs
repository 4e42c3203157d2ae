namespace Nuvaris.Progression;

/// <summary>
/// Knuth's subtractive generator in one exact form, so that every device draws the same numbers from
/// the same seed (the daily shop's deals depend on it). All arithmetic wraps like 32-bit signed ints.
/// </summary>
public sealed class SubtractiveRandom
{
    public const int Modulus = int.MaxValue;
    public const int SeedConstant = 161803398;

    readonly int[] a = new int[56];
    int p;
    int q;

    public SubtractiveRandom(int seed)
    {
        unchecked
        {
            int s = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            int j = SeedConstant - s;
            a[55] = j;
            int k = 1;
            for (int i = 1; i < 55; i++)
            {
                int n = 21 * i % 55;
                a[n] = k;
                k = j - k;
                if (k < 0) k += Modulus;
                j = a[n];
            }
            for (int round = 0; round < 4; round++)
            {
                for (int i = 1; i < 56; i++)
                {
                    a[i] -= a[1 + (i + 30) % 55];
                    if (a[i] < 0) a[i] += Modulus;
                }
            }
        }
        p = 0;
        q = 21;
    }

    /// <summary>One raw draw, 0 to <see cref="Modulus"/> - 1.</summary>
    public int NextRaw()
    {
        unchecked
        {
            if (++p >= 56) p = 1;
            if (++q >= 56) q = 1;
            int r = a[p] - a[q];
            if (r == Modulus) r--;
            if (r < 0) r += Modulus;
            a[p] = r;
            return r;
        }
    }

    /// <summary>A whole number 0 to n - 1 (0 for n of 0).</summary>
    public int Next(int n)
    {
        if (n < 0) throw new ArgumentOutOfRangeException(nameof(n), "the bound must not be negative");
        return (int)(NextRaw() * (1.0 / Modulus) * n);
    }
}
