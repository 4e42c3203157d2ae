using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>A cloud save that stores nothing and never has data.</summary>
public sealed class StubCloudSave : ICloudSave
{
    public void Save(string json) => Log.Info("[CloudSave] simulated save");

    public void Load(Action<string?>? onLoaded) => onLoaded?.Invoke(null);
}
