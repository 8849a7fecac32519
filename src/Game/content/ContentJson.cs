using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Quillo.Content;

/// <summary>Reads content records strictly: unknown fields, nulls and misspelt enum names are errors, never guesses.</summary>
public static class ContentJson
{
    /// <summary>The content records' generated metadata, made with the strict options below.</summary>
    internal static readonly ContentJsonContext Context = new(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new HexColorConverter() },
    });

    /// <summary>The options the content records are read with; they know only the generated records.</summary>
    public static JsonSerializerOptions Options => Context.Options;

    /// <summary>Text that is not UTF-8 is damage to name, not to read as U+FFFD.</summary>
    public static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads <paramref name="fullPath"/>; on failure <paramref name="error"/> is one line "file: field: problem".</summary>
    public static bool TryRead<T>(string fullPath, string displayName, out T? value, out string? error) where T : class
    {
        value = null;
        error = null;
        string text;
        try
        {
            text = File.ReadAllText(fullPath, StrictUtf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = File.Exists(fullPath) ? $"{displayName}: file: cannot be read ({e.Message})" : $"{displayName}: file: missing";
            return false;
        }

        // Outside the try: a record left out of the context is the code's fault, not the file's.
        var info = JsonText.InfoOf<T>(Context);
        try
        {
            value = JsonSerializer.Deserialize(text, info);
        }
        catch (JsonException e)
        {
            error = $"{displayName}: {FieldOf(e.Path)}: {ShortMessage(e)}";
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = $"{displayName}: (file): {e.Message}";
            return false;
        }

        if (value is null)
        {
            error = $"{displayName}: (file): empty document (null)";
            return false;
        }
        return true;
    }

    private static string FieldOf(string? path)
    {
        // "$.levels[2].glyph" becomes "levels[2].glyph" and "$[0].x" becomes "[0].x"; a missing
        // path or the bare root names the whole file.
        if (string.IsNullOrEmpty(path) || path == "$") return "(file)";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    private static string ShortMessage(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        if (e.LineNumber is long line) message += $" (line {line + 1})";
        return message;
    }
}
