namespace Nuvaris.Progression;

/// <summary>Seam for an analytics service.</summary>
public interface IAnalytics
{
    void Event(string name, string? data = null);
}
