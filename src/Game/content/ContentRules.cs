using Quillo.Helper;
using Quillo.LetterTracing;

namespace Quillo.Content;

/// <summary>Numbers of the tracing game that the content must fit.</summary>
public static class ContentRules
{
    public const int MAX_STROKES = 10;

    /// <summary>Largest finger move the tracing follows in one frame, in board units: the judge's own.</summary>
    public const float FINGER_DRAG = TracingJudge.FINGER_DRAG;

    /// <summary>Distance at which the baby star has reached a dot: the judge's own.</summary>
    public const float COLLISION_RADIUS = TracingJudge.COLLISION_RADIUS;

    /// <summary>Two dots of a stroke closer than this overlap on screen.</summary>
    public const float DOT_OVERLAP = 0.3f;

    /// <summary>Overlapping dots whose ways differ by less than this (as lines) mean the path runs back over itself.</summary>
    public const float RUN_BACK_DEGREES = 45f;

    /// <summary>Two dots of a glyph closer than this read as one doubled dot (about two fifths of the 0.52 dot spacing).</summary>
    public const float DOUBLED_DOT = 0.2f;

    /// <summary>How far the mother star reaches from her marker when she waits: the tips of her body picture
    /// (2.6 units across in skeletons/mother-star.json, the tips 0.465 of it from her centre).</summary>
    public const float MOTHER_STAR_RADIUS = 1.2f;

    /// <summary>Room kept between her tips and the dots she must leave in sight: half a dot and her idle breathing.</summary>
    public const float MOTHER_STAR_MARGIN = 0.25f;

    /// <summary>How far the baby star reaches from its centre: the same picture at half the size.</summary>
    public const float BABY_STAR_RADIUS = 0.6f;

    /// <summary>The dots after the start that show the child which way the stroke goes; the mother star never covers them.</summary>
    public const int FIRST_DOTS_IN_SIGHT = 3;

    public static readonly LevelType[] TracingModes = Quillo.Helper.TracingModes.TracingLevelTypes();

    /// <summary>Each tracing mode with each letter style it has glyphs for: every mode in print, the letters also precursive.</summary>
    public static readonly (LevelType Mode, LetterStyle Style)[] TracingContent =
        Quillo.Helper.TracingModes.Tracing.SelectMany(m => m.Styles().Select(s => (m.LevelType, s))).ToArray();

    /// <summary>How many times a glyph of the mode is traced; each repetition needs a prize.</summary>
    public static int Repetitions(LevelType mode) => Quillo.Helper.TracingModes.Of(mode).Repetitions;

    public static bool IsTracingMode(LevelType mode) => Quillo.Helper.TracingModes.Of(mode).IsTracing;
}
