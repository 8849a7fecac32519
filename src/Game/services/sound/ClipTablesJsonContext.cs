using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillo.Sound;

/// <summary>The clip tables' readers, made at build time: fields included, comments and trailing commas read.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AudioClipTables.BinderFile))]
[JsonSerializable(typeof(AudioClipTables.ClipFile))]
internal sealed partial class ClipTablesJsonContext : JsonSerializerContext
{
}
