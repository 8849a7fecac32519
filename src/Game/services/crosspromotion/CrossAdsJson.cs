/*
 * Turns the reply's UTF-8 bytes into game records. Parse checks the root and the list, then hands
 * each element to ReadGame, which picks a reader by field name. Text and Flag answer false for a
 * wrong type; ReadGame turns that into null and Parse gives up, so one bad field in one entry
 * discards all the games.
 */
using System.Text.Json;

namespace Vantor.CrossAdvertisement;

/// <summary>
/// Reads the promotion server's reply strictly: a field of the wrong type, a list that is not a list,
/// or anything that is not a JSON object makes the whole reply unusable (null); missing fields take
/// their empty value and unknown ones are ignored.
/// </summary>
public static class CrossAdsJson
{
    /// <summary>
    /// The expected shape nests three levels: object, array, object. Nesting beyond 16, even inside
    /// an ignored field, throws JsonException and so yields null.
    /// </summary>
    private static readonly JsonDocumentOptions s_Options = new() { MaxDepth = 16, CommentHandling = JsonCommentHandling.Disallow };

    public static CrossAdsGamesData? Parse(ReadOnlyMemory<byte> body)
    {
        if (body.IsEmpty) return null;
        try
        {
            using var doc = JsonDocument.Parse(body, s_Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var data = new CrossAdsGamesData();
            // A missing or null list still gives a non-null, empty result, which APIRequests
            // relays as received rather than failed.
            if (!root.TryGetProperty(nameof(CrossAdsGamesData.CrossAdGameDataList), out var list) || list.ValueKind == JsonValueKind.Null)
                return data;
            if (list.ValueKind != JsonValueKind.Array) return null;
            foreach (var item in list.EnumerateArray())
            {
                var game = ReadGame(item);
                if (game == null) return null;
                data.CrossAdGameDataList.Add(game);
            }
            return data;
        }
        catch (JsonException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static CrossAdGameData? ReadGame(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        var game = new CrossAdGameData();
        foreach (var field in item.EnumerateObject())
        {
            var v = field.Value;
            // Names match case-sensitively, and a repeated field keeps its last value. An id of
            // 1.5 or 3000000000 is a JSON number but fails TryGetInt32, so it rejects the reply.
            bool ok = field.Name switch
            {
                "id" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out game.id),
                "name" => Text(v, ref game.name),
                "description" => Text(v, ref game.description),
                "icon" => Text(v, ref game.icon),
                "coming_soon" => Flag(v, ref game.coming_soon),
                "app_store_link" => Text(v, ref game.app_store_link),
                "play_store_link" => Text(v, ref game.play_store_link),
                _ => true,
            };
            if (!ok) return null;
        }
        return game;
    }

    private static bool Text(JsonElement v, ref string value)
    {
        // Null counts as empty text here, whereas Flag refuses null.
        if (v.ValueKind == JsonValueKind.Null) { value = ""; return true; }
        if (v.ValueKind != JsonValueKind.String) return false;
        value = v.GetString() ?? "";
        return true;
    }

    private static bool Flag(JsonElement v, ref bool value)
    {
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        value = v.GetBoolean();
        return true;
    }
}
