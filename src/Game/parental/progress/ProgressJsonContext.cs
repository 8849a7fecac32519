using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Quillo.Progress;

/// <summary>The progress record's reader and writer, made at build time, with the options of <see cref="JsonText.NumericEnums"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ProgressData))]
internal sealed partial class ProgressJsonContext : JsonSerializerContext
{
    /// <summary>The same, reading strictly: a key given twice or left out loses the entries silently otherwise, so either makes the record unreadable.</summary>
    public static readonly ProgressJsonContext Strict = new(new JsonSerializerOptions(JsonText.NumericEnums) { AllowDuplicateProperties = false });
}
