using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantor.Analytics;

/// <summary>The analytics line's writer, made at build time, with the options of <see cref="Engine.JsonText.NumericEnums"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AnalyticsEvent))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext
{
}
