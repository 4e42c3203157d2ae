namespace Nuvaris.Presentation;

/// <summary>
/// The soft disc of the sparks: white, with alpha (1 − d / r)² at distance d from the centre, 0 at the
/// rim and beyond. Kept as alpha values (row 0 at the bottom); the desktop draws the same falloff in its
/// particle shader, so nothing needs uploading.
/// </summary>
public sealed class SoftDisc
{
    readonly float[] alpha;

    SoftDisc(int size)
    {
        Size = size;
        alpha = new float[size * size];
    }

    public int Size { get; }

    public float Alpha(int x, int y) => alpha[y * Size + x];

    public static float Falloff(float x, float y, float size)
    {
        float c = (size - 1) / 2f;
        float dx = x - c, dy = y - c;
        float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy) / c, 0f, 1f);
        return a * a;
    }

    public static SoftDisc Make(int size)
    {
        var t = new SoftDisc(size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.alpha[y * size + x] = Falloff(x, y, size);
        return t;
    }
}
