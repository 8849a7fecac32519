using System.Collections.Concurrent;
using Engine;

namespace Quillo.Content;

/// <summary>
/// The named sorting orders of content/data/sorting-layers.json (higher draws on top), read once per content folder.
/// A missing or broken file, or a layer it lacks, writes one error line and the built-in orders stand in.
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

    /// <summary>Reads the orders of <paramref name="contentRoot"/>; what is missing or broken comes from <see cref="BuiltIn"/>, with one error line.</summary>
    public static SortingLayerTableData Load(string contentRoot)
    {
        var builtIn = BuiltIn();
        var table = ContentLoader.LoadOrBuiltIn(contentRoot, FILE, builtIn, "sorting layers");
        if (ReferenceEquals(table, builtIn)) return table;

        var missing = builtIn.Orders.Keys.Where(name => !table.Orders.ContainsKey(name)).ToList();
        if (missing.Count == 0) return table;
        Log.Error($"{FILE}: orders: no {string.Join(", ", missing)}; using the built-in ones");
        var orders = new Dictionary<string, int>(table.Orders, StringComparer.Ordinal);
        foreach (var (name, order) in builtIn.Orders) orders.TryAdd(name, order);
        return new SortingLayerTableData { Orders = orders };
    }

    /// <summary>The orders the game was laid out with; the shipped file holds the same.</summary>
    public static SortingLayerTableData BuiltIn() => new()
    {
        Orders = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            [BACKDROP] = -10,
            [SUN] = -9,
            [CHARACTER] = 0,
            [LETTER_BOARD] = 2,
            [WRITING_LINES] = 5,
            [GLYPH_FILL] = 10,
            [STROKE_OVERLAY] = 12,
            [DOT] = 30,
            [DOT_SPARKLE] = 31,
            [MOTHER_STAR] = 40,
            [BABY_STAR] = 45,
            [MAGIC_STAR] = 50,
            [SILHOUETTES_BORDER] = 10,
            [SILHOUETTES_PANEL] = 11,
            [SILHOUETTE_PLATE] = 12,
            [SILHOUETTE] = 13,
            [SILHOUETTE_NAME] = 14,
            [PRIZE_BURST] = 102,
            [PRIZE_SPARKLE] = 103,
            [PRIZE_TRAIL] = 104,
            [PRIZE] = 105,
            [CONFETTI] = 200,
            [COVER] = 300,
            [MATCHING_BOARD] = 2,
            [MATCHING_CARD_HIGHLIGHT] = 20,
            [MATCHING_CARD] = 21,
            [MATCHING_CARD_PICTURE] = 22,
            [MATCHING_LINE] = 15,
            [MATCHING_LINE_POINT] = 26,
            [MATCHING_FINGER] = 27,
            [HUD_CANVAS] = 10,
            [FADER_CANVAS] = 1000,
            [POPUP_CANVAS] = 500,
            [GATE_CANVAS] = 600,
        },
    };
}
