using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillo.LetterTracing.Stars;

/// <summary>The stars' animation tables' reader, made at build time, with the options of <see cref="Engine.JsonText.Options"/> (enums by name).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals, UseStringEnumConverter = true)]
[JsonSerializable(typeof(Dictionary<string, StarAnimationTables.Table>), TypeInfoPropertyName = "Tables")]
internal sealed partial class StarTablesJsonContext : JsonSerializerContext
{
}
