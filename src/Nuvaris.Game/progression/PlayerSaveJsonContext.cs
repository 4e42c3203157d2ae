using System.Text.Json.Serialization;

namespace Nuvaris.Progression;

/// <summary>Compiled JSON contracts of the player save: no reflection at run time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(PlayerSave))]
internal sealed partial class PlayerSaveJsonContext : JsonSerializerContext
{
}
