using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Tests;

/// <summary>The test record's metadata, made at build time with the options of <see cref="JsonText.NumericEnums"/>.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(JsonTextTests.Record))]
internal sealed partial class JsonTextTestsContext : JsonSerializerContext
{
}
