using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// JSON of plain records: public fields and properties in declaration order, compact text. Every call takes
/// the record's metadata from a context generated at build time (a <see cref="JsonSerializerContext"/> made
/// with one of these options): a reader built by reflection emits code at run time, which some runtimes
/// (Wine's) cannot clean up after.
/// </summary>
public static class JsonText
{
    /// <summary>Enums by name, named floating-point values allowed; comments and trailing commas read.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Enums as numbers, for formats that store them so.</summary>
    public static readonly JsonSerializerOptions NumericEnums = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string ToJson<T>(T value, JsonTypeInfo<T> info) => JsonSerializer.Serialize(value, info);

    public static T? FromJson<T>(string text, JsonTypeInfo<T> info) => JsonSerializer.Deserialize(text, info);

    /// <summary>Parses without throwing; <paramref name="error"/> says what is wrong and where.</summary>
    public static bool TryFromJson<T>(string text, out T? value, out string? error, JsonTypeInfo<T> info)
    {
        try
        {
            value = JsonSerializer.Deserialize(text, info);
            if (value == null) { error = "the text holds no value (null)"; return false; }
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            value = default;
            error = e.LineNumber is long line ? $"line {line + 1}, position {e.BytePositionInLine + 1}: {FirstSentence(e.Message)}" : FirstSentence(e.Message);
            return false;
        }
        catch (NotSupportedException e)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The metadata <paramref name="context"/> generated for <typeparamref name="T"/>, for readers generic in
    /// the record; a type the context was not given fails here, at once, rather than falling back to reflection.
    /// </summary>
    public static JsonTypeInfo<T> InfoOf<T>(JsonSerializerContext context) =>
        context.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{context.GetType().Name} has no generated metadata for {typeof(T).FullName}");

    private static string FirstSentence(string message)
    {
        // Cuts the path and position the serializer appends to its message, since the caller
        // already puts the position in front.
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }
}
