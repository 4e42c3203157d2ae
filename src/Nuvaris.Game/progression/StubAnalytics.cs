using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>Analytics that stay on the device: each event is one log line.</summary>
public sealed class StubAnalytics : IAnalytics
{
    public void Event(string name, string? data = null) => Log.Info("[Analytics] " + name + " " + data);
}
