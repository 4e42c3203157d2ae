/*
 * Blends colour and alpha along two independent key lists, which Evaluate joins into one Color.
 * SetKeys sorts both lists and refuses empty ones; the lookups rely on this, reading the end keys
 * unchecked and scanning for the first key at or after t.
 */
namespace Nuvaris.Engine;

/// <summary>Colour and alpha over a particle's life, each a few keys (time 0..1) blended linearly.</summary>
public sealed class ParticleGradient
{
    (float time, Color color)[] colorKeys = [(0f, Color.White), (1f, Color.White)];
    (float time, float alpha)[] alphaKeys = [(0f, 1f), (1f, 1f)];

    public void SetKeys((float time, Color color)[] colors, (float time, float alpha)[] alphas)
    {
        if (colors.Length == 0 || alphas.Length == 0) throw new ArgumentException("a gradient needs at least one key of each kind");
        // The sort is stable and copies: keys sharing a time keep the caller's order, which makes
        // a hard step from the first to the last of them.
        colorKeys = colors.OrderBy(static k => k.time).ToArray();
        alphaKeys = alphas.OrderBy(static k => k.time).ToArray();
    }

    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        // Alpha comes from the alpha keys alone; any alpha in a colour key is dropped.
        return new Color(c.R, c.G, c.B, EvaluateAlpha(t));
    }

    Color EvaluateColor(float t)
    {
        var keys = colorKeys;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            // With keys at 0, 0.5 and 1, t = 0.6 skips 0.5 and blends the last pair at 0.1 / 0.5 =
            // 0.2.
            if (t > keys[i].time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].color;
    }

    float EvaluateAlpha(float t)
    {
        var keys = alphaKeys;
        if (t <= keys[0].time) return keys[0].alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            var (t0, a0) = keys[i - 1];
            var (t1, a1) = keys[i];
            return Mathf.Lerp(a0, a1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].alpha;
    }
}
