namespace Nuvaris.Engine;

/// <summary>Deterministic text metrics without a font, for headless runs: a fixed width a character.</summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    public static readonly ApproxTextMeasurer Instance = new();

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float em = 0;
        foreach (char c in text)
            em += c == ' ' ? 0.32f : char.IsUpper(c) || c > 0x2000 ? 0.7f : 0.55f;
        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize, bool bold) => fontSize * 1.2f;
}
