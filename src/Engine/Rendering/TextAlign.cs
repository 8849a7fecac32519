/*
 * Sets which point of a text line its anchor's X marks.
 */
namespace Engine;

public enum TextAlign { Left, Center, Right }
