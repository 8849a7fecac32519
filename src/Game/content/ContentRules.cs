using Quillo.Helper;

namespace Quillo.Content;

/// <summary>Numbers of the tracing game that the content must fit.</summary>
public static class ContentRules
{
    public const int MAX_STROKES = 10;

    /// <summary>Largest finger move the tracing follows in one frame, in board units.</summary>
    public const float FINGER_DRAG = 1.2f;

    /// <summary>Distance at which the baby star has reached a dot.</summary>
    public const float COLLISION_RADIUS = 0.35f;

    /// <summary>Two dots of a stroke closer than this overlap on screen.</summary>
    public const float DOT_OVERLAP = 0.3f;

    /// <summary>Overlapping dots whose ways differ by less than this (as lines) mean the path runs back over itself.</summary>
    public const float RUN_BACK_DEGREES = 45f;

    public static readonly LevelType[] TracingModes = Quillo.Helper.TracingModes.TracingLevelTypes();

    /// <summary>How many times a glyph of the mode is traced; each repetition needs a prize.</summary>
    public static int Repetitions(LevelType mode) => Quillo.Helper.TracingModes.Of(mode).Repetitions;

    public static bool IsTracingMode(LevelType mode) => Quillo.Helper.TracingModes.Of(mode).IsTracing;
}
