namespace Nuvaris.Progression;

/// <summary>Seam for a cloud copy of the save.</summary>
public interface ICloudSave
{
    void Save(string json);

    /// <summary>Loads the cloud copy and hands it to the callback; none when there is no data.</summary>
    void Load(Action<string?>? onLoaded);
}
