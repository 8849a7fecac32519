/*
 * Selects which transform value TweenState reads in Begin and writes in Apply.
 */
namespace Engine;

internal enum TweenKind { Move, LocalMove, LocalMoveX, LocalMoveY, Jump, Path, Scale }
