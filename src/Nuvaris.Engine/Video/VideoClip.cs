namespace Nuvaris.Engine;

/// <summary>A video clip found under a resource path: its frame size in pixels and its length in seconds.</summary>
public sealed record VideoClip(string Name, int Width, int Height, double Length);
