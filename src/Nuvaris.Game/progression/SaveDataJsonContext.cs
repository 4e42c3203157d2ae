using System.Text.Json.Serialization;

namespace Nuvaris.Progression;

/// <summary>Compiled JSON contract of the older save file.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveDataJsonContext : JsonSerializerContext
{
}
