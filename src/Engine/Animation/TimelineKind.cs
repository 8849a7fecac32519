/*
 * Tells which channel of its target a Timeline's keys hold.
 */
namespace Engine;

internal enum TimelineKind { Translate, Rotate, Scale, Color, Alpha, Attachment }
