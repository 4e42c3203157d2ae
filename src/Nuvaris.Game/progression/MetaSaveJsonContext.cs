using System.Text.Json.Serialization;

namespace Nuvaris.Progression;

/// <summary>Compiled JSON contract of the meta save: no reflection at run time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(MetaSave))]
internal sealed partial class MetaSaveJsonContext : JsonSerializerContext
{
}
