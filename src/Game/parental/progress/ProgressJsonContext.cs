using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Quillo.Progress;

/// <summary>The progress record's writer, made at build time (<see cref="ProgressReader"/> reads it entry by entry), with the options of <see cref="JsonText.NumericEnums"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ProgressData))]
internal sealed partial class ProgressJsonContext : JsonSerializerContext
{
}
