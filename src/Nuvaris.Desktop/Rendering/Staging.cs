namespace Nuvaris.Desktop;

/// <summary>Growth of the CPU-side vertex buffers the batches fill each frame.</summary>
static class Staging
{
    /// <summary>Doubles the buffer until it holds <paramref name="need"/> floats; it never shrinks.</summary>
    public static void Reserve(ref float[] staging, int need)
    {
        if (need <= staging.Length) return;
        int size = Math.Max(1, staging.Length);
        while (size < need) size *= 2;
        Array.Resize(ref staging, size);
    }
}
