using System.Collections.Concurrent;
using Engine;

namespace Quillo.Content;

/// <summary>
/// The named sorting orders of content/data/sorting-layers.json (higher draws on top), read once per content folder.
/// A missing or broken file, or a layer it lacks, writes one error line and what is missing draws at 0.
/// </summary>
public static class SortingLayers
{
    public const string FILE = "data/sorting-layers.json";

    public const string BACKDROP = "Backdrop";
    public const string SUN = "Sun";
    /// <summary>The gameplay character beside the board: under the board, so it never covers it.</summary>
    public const string CHARACTER = "Character";
    public const string LETTER_BOARD = "LetterBoard";
    /// <summary>The writing lines printed on the board, under the glyph.</summary>
    public const string WRITING_LINES = "WritingLines";
    public const string GLYPH_FILL = "GlyphFill";
    /// <summary>The first stroke's overlay; each next stroke lies one above.</summary>
    public const string STROKE_OVERLAY = "StrokeOverlay";
    public const string DOT = "Dot";
    public const string DOT_SPARKLE = "DotSparkle";
    public const string MOTHER_STAR = "MotherStar";
    public const string BABY_STAR = "BabyStar";
    /// <summary>The character's magic star and ghost star, which fly over the glyph.</summary>
    public const string MAGIC_STAR = "MagicStar";
    public const string SILHOUETTES_BORDER = "SilhouettesBorder";
    public const string SILHOUETTES_PANEL = "SilhouettesPanel";
    public const string SILHOUETTE_PLATE = "SilhouettePlate";
    public const string SILHOUETTE = "Silhouette";
    public const string SILHOUETTE_NAME = "SilhouetteName";
    public const string PRIZE_BURST = "PrizeBurst";
    public const string PRIZE_SPARKLE = "PrizeSparkle";
    public const string PRIZE_TRAIL = "PrizeTrail";
    public const string PRIZE = "Prize";
    /// <summary>The first kind of confetti; each next kind lies one above.</summary>
    public const string CONFETTI = "Confetti";
    /// <summary>The cover that hides the board while the glyph changes: above everything in the world.</summary>
    public const string COVER = "Cover";
    public const string MATCHING_BOARD = "MatchingBoard";
    public const string MATCHING_CARD_HIGHLIGHT = "MatchingCardHighlight";
    public const string MATCHING_CARD = "MatchingCard";
    public const string MATCHING_CARD_PICTURE = "MatchingCardPicture";
    /// <summary>The lines between the cards (the line's own layer name): under the cards, so a card that pops hides them, and under the line points.</summary>
    public const string MATCHING_LINE = "MatchingLine";
    public const string MATCHING_LINE_POINT = "MatchingLinePoint";
    public const string MATCHING_FINGER = "MatchingFinger";
    public const string HUD_CANVAS = "HudCanvas";
    public const string FADER_CANVAS = "FaderCanvas";
    /// <summary>The dialogs, over every scene's own canvases.</summary>
    public const string POPUP_CANVAS = "PopupCanvas";
    /// <summary>The parental gate, over the dialogs and under the fader.</summary>
    public const string GATE_CANVAS = "GateCanvas";

    private static readonly ConcurrentDictionary<string, Lazy<SortingLayerTableData>> s_Loaded = new(StringComparer.Ordinal);

    /// <summary>The orders of the game's content folder.</summary>
    public static SortingLayerTableData Current =>
        s_Loaded.GetOrAdd(ContentFolder.Root, root => new Lazy<SortingLayerTableData>(() => Load(root))).Value;

    /// <summary>The order of a named layer in the game's content folder.</summary>
    public static int Of(string name) => Current.Of(name);

    /// <summary>Every layer the scenes ask for.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        BACKDROP, SUN, CHARACTER, LETTER_BOARD, WRITING_LINES, GLYPH_FILL, STROKE_OVERLAY, DOT, DOT_SPARKLE, MOTHER_STAR, BABY_STAR, MAGIC_STAR,
        SILHOUETTES_BORDER, SILHOUETTES_PANEL, SILHOUETTE_PLATE, SILHOUETTE, SILHOUETTE_NAME, PRIZE_BURST, PRIZE_SPARKLE, PRIZE_TRAIL, PRIZE,
        CONFETTI, COVER, MATCHING_BOARD, MATCHING_CARD_HIGHLIGHT, MATCHING_CARD, MATCHING_CARD_PICTURE, MATCHING_LINE, MATCHING_LINE_POINT,
        MATCHING_FINGER, HUD_CANVAS, FADER_CANVAS, POPUP_CANVAS, GATE_CANVAS,
    ];

    /// <summary>
    /// Reads the orders of <paramref name="contentRoot"/>. A missing or broken file is one error line and no orders
    /// (everything at 0); a layer the file lacks is named in one error line and sits at 0.
    /// </summary>
    public static SortingLayerTableData Load(string contentRoot)
    {
        if (!ContentLoader.TryLoad(contentRoot, FILE, out SortingLayerTableData? table, out string? error) || table is null)
        {
            Log.Error($"{error ?? FILE + ": (file): cannot be loaded"}; every layer draws at 0");
            return new SortingLayerTableData();
        }

        var missing = Names.Where(name => !table.Orders.ContainsKey(name)).ToList();
        if (missing.Count > 0) Log.Error($"{FILE}: orders: no {string.Join(", ", missing)}; those layers draw at 0");
        return table;
    }
}
