using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Quillo.Content;

/// <summary>
/// What a settings value must be to be taken: text that is not empty, not huge and has no control
/// characters (and an address where the field is one), a finite number within its field's range, a
/// true or false. A field without a rule of its own gets the rule of its kind.
/// </summary>
public static class SettingsRules
{
    /// <summary>Longer than any address or identifier a setting holds.</summary>
    public const int MAX_TEXT = 2048;
    /// <summary>The range of a number without a range of its own: no count, delay or limit is negative or above it.</summary>
    public const double MAX_NUMBER = 1_000_000;

    /// <summary>Fields whose numbers have their own range (JSON paths, camel case).</summary>
    private static readonly Dictionary<string, (double Min, double Max)> Ranges = new(StringComparer.Ordinal)
    {
        ["iosAppId"] = (1, 999_999_999_999),
        ["houseAds.fillRate"] = (0, 1),
        ["houseAds.failureRate"] = (0, 1),
        ["houseAds.loadDelay"] = (0, 60),
        // The web client's own clamp: a request lasts between a tenth of a second and two minutes.
        ["promotion.requestTimeout"] = (0.1, 120),
        ["promotion.probeTimeout"] = (0.1, 120),
    };

    /// <summary>Fields that are addresses the game opens or asks, or that one is made from.</summary>
    private static readonly HashSet<string> Addresses = new(StringComparer.Ordinal)
    {
        "youtubeLink", "playStorePrefix", "appStorePrefix", "promotion.hostURL", "promotion.learnMoreLink",
    };

    private static bool IsAddress(string path) => Addresses.Contains(path) || path.StartsWith("aboutLinks.", StringComparison.Ordinal);

    /// <summary>Why <paramref name="value"/> cannot stand in for <paramref name="own"/> at <paramref name="path"/>; null when it can.</summary>
    public static string? Problem(string path, JsonNode? own, JsonNode? value)
    {
        var ownKind = own?.GetValueKind() ?? JsonValueKind.Null;
        var kind = value?.GetValueKind() ?? JsonValueKind.Null;
        if (kind == JsonValueKind.Null) return "null";
        if (ownKind is JsonValueKind.True or JsonValueKind.False)
            return kind is JsonValueKind.True or JsonValueKind.False ? null : $"{KindName(kind)} where true or false belongs";
        if (ownKind != kind) return $"{KindName(kind)} where {KindName(ownKind)} belongs";
        return kind switch
        {
            JsonValueKind.String => TextProblem(path, value!.GetValue<string>()),
            JsonValueKind.Number => NumberProblem(path, value!),
            _ => null,
        };
    }

    private static string? TextProblem(string path, string text)
    {
        if (text.Length == 0) return "empty";
        if (text.Length > MAX_TEXT) return $"text of {text.Length} characters (at most {MAX_TEXT})";
        foreach (char c in text)
            if (char.IsControl(c)) return "text with a control character";
        if (IsAddress(path) && !LinkRule.TryAccept(text, out _)) return "not an absolute http or https address";
        return null;
    }

    private static string? NumberProblem(string path, JsonNode value)
    {
        double number;
        try
        {
            number = value.GetValue<double>();
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            return "a number beyond any range";
        }
        if (!double.IsFinite(number)) return "a number beyond any range";
        var (min, max) = Ranges.TryGetValue(path, out var range) ? range : (0, MAX_NUMBER);
        if (number < min) return $"{Show(number)} is below {Show(min)}";
        if (number > max) return $"{Show(number)} is above {Show(max)}";
        return null;
    }

    private static string Show(double v) => v.ToString("G6", CultureInfo.InvariantCulture);

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => "null",
    };
}
