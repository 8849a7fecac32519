/*
 * Tells whether a DrawItem is drawn from its corners or its text fields.
 */
namespace Engine;

public enum DrawKind { Quad, Text }
