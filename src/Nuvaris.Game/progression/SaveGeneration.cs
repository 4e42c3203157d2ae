namespace Nuvaris.Progression;

/// <summary>What reading one generation of a save file found, and the record when it was read.</summary>
internal readonly record struct SaveGeneration<T>(SaveFound State, T? Save = null, bool Lost = false, string Problem = "")
    where T : class;
