using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillo.Content;

/// <summary>
/// Settings text as JSON nodes, where a name given more than once in an object is taken as the store takes
/// a repeated key: the last one wins. Two objects under one name are read as one, field by field (the
/// last of each field wins); any other value given again replaces the one before.
/// </summary>
public static class SettingsText
{
    private static readonly JsonDocumentOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = true,
    };

    /// <summary>
    /// The text's value; each name given again is added to <paramref name="repeated"/> by its path
    /// ("houseAds.fillRate"). Throws JsonException for text that is not JSON.
    /// </summary>
    public static JsonNode? Parse(string text, List<string> repeated)
    {
        using var document = JsonDocument.Parse(text, s_Options);
        // A copy that outlives the document: the nodes made from it keep their elements.
        return ToNode(document.RootElement.Clone(), "", repeated);
    }

    private static JsonNode? ToNode(JsonElement element, string prefix, List<string> repeated)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var property in element.EnumerateObject())
                {
                    string path = prefix + property.Name;
                    var value = ToNode(property.Value, path + ".", repeated);
                    if (!obj.TryGetPropertyValue(property.Name, out var earlier))
                    {
                        obj.Add(property.Name, value);
                        continue;
                    }
                    repeated.Add(path);
                    if (earlier is JsonObject into && value is JsonObject from) Merge(into, from);
                    else obj[property.Name] = value;
                }
                return obj;
            case JsonValueKind.Array:
                var list = new JsonArray();
                int i = 0;
                foreach (var item in element.EnumerateArray()) list.Add(ToNode(item, $"{prefix.TrimEnd('.')}[{i++}].", repeated));
                return list;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(element);
        }
    }

    /// <summary>Lays <paramref name="from"/> over <paramref name="into"/>: its fields win, objects meet field by field.</summary>
    private static void Merge(JsonObject into, JsonObject from)
    {
        var fields = new List<KeyValuePair<string, JsonNode?>>(from);
        from.Clear();
        foreach (var (name, value) in fields)
        {
            if (into.TryGetPropertyValue(name, out var earlier) && earlier is JsonObject inner && value is JsonObject over) Merge(inner, over);
            else into[name] = value;
        }
    }
}
