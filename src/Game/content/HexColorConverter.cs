/*
 * Turns JSON strings into Color values and back; text that does not parse becomes a JsonException,
 * so a bad colour surfaces like other JSON errors.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Quillo.Content;

/// <summary>Colours in content files are written "#rrggbb" or "#rrggbbaa", as a designer's colour picker gives them.</summary>
public sealed class HexColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // GetString throws InvalidOperationException on tokens such as numbers, so it is called
        // for strings alone.
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (!Color.TryParseHex(text, out Color color)) throw new JsonException("a colour must be written \"#rrggbb\" or \"#rrggbbaa\"");
        return color;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(ToHex(value));

    private static string ToHex(Color value)
    {
        var c = value.ToColor32();
        string hex = string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}");
        // Full alpha is left out: an opaque orange gives "#FF8000", the same colour at alpha 128
        // "#FF800080".
        return c.A == 255 ? hex : hex + c.A.ToString("X2", CultureInfo.InvariantCulture);
    }
}
