using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillo.Helper;

/// <summary>The album's writer, made at build time, with the options of <see cref="Engine.JsonText.NumericEnums"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AchievementData))]
internal sealed partial class AlbumJsonContext : JsonSerializerContext
{
}
