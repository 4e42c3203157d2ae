namespace Nuvaris.Engine;

/// <summary>What one step of a playback brought.</summary>
public enum VideoStatus
{
    Playing,
    Ended,
    Failed,
}
