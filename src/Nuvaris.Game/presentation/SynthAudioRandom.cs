namespace Nuvaris.Presentation;

/// <summary>
/// The subtractive generator the noise layers draw from, written out in full so that every machine and
/// every runtime makes the same noise from the same seed.
/// </summary>
internal sealed class SynthAudioRandom
{
    const int M = int.MaxValue;
    const int Seed0 = 161803398;

    readonly int[] a = new int[56];
    int p, q;

    public SynthAudioRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        int s = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int j = Seed0 - s;
        a[55] = j;
        int k = 1;
        for (int i = 1; i < 55; i++)
        {
            int n = 21 * i % 55;
            a[n] = k;
            k = j - k;
            if (k < 0) k += M;
            j = a[n];
        }
        for (int round = 0; round < 4; round++)
        {
            for (int i = 1; i < 56; i++)
            {
                a[i] -= a[1 + (i + 30) % 55];
                if (a[i] < 0) a[i] += M;
            }
        }
        p = 0;
        q = 21;
    }

    public int NextRaw()
    {
        if (++p >= 56) p = 1;
        if (++q >= 56) q = 1;
        int r = a[p] - a[q];
        if (r == M) r--;
        if (r < 0) r += M;
        a[p] = r;
        return r;
    }

    /// <summary>A uniform double in [0, 1).</summary>
    public double NextDouble() => NextRaw() * (1.0 / M);
}
