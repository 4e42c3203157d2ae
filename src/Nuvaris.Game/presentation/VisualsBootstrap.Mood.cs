using Nuvaris.Engine;

namespace Nuvaris.Presentation;

public sealed partial class VisualsBootstrap
{
    /// <summary>The look of one room: the colour filter, the fog (also blended into the sky) and the ambient particles.</summary>
    public readonly record struct Mood(Color filter, Color fog, string ambience);
}
