/*
 * Compares the sorting layer file with the names in SortingLayers and with lists of layers that
 * must lie above one another, and gives one line of text per problem. Run loads the table, reports
 * names missing on either side, then walks each list in Stacks pair by pair, using Spans for
 * layers that take up several orders. It is an iterator, so the file is read only once the caller
 * enumerates the result. A layer new to a scene needs its name in SortingLayers.Names, and a place
 * in Stacks if its order matters.
 */
using Quillo.LetterTracing;

namespace Quillo.Content;

/// <summary>The sorting layers: every one the game uses is there, none is unused, and the layers keep the stacking the scenes rely on.</summary>
public sealed class SortingLayerCheck : IContentCheck
{
    public string Name => "sorting layers";

    /// <summary>Layers that take one order per stroke or per kind above their own.</summary>
    private static readonly Dictionary<string, int> Spans = new(StringComparer.Ordinal)
    {
        [SortingLayers.STROKE_OVERLAY] = ContentRules.MAX_STROKES,
        [SortingLayers.CONFETTI] = Enum.GetValues<ConfettitType>().Count(t => t != ConfettitType.None),
    };

    /// <summary>Each list from bottom to top: what must lie above what.</summary>
    private static readonly string[][] Stacks =
    {
        [SortingLayers.BACKDROP, SortingLayers.LETTER_BOARD],
        [SortingLayers.SUN, SortingLayers.CHARACTER, SortingLayers.LETTER_BOARD],
        [SortingLayers.BABY_STAR, SortingLayers.MAGIC_STAR, SortingLayers.PRIZE_BURST],
        [
            SortingLayers.LETTER_BOARD, SortingLayers.WRITING_LINES, SortingLayers.GLYPH_FILL, SortingLayers.STROKE_OVERLAY, SortingLayers.DOT, SortingLayers.DOT_SPARKLE,
            SortingLayers.MOTHER_STAR, SortingLayers.BABY_STAR, SortingLayers.PRIZE_BURST, SortingLayers.PRIZE_SPARKLE, SortingLayers.PRIZE_TRAIL,
            SortingLayers.PRIZE, SortingLayers.CONFETTI, SortingLayers.COVER,
        ],
        [
            SortingLayers.SILHOUETTES_BORDER, SortingLayers.SILHOUETTES_PANEL, SortingLayers.SILHOUETTE_PLATE, SortingLayers.SILHOUETTE,
            SortingLayers.SILHOUETTE_NAME, SortingLayers.PRIZE_BURST,
        ],
        [
            SortingLayers.BACKDROP, SortingLayers.MATCHING_BOARD, SortingLayers.MATCHING_LINE, SortingLayers.MATCHING_CARD_HIGHLIGHT,
            SortingLayers.MATCHING_CARD, SortingLayers.MATCHING_CARD_PICTURE, SortingLayers.MATCHING_LINE_POINT, SortingLayers.MATCHING_FINGER,
            SortingLayers.CONFETTI,
        ],
        [SortingLayers.HUD_CANVAS, SortingLayers.FADER_CANVAS],
        [SortingLayers.HUD_CANVAS, SortingLayers.POPUP_CANVAS, SortingLayers.GATE_CANVAS],
    };

    public IEnumerable<string> Run(ContentCheckContext context)
    {
        const string file = SortingLayers.FILE;
        if (!ContentLoader.TryLoad(context.ContentRoot, file, out SortingLayerTableData? table, out string? error) || table is null)
        {
            // Without a table there is nothing to compare, so the load error is the only line
            // given.
            yield return error ?? $"{file}: (file): cannot be loaded";
            yield break;
        }

        var used = SortingLayers.Names;
        foreach (string name in used)
            if (!table.Orders.ContainsKey(name)) yield return $"{file}: orders.{name}: missing";
        // Sorted by name, so the report does not depend on the order of the file.
        foreach (string name in table.Orders.Keys.Order(StringComparer.Ordinal))
            if (!used.Contains(name)) yield return $"{file}: orders.{name}: no scene uses this layer";

        foreach (string[] stack in Stacks)
            for (int i = 1; i < stack.Length; i++)
            {
                // Only neighbours are compared; the rest of the list follows from them.
                string below = stack[i - 1], above = stack[i];
                // A missing layer is already reported above. Both pairs it belongs to are skipped,
                // so its two neighbours are not compared with each other.
                if (!table.Orders.TryGetValue(below, out int low) || !table.Orders.TryGetValue(above, out int high)) continue;
                // The highest order the lower layer takes: at order 10 with a span of 4 it fills
                // 10 to 13, so the next layer needs at least 14.
                int top = low + (Spans.TryGetValue(below, out int span) ? span - 1 : 0);
                if (high <= top)
                {
                    // The span is 0 for a layer not in Spans, which picks the plain wording.
                    string what = span > 1 ? $"{below} and the {span - 1} orders above it (up to {top})" : $"{below} ({low})";
                    yield return $"{file}: orders.{above}: {high} must be above {what}";
                }
            }
    }
}
