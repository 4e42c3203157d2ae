namespace Nuvaris.Engine;

/// <summary>Wall-clock time, injectable so tests can move it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
}
