/*
 * Turns values into JSON text and back with System.Text.Json, using the shared default options
 * when the caller passes none. ToJson and FromJson let the serializer's exceptions through, while
 * TryFromJson turns malformed text and unsupported types into false with a message. The serializer
 * locks an options object on first use, so neither set can be changed after that.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>JSON of plain records: public fields and properties in declaration order, compact text.</summary>
public static class JsonText
{
    /// <summary>
    /// Writes enums by name, and NaN and the infinities as quoted strings, which plain JSON numbers
    /// cannot express.
    /// </summary>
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

    public static string ToJson<T>(T value, JsonSerializerOptions? options = null) => JsonSerializer.Serialize(value, options ?? Options);

    public static T? FromJson<T>(string text, JsonSerializerOptions? options = null) => JsonSerializer.Deserialize<T>(text, options ?? Options);

    /// <summary>Parses without throwing; <paramref name="error"/> says what is wrong and where.</summary>
    public static bool TryFromJson<T>(string text, out T? value, out string? error, JsonSerializerOptions? options = null)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options ?? Options);
            // The text null is valid JSON but counts as a failure, so true guarantees a value.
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

    private static string FirstSentence(string message)
    {
        // Cuts the path and position the serializer appends to its message, since the caller
        // already puts the position in front.
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }
}
