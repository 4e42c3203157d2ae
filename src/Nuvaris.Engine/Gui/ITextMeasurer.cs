namespace Nuvaris.Engine;

/// <summary>Text metrics of the fonts the backend draws with, in the units the sizes are given in.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line to the next.</summary>
    float LineHeight(float fontSize, bool bold);
}
