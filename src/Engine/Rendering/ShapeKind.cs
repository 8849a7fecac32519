/*
 * Picks which built-in texture ShapeRenderer stretches over its quad.
 */
namespace Engine;

public enum ShapeKind { Rectangle, Circle, SoftCircle }
